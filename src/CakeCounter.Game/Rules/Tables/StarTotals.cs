namespace CakeCounter.Game.Rules.Tables;

/// <summary>
/// The totals that earn two and three stars on each level, from what the level can pay: the
/// autoplayer's whole game over seeds 1-20, upgrading as it goes. Three stars at about the median
/// of its bests, two halfway from the goal; one star is the goal. Made again by the bench when the
/// game's pay or pace changes (<c>dotnet run --project bench/CakeCounter.Bench -c Release --
/// --stars --write</c>, which prints how each row was found); the autoplayer earns three stars on
/// every level with one of <see cref="CheckSeeds"/>, which a test plays again.
/// </summary>
public static class StarTotals
{
    /// <summary>The seeds whose games together reach three stars on every level.</summary>
    // Written by the bench's --stars --write, from here to the end of the table.
    public static readonly int[] CheckSeeds = [8, 15];

    private static readonly (int Two, int Three)[] Totals =
    [
        (85, 100), // 1
        (90, 100), // 2
        (190, 205), // 3
        (190, 205), // 4
        (190, 205), // 5
        (190, 205), // 6
        (245, 315), // 7
        (250, 315), // 8
        (240, 295), // 9
        (260, 335), // 10
        (260, 335), // 11
        (250, 310), // 12
        (290, 390), // 13
        (340, 485), // 14
        (315, 435), // 15
        (325, 455), // 16
        (350, 500), // 17
        (345, 485), // 18
        (335, 470), // 19
        (340, 470), // 20
        (375, 540), // 21
        (340, 475), // 22
        (390, 565), // 23
        (390, 570), // 24
        (380, 540), // 25
        (385, 555), // 26
        (395, 570), // 27
        (255, 285), // 28
        (275, 325), // 29
        (275, 325), // 30
        (270, 315), // 31
        (265, 300), // 32
    ];

    // End of the table.

    public static int TwoStars(int level) => Row(level).Two;

    public static int ThreeStars(int level) => Row(level).Three;

    private static (int Two, int Three) Row(int level) => level >= 1 && level <= Totals.Length
        ? Totals[level - 1]
        : throw new ArgumentOutOfRangeException(nameof(level), level, "Levels run from 1 to " + Totals.Length + ".");
}
