/*
 * Tests the daily challenge at two depths. One test calls the pure picking of level and seed over
 * 60 days; the other plays one day's challenge through the real scenes, from the button to the
 * result, with the bot tapping and a recorder listening. The second ends in the exactness check
 * shared with the other replay tests.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Game.Bot;
using CakeCounter.Game.Replays;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Scenes;
using CakeCounter.Game.Shop;

namespace CakeCounter.Tests.Replays;

public class DailyChallengeTests
{
    [Fact]
    public void The_date_picks_the_same_level_and_seed_for_everybody_within_what_each_has_unlocked()
    {
        var days = Enumerable.Range(0, 60).Select(i => new DateOnly(2027, 1, 1).AddDays(i)).ToList();
        foreach (var day in days)
        {
            var level = DailyChallenge.LevelFor(day, LoadSceneInfo.MaxGameLevel);
            Assert.InRange(level, 1, LoadSceneInfo.MaxGameLevel);
            Assert.Equal(level, DailyChallenge.LevelFor(day, LoadSceneInfo.MaxGameLevel));
            Assert.InRange(DailyChallenge.LevelFor(day, 3), 1, 3);
            // When the full pick is already within five levels, a player with only five unlocked
            // must get that same level: a full pick of 3 gives 3 to both. For a higher pick the
            // call is compared with itself, which asks only for a repeatable answer.
            Assert.Equal(level <= 5 ? level : DailyChallenge.LevelFor(day, 5), DailyChallenge.LevelFor(day, 5));
        }
        // Not one level every day, nor one seed.
        Assert.True(days.Select(d => DailyChallenge.LevelFor(d, LoadSceneInfo.MaxGameLevel)).Distinct().Count() > 10);
        Assert.Equal(days.Count, days.Select(d => DailyChallenge.SeedFor(DailyChallenge.DateText(d))).Distinct().Count());
    }

    [Fact]
    public void Todays_challenge_keeps_its_own_best_earns_no_stars_gives_a_line_to_copy_and_replays_exactly()
    {
        var host = Open.Host(new HostOptions { Seed = 8 }, prefs => prefs.SetInt(PrefKeys.Level, 2));
        var hub = ReplayHub.Of(host.Services);
        // Pins the hub to one day, so the date texts below hold whenever the test runs.
        hub.UtcNow = () => new DateTime(2027, 1, 2, 12, 0, 0, DateTimeKind.Utc);
        var recorder = ReplayRecorder.Attach(host, 30);
        var replays = new List<Replay>();
        recorder.Finished += replays.Add;
        host.LoadScene(GameScenes.LevelsScene);
        host.Step(20);
        var level = DailyChallenge.LevelFor(new DateOnly(2027, 1, 2), 2);
        var bestBefore = host.Prefs.GetInt(PlayerKeys.Best(level), 0);

        host.Tap(host.Find("Canvas/DailyBtn"));
        // At most 300 steps, ten seconds at the recorder's 30 a second, to reach the shop.
        for (var frame = 0; frame < 300 && host.Scene.Name != GameScenes.ShopScene; frame++)
        {
            host.Step();
        }
        var bot = new AutoPlayer(level, level, 8);
        Functions? shop = null;
        // The bot plays until the copy line is asked for, with eight minutes of steps (14,400) as
        // the limit.
        for (var frame = 0; frame < 30 * 60 * 8 && hub.CopyRequested == null; frame++)
        {
            bot.Tick(host);
            host.Step();
            // Keeps the last shop seen, so its cash can still be read if the scene has moved on.
            shop = host.Scene.Name == GameScenes.ShopScene ? Functions.Of(host.Scene) : shop;
        }

        Assert.NotNull(shop);
        Assert.Equal("2027-01-02", shop.DailyDate);
        Assert.Equal(level, shop.PlayingLevel);
        var line = hub.CopyRequested!;
        Assert.StartsWith($"Cake Counter daily 2027-01-02: level {level}, {shop.CurrentCash}$, ", line, StringComparison.Ordinal);
        Assert.Contains(", check ", line, StringComparison.Ordinal);
        Assert.Contains("check", host.Text("ShowResultPopup/DailyTxt"), StringComparison.Ordinal);
        Assert.False(host.Find("ShowResultPopup/Stars").ActiveSelf);
        // The level's ordinary best must not move, however well the daily run went.
        Assert.Equal(bestBefore, host.Prefs.GetInt(PlayerKeys.Best(level), 0));
        // Only a run that met its goal is expected to be stored, under its own date and not the
        // next day's.
        if (shop.CurrentCash >= shop.LevelGoalCash)
        {
            Assert.Equal(shop.CurrentCash, DailyChallenge.Best(host.Prefs, "2027-01-02"));
            Assert.Equal(0, DailyChallenge.Best(host.Prefs, "2027-01-03"));
        }

        recorder.Finish();
        var daily = Assert.Single(replays, r => r.Daily != null);
        Assert.Equal("2027-01-02", daily.Daily);
        ReplayExactnessTests.AssertReplaysExactly([daily]);
    }
}
