using System.Globalization;
using System.Text;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Testing;

namespace CakeCounter.Bench;

/// <summary>
/// Measures what each level can pay and writes the star totals: the autoplayer's whole game over
/// seeds 1-20 (upgrading as it goes, so with the stations a player can own by then), each level's
/// best. Three stars at the median of the bests of the seeds that won the level, within what the
/// two check seeds reached (the pair that falls least short of the medians; the test plays them
/// again), two halfway from the goal; all rounded down to 5.
/// </summary>
internal static class StarTable
{
    private const int Seeds = 20;

    public static int Run(string? writeTo)
    {
        var bests = new int[Seeds + 1][];
        Parallel.For(1, Seeds + 1, seed => bests[seed] = Playthrough.Bests(seed));
        var medians = new int[LoadSceneInfo.MaxGameLevel + 1];
        for (var level = 1; level <= LoadSceneInfo.MaxGameLevel; level++)
        {
            // Over the seeds that won the level: a game the autoplayer gave up never reached it.
            var won = Enumerable.Range(1, Seeds).Select(s => bests[s][level]).Where(b => b > 0).Order().ToArray();
            medians[level] = won.Length == 0 ? 0 : won[(won.Length - 1) / 2];
        }
        var checkSeeds = BestPair(bests, medians);
        var rows = new List<(int Two, int Three)>();
        Console.WriteLine($"level  goal  median  lowest  highest  check seeds {checkSeeds[0]} and {checkSeeds[1]}  two  three");
        var failed = false;
        for (var level = 1; level <= LoadSceneInfo.MaxGameLevel; level++)
        {
            var goal = LevelGoals.Of(level);
            var won = Enumerable.Range(1, Seeds).Select(s => bests[s][level]).Where(b => b > 0).ToArray();
            var checkBest = checkSeeds.Max(s => bests[s][level]);
            var three = Math.Max(goal + 2, Floor5(Math.Min(medians[level], checkBest)));
            var two = Math.Clamp(Floor5(goal + (three - goal) / 2), goal + 1, three - 1);
            failed |= three > checkBest;
            rows.Add((two, three));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level,5}  {goal,4}  {medians[level],6}  {won.DefaultIfEmpty().Min(),6}  {won.DefaultIfEmpty().Max(),7}  {string.Join(" ", checkSeeds.Select(s => bests[s][level].ToString(CultureInfo.InvariantCulture).PadLeft(4))),-22}  {two,4}  {three,5}{(three > checkBest ? "  (no check seed reaches it)" : string.Empty)}"));
        }
        Console.WriteLine($"seeds that won every level: {Enumerable.Range(1, Seeds).Count(s => bests[s][LoadSceneInfo.MaxGameLevel] > 0)} of {Seeds}");
        if (writeTo != null)
        {
            File.WriteAllText(writeTo, Source(checkSeeds, rows, writeTo));
            Console.WriteLine($"stars: wrote {writeTo}");
        }
        return failed ? 1 : 0;
    }

    private static int Floor5(int total) => total / 5 * 5;

    /// <summary>The two seeds whose bests, level by level the higher of them, fall least short of the medians.</summary>
    private static int[] BestPair(int[][] bests, int[] medians)
    {
        var best = (Shortfall: long.MaxValue, A: 1, B: 2);
        for (var a = 1; a <= Seeds; a++)
        {
            for (var b = a + 1; b <= Seeds; b++)
            {
                long shortfall = 0;
                for (var level = 1; level < medians.Length; level++)
                {
                    shortfall += Math.Max(0, medians[level] - Math.Max(bests[a][level], bests[b][level]));
                }
                if (shortfall < best.Shortfall)
                {
                    best = (shortfall, a, b);
                }
            }
        }
        return [best.A, best.B];
    }

    private static string Source(int[] checkSeeds, List<(int Two, int Three)> rows, string path)
    {
        var text = File.ReadAllText(path);
        var start = text.IndexOf(BeginMark, StringComparison.Ordinal);
        var end = text.IndexOf(EndMark, StringComparison.Ordinal);
        if (start < 0 || end < start)
        {
            throw new InvalidOperationException($"The table's marks are missing from {path}.");
        }
        var table = new StringBuilder();
        table.Append(BeginMark).Append('\n');
        table.Append(CultureInfo.InvariantCulture, $"    public static readonly int[] CheckSeeds = [{checkSeeds[0]}, {checkSeeds[1]}];\n\n");
        table.Append("    private static readonly (int Two, int Three)[] Totals =\n    [\n");
        for (var i = 0; i < rows.Count; i++)
        {
            table.Append(CultureInfo.InvariantCulture, $"        ({rows[i].Two}, {rows[i].Three}), // {i + 1}\n");
        }
        table.Append("    ];\n\n    ");
        return text[..start] + table + text[end..];
    }

    private const string BeginMark = "    // Written by the bench's --stars --write, from here to the end of the table.";
    private const string EndMark = "// End of the table.";

    /// <summary>The table's source in the checkout this runner was built from.</summary>
    public static string TablePath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "CakeCounter.slnx")))
        {
            dir = dir.Parent;
        }
        return dir == null
            ? throw new InvalidOperationException("The checkout this runner was built from was not found.")
            : Path.Combine(dir.FullName, "src", "CakeCounter.Game", "Rules", "Tables", "StarTotals.cs");
    }
}
