/*
 * Holds the figures of one attempt and formats them as a line.
 */
namespace CakeCounter.Game.Bot;

/// <summary>How one attempt at a level went.</summary>
public sealed record LevelReport(int Level, int Goal, int CashWithBonus, bool Won, int Served, int Angry, bool ExtraTime, double GameSeconds, double WallSeconds)
{
    /// <summary>
    /// Zero wall time gives 0 instead of a division; 120 game seconds in 2 give 60.
    /// </summary>
    public double Speed => WallSeconds > 0 ? GameSeconds / WallSeconds : 0;

    public override string ToString() =>
        $"level {Level,2}  goal {Goal,3}  cash+bonus {CashWithBonus,3}  {(Won ? "WON " : "lost")}  served {Served,2}  angry {Angry,2}{(ExtraTime ? "  (+20 s)" : string.Empty)}  {Speed,7:F0} game s/wall s";
}
