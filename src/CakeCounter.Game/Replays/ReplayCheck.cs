using System.Globalization;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Replays;

/// <summary>
/// Plays a replay file without a window and says how it ends: the level's result line and a hash
/// of the shop's state; checking, it also says whether the run reached the total it recorded and
/// where its state first differed.
/// </summary>
public static class ReplayCheck
{
    public const int Mismatch = 1;
    public const int Unreadable = 2;

    /// <param name="say">Gets the one line for a file that cannot be played.</param>
    public static int Run(string path, bool verify, TextWriter output, Action<string> say)
    {
        Replay replay;
        try
        {
            replay = ReplayFormat.ReadFile(path);
        }
        catch (ReplayFormatException e)
        {
            say(e.Message);
            return Unreadable;
        }
        using var run = new ReplayRun(replay).PlayToEnd();
        output.WriteLine(run.Outcome?.ResultLine ?? string.Create(CultureInfo.InvariantCulture, $"level {replay.Level}  no result: the run was left after {Clock(run.Played, replay.StepRate)}"));
        output.WriteLine("state " + run.StateHashNow.ToString("x16", CultureInfo.InvariantCulture));
        if (!verify)
        {
            return 0;
        }
        var problem = Problem(replay, run);
        if (problem == null)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"verified: {(replay.Outcome is { } o ? "the recorded total " + Functions.MoneyText(o.Total) : "no result, as recorded")}, and the state matches at all {replay.SecondHashes.Count} seconds"));
            return 0;
        }
        output.WriteLine("not verified: " + problem);
        return Mismatch;
    }

    /// <summary>Why a played run does not match its recording, or null.</summary>
    public static string? Problem(Replay replay, ReplayRun run)
    {
        var recorded = replay.Outcome?.Total;
        var played = run.Outcome?.Total;
        var where = run.DivergedAt is { } step
            ? $"; an input found another object at {Clock(step, replay.StepRate)}"
            : run.FirstDifferentSecond() is { } second ? $"; the state first differs at second {second}" : string.Empty;
        if (recorded != played)
        {
            return string.Create(CultureInfo.InvariantCulture, $"recorded {Total(recorded)}, played {Total(played)}{where}");
        }
        return where.Length > 0 ? "the total matches" + where : null;
    }

    private static string Total(int? total) => total is { } t ? "total " + Functions.MoneyText(t) : "no result";

    private static string Clock(int steps, int rate) => Functions.FormatClock(steps / rate);
}
