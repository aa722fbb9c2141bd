using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Persistence;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Scenes;
using CakeCounter.Game.Shop;
using CakeCounter.Tests.Menus;
using CakeCounter.Tests.Shop;

namespace CakeCounter.Tests.Records;

/// <summary>Stars and bests per level, the statistics line and the total of stars, and saves from before they existed.</summary>
public class RecordsTests
{
    [Theory]
    [InlineData(99, 100, 0)]
    [InlineData(100, 100, 1)]
    [InlineData(124, 100, 1)]
    [InlineData(125, 100, 2)]
    [InlineData(149, 100, 2)]
    [InlineData(150, 100, 3)]
    [InlineData(400, 100, 3)]
    [InlineData(112, 90, 1)]     // 1.25 x 90 is 112.5
    [InlineData(113, 90, 2)]
    [InlineData(134, 90, 2)]
    [InlineData(135, 90, 3)]
    [InlineData(int.MaxValue, 176, 3)]
    public void Stars_are_the_goal_then_a_quarter_then_half_as_much_again(int total, int goal, int stars)
    {
        Assert.Equal(stars, LevelRecords.StarsFor(total, goal));
    }

    private static (int Earned, bool NewBest, bool Relaxed) Result(GameHost host)
    {
        var popup = host.Find("ShowResultPopup");
        var stars = popup.Find("Stars")!;
        var earned = 0;
        for (var i = 0; i < stars.ChildCount; i++)
        {
            earned += stars.GetChild(i).GetComponent<Renderer>()!.Material!.Name == "StarGold" ? 1 : 0;
        }
        return (stars.ActiveSelf ? earned : -1, popup.Find("NewBestTxt")!.ActiveSelf, popup.Find("RelaxedTxt")!.ActiveSelf);
    }

    [Fact]
    public void A_win_shows_its_stars_and_a_new_best_only_when_it_beats_the_last()
    {
        var goal = LevelRecords.GoalOf(5);
        var (host, f) = ShopTestKit.QuietShop(5, prefs => prefs.SetInt(PrefKeys.Level, 5));
        Assert.Equal(goal, f.LevelGoalCash);
        host.PlayToResult(f, goal * 3 / 2 - f.HappyBonus);
        Assert.Equal((3, true, false), Result(host));
        Assert.Equal(goal * 3 / 2, host.Prefs.GetInt(PlayerKeys.Best(5)));

        var prefs = host.Prefs;
        var (again, f2) = ShopTestKit.QuietShop(5, p =>
        {
            foreach (var (k, v) in prefs.Ints)
            {
                p.SetInt(k, v);
            }
        });
        again.PlayToResult(f2, goal - f2.HappyBonus);
        Assert.Equal((1, false, false), Result(again));
        Assert.Equal(goal * 3 / 2, again.Prefs.GetInt(PlayerKeys.Best(5)));
        Assert.Equal(3, LevelRecords.Stars(again.Prefs, 5));
    }

    [Fact]
    public void Relaxed_customers_wait_half_as_long_again_and_their_win_says_it_earns_no_stars()
    {
        var (host, f) = ShopTestKit.QuietShop(2, prefs => prefs.SetInt(PlayerKeys.RelaxedCustomers, 1));
        Assert.Equal(18, f.DecreaseHeartDelay);
        host.PlayToResult(f, 500);
        Assert.Equal((-1, false, true), Result(host));
        Assert.False(host.Prefs.HasKey(PlayerKeys.Best(2)));
        Assert.Equal(3, host.Prefs.GetInt(PrefKeys.Level));    // the win itself counts as ever

        var (lost, lf) = ShopTestKit.QuietShop(2);
        Assert.Equal(12, lf.DecreaseHeartDelay);
        lost.PlayToResult(lf, 0);
        Assert.Equal((-1, false, false), Result(lost));
    }

    [Fact]
    public void The_level_selection_shows_stars_under_unlocked_buttons_and_the_statistics_line()
    {
        var host = MenuHost.Open(GameScenes.LevelsScene, prefs =>
        {
            prefs.SetString(PrefKeys.IsFirstTime, "No");
            prefs.SetInt(PrefKeys.Level, 4);
            prefs.SetInt(PlayerKeys.Best(1), 2 * LevelRecords.GoalOf(1));
            prefs.SetInt(PlayerKeys.Best(3), LevelRecords.GoalOf(3) * 5 / 4);
            prefs.SetInt(PlayerKeys.CakesServed, 52);
        });
        Assert.Equal("Levels won 3  ·  Stars 5 of 96  ·  Cakes served 52  ·  " + "Best total " + Functions.MoneyText(LevelRecords.GoalOf(3) * 5 / 4), host.Text("Canvas/Stats"));
        int[] Gold(int level)
        {
            var stars = host.Find("Canvas/Levels/" + level + "/Stars");
            return stars.ActiveSelf ? [.. Enumerable.Range(0, 3).Select(i => stars.GetChild(i).GetComponent<UiIcon>()!.Color == Palette.Gold ? 1 : 0)] : [];
        }
        Assert.Equal([1, 1, 1], Gold(1));
        Assert.Equal([0, 0, 0], Gold(2));
        Assert.Equal([1, 1, 0], Gold(3));
        Assert.Empty(Gold(5));
    }

    [Fact]
    public void Serving_a_cake_counts_it()
    {
        var host = Fresh.Host();
        LevelRecords.CountCakeServed(host.Prefs);
        LevelRecords.CountCakeServed(host.Prefs);
        Assert.Equal(2, LevelRecords.CakesServed(host.Prefs));
    }

    [Fact]
    public void A_save_from_before_keeps_every_value_and_has_no_stars()
    {
        var dir = Directory.CreateTempSubdirectory("cake-old-save-");
        var path = Path.Combine(dir.FullName, "prefs.json");
        const string old = """
            {"ints":{"Wallet":321,"Level":6,"PlayBgSoundSetting":0,"MenuBgSoundSetting":0,"CakeMachine_1":3,"CakeMachine_2":1,
            "ColoringMachine_1":2,"Tips_CustomerTakeOrder":1,"Tips_TakeTheCash":1},"strings":{"isFirstTime":"No"}}
            """;
        File.WriteAllText(path, old);
        var before = new FilePreferencesStorage(path).Load(_ => { });

        using (var host = Fresh.Host(new HostOptions { PrefsPath = path }))
        {
            host.LoadScene(GameScenes.StartScene);
            host.Step();
            Assert.Equal("0 of 96", host.Text("Canvas/StarTotal/value"));
            host.LoadScene(GameScenes.LevelsScene);
            host.Step();
            Assert.Equal("321$", host.Text("Canvas/InfoBar/Cash/value"));
            Assert.Equal("6", host.Text("Canvas/InfoBar/Level/value"));
            Assert.StartsWith("Levels won 5  ·  Stars 0 of 96", host.Text("Canvas/Stats"), StringComparison.Ordinal);
            Assert.Equal(0, LevelRecords.TotalStars(host.Prefs));
            Assert.True(host.Find("Canvas/Levels/6/Stars").ActiveSelf);
        }

        var after = new FilePreferencesStorage(path).Load(_ => { });
        foreach (var (key, value) in before.Ints)
        {
            Assert.Equal(value, after.Ints[key]);
        }
        Assert.Equal("No", after.Strings[PrefKeys.IsFirstTime]);
        dir.Delete(recursive: true);
    }
}
