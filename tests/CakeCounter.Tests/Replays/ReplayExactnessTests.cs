/*
 * Holds the two helpers that other replay tests build on: one records the autoplayer's levels, the
 * other proves that recordings play back identically. The caller's delegate drives each frame, so
 * the same recording loop serves plain steps and a window's uneven frames.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Game.Bot;
using CakeCounter.Game.Replays;

namespace CakeCounter.Tests.Replays;

public class ReplayExactnessTests
{
    /// <summary>The autoplayer's levels from a fresh save, each recorded as the host played it.</summary>
    internal static List<Replay> Autoplay(int seed, int first, int last, int stepRate, Func<GameHost, AutoPlayer, bool> play)
    {
        var host = Open.Host(new HostOptions { Seed = seed });
        var recorder = ReplayRecorder.Attach(host, stepRate);
        var replays = new List<Replay>();
        recorder.Finished += replays.Add;
        var bot = new AutoPlayer(first, last, seed);
        host.LoadScene("StartScene");
        // One hour of frames at 30 a second (108,000) is the limit; a bot still unfinished then
        // fails the assert below.
        for (var frame = 0; frame < 30 * 60 * 60 && !bot.Finished; frame++)
        {
            // Returning false ends play early, which passes only if the bot has finished by then.
            if (!play(host, bot))
            {
                break;
            }
        }
        Assert.True(bot.Finished, $"the bot should finish its levels: {bot.StopReason}, {host.Scene.Name}, {host.Clock.Time}, {bot.Reports.Count}");
        recorder.Finish();
        return replays;
    }

    /// <summary>Written and read back, each replay plays to the same results and the same state at every second.</summary>
    internal static void AssertReplaysExactly(IReadOnlyList<Replay> replays)
    {
        Assert.NotEmpty(replays);
        Parallel.ForEach(replays, replay =>
        {
            var read = ReplayFormat.Parse(System.Text.Encoding.UTF8.GetBytes(ReplayFormat.Write(replay)));
            // Parsing makes new collections, which record equality would not see as equal, so the
            // originals are put in and the line compares the remaining members. The hashes are
            // compared after the run.
            Assert.Equal(replay, read with { Ints = replay.Ints, Strings = replay.Strings, Inputs = replay.Inputs, SecondHashes = replay.SecondHashes });
            using var run = new ReplayRun(read).PlayToEnd();
            Assert.Null(run.DivergedAt);
            Assert.Equal(replay.Outcome, run.Outcome);
            Assert.Equal(replay.SecondHashes, run.SecondHashes);
            Assert.Null(ReplayCheck.Problem(read, run));
        });
    }

    [Theory]
    [InlineData(2, 16)]
    [InlineData(9, 8)]
    [InlineData(5, 4)]
    public void The_autoplayers_levels_replay_exactly(int seed, int lastLevel)
    {
        var replays = Autoplay(seed, 1, lastLevel, 30, (host, bot) =>
        {
            bot.Tick(host);
            host.Step();
            return true;
        });
        Assert.Contains(replays, r => r.Outcome?.Level == lastLevel);
        // A run without an outcome was not played to its result, so it may be shorter than the
        // level's 130 hashed seconds.
        Assert.All(replays, r => Assert.True(r.Outcome == null || r.SecondHashes.Count >= 130, $"level {r.Level}: {r.SecondHashes.Count} seconds hashed"));
        AssertReplaysExactly(replays);
    }
}
