/*
 * Lets the bot play the real scenes on a simulated host, and checks its per-level reports as well
 * as the text the headless runner prints. In the first test the bot acts and then the host
 * advances one frame, over and over, until the bot finishes or the frame limit runs out.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Game.Bot;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Scenes;

namespace CakeCounter.Tests.Bot;

public class AutoPlayerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void From_a_fresh_save_the_bot_plays_title_to_level_four_and_wins_each_level(int seed)
    {
        var host = Open.Loaded(GameScenes.StartScene, options: new CakeCounter.Engine.Hosting.HostOptions { Seed = seed });
        var bot = new AutoPlayer(1, 4, seed);
        // The limit is 36,000 frames, 20 minutes of game time at 30 a second, so a stuck bot fails
        // the test instead of hanging it.
        for (var frame = 0; frame < 30 * 60 * 20 && !bot.Finished; frame++)
        {
            bot.Tick(host);
            host.Step();
        }

        Assert.True(bot.Finished, "the bot should finish the range");
        Assert.Equal("all levels played", bot.StopReason);
        Assert.All(bot.Reports, r => Assert.True(r.Won, $"level {r.Level} lost with {r.CashWithBonus} against {r.Goal}"));
        Assert.Equal([1, 2, 3, 4], bot.Reports.Select(r => r.Level));
        // Winning level 4 leaves 5 as the saved level.
        Assert.Equal(5, host.Prefs.GetInt(PrefKeys.Level));
        // Level 3 needs colours: the bot bought a colouring machine in upgrade mode.
        Assert.True(host.Prefs.GetInt(PrefKeys.ColoringMachine1) >= 1);
    }

    [Fact]
    public void The_headless_runner_prints_a_line_per_level_and_a_summary()
    {
        var output = new StringWriter();
        HeadlessAutoplay.Run(1, 2, new HostOptions { Seed = 3 }, output);
        // Dropping empty entries makes the last element the summary, despite the closing line
        // break.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith("level  1", StringComparison.Ordinal) && l.Contains("WON", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("level  2", StringComparison.Ordinal));
        Assert.StartsWith("summary: 2 attempts, 2 won", lines[^1], StringComparison.Ordinal);
    }
}
