/*
 * Checks how a level's total becomes stars and a stored best, and how the result popup, the level
 * selection and the title show them. The rule itself is tested on plain numbers, while the popup
 * tests play a quiet shop to its result with a chosen total. Records live in the preferences, so a
 * later game is simulated by copying one host's integers into the next. The last test does this
 * through a real file, reading it before and after a session to see that nothing in an older save
 * is lost.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Persistence;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Scenes;
using CakeCounter.Game.Shop;
using CakeCounter.Tests.Shop;

namespace CakeCounter.Tests.Records;

/// <summary>Stars and bests per level, the statistics line and the total of stars, and saves from before they existed.</summary>
public sealed class RecordsTests() : TempFolderTests("cake-old-save-")
{
    /// <summary>
    /// Each threshold is tried at its exact value and one below it, where the lower count must
    /// still hold; int.MaxValue shows that the count stops at three.
    /// </summary>
    public static TheoryData<int, int, int> StarCases()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var level in new[] { 1, 3, 17, 32 })
        {
            var (goal, two, three) = (LevelGoals.Of(level), StarTotals.TwoStars(level), StarTotals.ThreeStars(level));
            data.Add(level, goal - 1, 0);
            data.Add(level, goal, 1);
            data.Add(level, two - 1, 1);
            data.Add(level, two, 2);
            data.Add(level, three - 1, 2);
            data.Add(level, three, 3);
            data.Add(level, int.MaxValue, 3);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StarCases))]
    public void Stars_are_the_goal_then_the_levels_two_and_three_star_totals(int level, int total, int stars)
    {
        Assert.Equal(stars, LevelRecords.StarsFor(total, level));
    }

    /// <summary>
    /// The strict order matters to the star rule: with two equal thresholds, one of the star counts
    /// could never be earned.
    /// </summary>
    [Fact]
    public void Every_level_asks_more_for_each_star_and_the_first_levels_no_more_than_they_can_pay()
    {
        for (var level = 1; level <= LoadSceneInfo.MaxGameLevel; level++)
        {
            var (goal, two, three) = (LevelGoals.Of(level), StarTotals.TwoStars(level), StarTotals.ThreeStars(level));
            Assert.True(goal < two && two < three, $"level {level}: goal {goal}, two stars {two}, three {three}");
        }
        // Nine customers of one cake each and the happy bonus are all the first two levels can pay.
        Assert.True(StarTotals.ThreeStars(1) <= 100 && StarTotals.ThreeStars(2) <= 100);
    }

    /// <summary>
    /// Reads the popup back as a tuple. Gold stars are counted by their material's name, and -1
    /// means the row of stars is hidden, which keeps "no stars shown" apart from "shown, none
    /// earned".
    /// </summary>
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

    /// <summary>What the result says of the next star: "3 stars at 205$", or null when the line is hidden.</summary>
    private static string? NextStar(GameHost host) =>
        host.Find("ShowResultPopup/NextStarTxt") is { ActiveSelf: true } line ? line.GetComponent<TextLabel>()!.Text : null;

    [Fact]
    public void A_win_shows_its_stars_the_next_stars_total_and_a_new_best_only_when_it_beats_the_last()
    {
        var (goal, two, three) = (LevelGoals.Of(5), StarTotals.TwoStars(5), StarTotals.ThreeStars(5));
        var (host, f) = Open.QuietShop(5, prefs => prefs.SetInt(PrefKeys.Level, 5));
        Assert.Equal(goal, f.LevelGoalCash);
        // The happy bonus is paid on top of the cash given here, so it is taken off first to make
        // the final total land exactly on the two-star threshold.
        host.PlayToResult(f, two - f.HappyBonus);
        Assert.Equal((2, true, false), Result(host));
        Assert.Equal("3 stars at " + three + "$", NextStar(host));
        Assert.Equal(two, host.Prefs.GetInt(PlayerKeys.Best(5)));

        // Plays the level again in a new host that starts with the integer preferences of the one
        // before, including its best. String preferences are not carried over.
        GameHost Again(GameHost before, int total)
        {
            var (again, f2) = Open.QuietShop(5, p =>
            {
                foreach (var (k, v) in before.Prefs.Ints)
                {
                    p.SetInt(k, v);
                }
            });
            again.PlayToResult(f2, total - f2.HappyBonus);
            return again;
        }
        // The runs build on each other: a better total replaces the best, then a bare win and a
        // loss are measured against it.
        var best = Again(host, three);
        Assert.Equal((3, true, false), Result(best));
        Assert.Null(NextStar(best));

        var worse = Again(best, goal);
        Assert.Equal((1, false, false), Result(worse));
        Assert.Equal("2 stars at " + two + "$", NextStar(worse));
        // The stored best and its three stars survive a win that showed only one.
        Assert.Equal(three, worse.Prefs.GetInt(PlayerKeys.Best(5)));
        Assert.Equal(3, LevelRecords.Stars(worse.Prefs, 5));

        // One short of the goal is a loss, so the stars and the next-star line are both hidden.
        var lost = Again(worse, goal - 1);
        Assert.Equal((-1, false, false), Result(lost));
        Assert.Null(NextStar(lost));
    }

    [Fact]
    public void Relaxed_customers_wait_half_as_long_again_and_their_win_says_it_earns_no_stars()
    {
        var (host, f) = Open.QuietShop(2, prefs => prefs.SetInt(PlayerKeys.RelaxedCustomers, 1));
        // Half as long again as the 12 that the normal shop below has: 12 * 1.5 = 18.
        Assert.Equal(18, f.DecreaseHeartDelay);
        // Far above level 2's three-star total, which is at most 100, so the stars are missing
        // because of the setting and not for want of money.
        host.PlayToResult(f, 500);
        Assert.Equal((-1, false, true), Result(host));
        Assert.False(host.Prefs.HasKey(PlayerKeys.Best(2)));
        Assert.Equal(3, host.Prefs.GetInt(PrefKeys.Level));    // the win itself counts as ever

        // A loss without the setting hides the stars too, but must not show the relaxed text.
        var (lost, lf) = Open.QuietShop(2);
        Assert.Equal(12, lf.DecreaseHeartDelay);
        lost.PlayToResult(lf, 0);
        Assert.Equal((-1, false, false), Result(lost));
    }

    [Fact]
    public void The_level_selection_shows_stars_under_unlocked_buttons_and_the_statistics_line()
    {
        var host = Open.LevelGrid(prefs =>
        {
            prefs.SetString(PrefKeys.IsFirstTime, "No");
            prefs.SetInt(PrefKeys.Level, 4);
            // Twice the goal is enough for three stars on level 1. Level 2 gets no best, and level
            // 3 gets exactly its two-star total.
            prefs.SetInt(PlayerKeys.Best(1), 2 * LevelGoals.Of(1));
            prefs.SetInt(PlayerKeys.Best(3), StarTotals.TwoStars(3));
            prefs.SetInt(PlayerKeys.CakesServed, 52);
        });
        // Level 4 unlocked means three won; the stars are 3 + 0 + 2 = 5, out of three for each of
        // 32 levels. The best total is the highest single one, here level 3's, not a sum.
        Assert.Equal("Levels won 3  ·  Stars 5 of 96  ·  Cakes served 52  ·  " + "Best total " + Functions.MoneyText(StarTotals.TwoStars(3)), host.Text("Canvas/Stats"));
        // One entry per star, 1 for gold and 0 for any other colour; empty when the row is hidden.
        // An unlocked level without a best gives three zeros, a locked one gives nothing.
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
        var host = Open.Host();
        LevelRecords.CountCakeServed(host.Prefs);
        LevelRecords.CountCakeServed(host.Prefs);
        Assert.Equal(2, LevelRecords.CakesServed(host.Prefs));
    }

    [Fact]
    public void A_save_from_before_keeps_every_value_and_has_no_stars()
    {
        var path = In("prefs.json");
        const string old = """
            {"ints":{"Wallet":321,"Level":6,"PlayBgSoundSetting":0,"MenuBgSoundSetting":0,"CakeMachine_1":3,"CakeMachine_2":1,
            "ColoringMachine_1":2,"Tips_CustomerTakeOrder":1,"Tips_TakeTheCash":1},"strings":{"isFirstTime":"No"}}
            """;
        File.WriteAllText(path, old);
        // Taken before the game opens the file, through the same storage class, so both snapshots
        // are parsed alike.
        var before = new FilePreferencesStorage(path).Load(_ => { });

        // The block disposes the host before the file is read again, so the second snapshot is
        // taken after the session has ended.
        using (var host = Open.Title(options: new HostOptions { PrefsPath = path }))
        {
            Assert.Equal("0 of 96", host.Text("Canvas/StarTotal/value"));
            host.LoadScene(GameScenes.LevelsScene);
            host.Step();
            Assert.Equal("321$", host.Text("Canvas/InfoBar/Cash/value"));
            Assert.Equal("6", host.Text("Canvas/InfoBar/Level/value"));
            // The highest unlocked level, 6, is not won yet, which leaves five; wins alone give no
            // stars, as the save holds no bests.
            Assert.StartsWith("Levels won 5  ·  Stars 0 of 96", host.Text("Canvas/Stats"), StringComparison.Ordinal);
            Assert.Equal(0, LevelRecords.TotalStars(host.Prefs));
            Assert.True(host.Find("Canvas/Levels/6/Stars").ActiveSelf);
        }

        var after = new FilePreferencesStorage(path).Load(_ => { });
        // Walks the old keys only, so the session may add new ones; a lost key fails here just as
        // a changed value does.
        foreach (var (key, value) in before.Ints)
        {
            Assert.Equal(value, after.Ints[key]);
        }
        Assert.Equal("No", after.Strings[PrefKeys.IsFirstTime]);
    }
}
