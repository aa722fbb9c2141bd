/*
 * Follows station levels from purchase to effect. Upgrading opens the shop in upgrade mode with
 * chosen preferences; the tests then call Station.Upgrade directly or tap an UpgradeBtn, and
 * compare wallet, stored level, label, materials and tips. The preferences are the shared state: a
 * purchase writes the level under the station's key, and a later scene reads it back. Buttons and
 * tips refresh as frames run, so most tests step the host between an action and its check.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Scenes;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations;
using CakeCounter.Game.Stations.Upgrades;

namespace CakeCounter.Tests.Stations;

/// <summary>Station levels: buying them, how they look, what they yield, the upgrade tips and the upgrade buttons.</summary>
public class UpgradeTests
{
    /// <summary>Upgrade mode with every station unlocked, the given wallet and station levels.</summary>
    private static (GameHost Host, Functions F) Upgrading(int wallet, int gameLevel = 31, params (string Key, int Level)[] levels)
    {
        // The game level that matters for unlocking goes in through PrefKeys.Level, so the cases
        // vary that and leave the 1 passed to Open.Upgrade alone. Stations not listed get no level
        // here.
        return Open.Upgrade(1, prefs =>
        {
            prefs.SetInt(PrefKeys.Wallet, wallet);
            prefs.SetInt(PrefKeys.Level, gameLevel);
            foreach (var (key, level) in levels)
            {
                prefs.SetInt(key, level);
            }
        });
    }

    /// <summary>
    /// Returns the base type, so the same test can run against every kind of station.
    /// </summary>
    private static Station StationOf(GameHost host, string key) => host.Find(key).GetComponent<Station>()!;

    /// <summary>
    /// The cost is the price times the current level, with level 0 charged like level 1. For
    /// CakeMachine_2 at 120, going from 2 to 3 costs 240 and leaves 260 of 500; from 3 to 4 costs
    /// 360 and leaves 140. The cases sit on the edges: the exact sum buys, one less is refused, and
    /// the top level is refused however full the wallet.
    /// </summary>
    [Theory]
    [InlineData("CakeMachine_2", 0, 120, true, 0)]          // buying costs the price; an exact wallet is enough
    [InlineData("CakeMachine_2", 1, 119, false, 119)]       // one short
    [InlineData("CakeMachine_2", 1, 120, true, 0)]          // the first raise costs the price again
    [InlineData("CakeMachine_2", 2, 500, true, 260)]
    [InlineData("CakeMachine_2", 3, 500, true, 140)]
    [InlineData("CakeMachine_2", 4, 5000, false, 5000)]     // top level
    [InlineData("ColoringMachine_1", 0, 110, true, 0)]
    [InlineData("ColoringMachine_1", 3, 329, false, 329)]
    [InlineData("ColoringMachine_1", 3, 330, true, 0)]
    [InlineData("StylingMachine_1", 2, 300, true, 0)]
    [InlineData("StylingMachine_1", 3, 449, false, 449)]
    [InlineData("StylingMachine_1", 4, 5000, false, 5000)]
    [InlineData("CakeStand_1", 0, 110, true, 0)]
    [InlineData("CakeStand_1", 1, 5000, false, 5000)]       // a stand has one level
    [InlineData("CoffeeMachine_1", 1, 110, true, 0)]
    [InlineData("CoffeeMachine_1", 2, 220, true, 0)]
    [InlineData("CoffeeMachine_1", 3, 5000, false, 5000)]
    [InlineData("DonatMachine_1", 0, 99, false, 99)]
    [InlineData("DonatMachine_1", 2, 200, true, 0)]
    [InlineData("DonatMachine_1", 3, 5000, false, 5000)]
    public void Upgrading_costs_level_times_price_or_the_price_and_is_refused_without_the_money_or_room(string key, int from, int wallet, bool bought, int walletAfter)
    {
        var (host, f) = Upgrading(wallet, 31, (key, from));
        var station = StationOf(host, key);
        var effect = host.Find(key + "/LevelUpEffect").GetComponent<ParticleEffect>()!;
        // Counters are read before the action and compared as differences, so sounds played while
        // the shop opened do not count.
        var sound = f.LevelUpMachineAudio.PlayCount;

        // The return value must agree with what follows: on success the wallet, level, stored
        // preference and label all change together, and on refusal none of them does.
        Assert.Equal(bought, station.Upgrade());
        var to = bought ? from + 1 : from;
        Assert.Equal(walletAfter, f.Wallet);
        Assert.Equal(to, station.level);
        Assert.Equal(to, host.Prefs.GetInt(key));
        Assert.Equal(to.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Find(key + "/LevelText").GetComponent<TextLabel>()!.Text);
        Assert.Equal(bought, effect.IsPlaying);
        Assert.Equal(bought ? 1 : 0, f.LevelUpMachineAudio.PlayCount - sound);
        if (bought)
        {
            // Three times normal speed is part of the expected look, and the confetti child has to
            // be started along with its parent effect.
            Assert.Equal(3f, effect.PlaybackSpeed);
            Assert.True(host.Find(key + "/LevelUpEffect/Confetti").GetComponent<ParticleEffect>()!.IsPlaying);
        }
    }

    [Theory]
    [InlineData("CakeMachine_2", 0)]
    [InlineData("CakeMachine_2", 4)]
    [InlineData("ColoringMachine_1", 2)]
    [InlineData("StylingMachine_2", 3)]
    [InlineData("CakeStand_1", 0)]
    [InlineData("CakeStand_1", 1)]
    [InlineData("CoffeeMachine_1", 0)]
    [InlineData("CoffeeMachine_1", 2)]
    [InlineData("DonatMachine_1", 0)]
    [InlineData("DonatMachine_1", 3)]
    public void Each_kind_shows_its_level_in_its_own_way(string key, int level)
    {
        var (host, f) = Upgrading(0, 31, (key, level));
        var renderer = host.Find(key).GetComponent<Renderer>()!;
        // Entry 0 of the level colours is the look of a station not yet bought, shared by the
        // kinds.
        var unbought = f.MachineLevelColors[0];
        // Cake, colouring and styling machines swap their whole material by level. A stand has a
        // single level and so two looks. The coffee machine keeps Espresso in slot 0 and changes
        // slot 1 once, on purchase, while the donut machine keeps its oil and takes a colour per
        // level in slot 1.
        switch (key)
        {
            case "CakeStand_1":
                Assert.Equal(level == 0 ? unbought.Name : "StandPlate", renderer.Material!.Name);
                break;
            case "CoffeeMachine_1":
                Assert.Equal("Espresso", renderer.GetMaterial(0)!.Name);
                Assert.Equal(level == 0 ? unbought.Name : "CoffeeRed", renderer.GetMaterial(1)!.Name);
                break;
            case "DonatMachine_1":
                Assert.Equal("FryerOil", renderer.GetMaterial(0)!.Name);
                Assert.Same(f.MachineLevelColors[level], renderer.GetMaterial(1));
                break;
            default:
                Assert.Same(f.MachineLevelColors[level], renderer.Material);
                break;
        }
        // The top differs by kind, so the same level can be the last for one station and not for
        // another: 1 is the top for a stand, while 2 is not yet the top for the coffee machine.
        var top = StationOf(host, key).MaxLevel;
        Assert.True(host.Find(key + "/LevelText").ActiveSelf);
        Assert.Equal(level >= top, host.Find(key + "/TopLevelReached").ActiveSelf);
    }

    /// <summary>
    /// Cups stop growing at 2, whereas donuts go 1, 2, 4, so neither batch size is simply the
    /// level.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 2, 4)]
    public void Batches_grow_with_the_level(int level, int cups, int donuts)
    {
        var (host, _) = Open.Shop(1, prefs =>
        {
            prefs.SetInt(PrefKeys.CoffeeMachine1, level);
            prefs.SetInt(PrefKeys.DonatMachine1, level);
        });
        host.Step();
        Assert.Equal(cups, host.Find("CoffeeMachine_1").GetComponent<CoffeeMachine>()!.MaxCupsCount);
        Assert.Equal(donuts, host.Find("DonatMachine_1").GetComponent<DonatMachine>()!.MaxDonatsCount);
    }

    [Fact]
    public void In_play_a_station_never_bought_disappears_and_no_level_marks_show()
    {
        // CakeMachine_1 gets no level here either, yet must be there: without an oven the shop
        // could not be played. CakeMachine_2 is put at its top level so that its hidden marks are
        // due to the mode, not to a low level.
        var (host, _) = Open.Shop(1, prefs => prefs.SetInt(PrefKeys.CakeMachine2, 4));
        host.Step();
        Assert.False(host.Find("CakeMachine_3").ActiveSelf);
        Assert.False(host.Find("CoffeeMachine_1").ActiveSelf);
        Assert.True(host.Find("CakeMachine_1").ActiveSelf);
        Assert.False(host.Find("CakeMachine_2/LevelText").ActiveSelf);
        Assert.False(host.Find("CakeMachine_2/TopLevelReached").ActiveSelf);
        Assert.False(host.Find("CakeMachine_2/UpgradeBtn").ActiveSelf);
    }

    [Fact]
    public void In_upgrade_mode_buttons_hide_at_the_top_level_or_when_the_wallet_falls_short()
    {
        // The wallet of 130 lies between the prices: it covers 110 and 120 but not 150.
        var (host, f) = Upgrading(130, 31, ("CakeMachine_1", 4), ("ColoringMachine_1", 1));
        Assert.False(host.Find("CakeMachine_1/UpgradeBtn").ActiveSelf);
        Assert.True(host.Find("CakeMachine_1/TopLevelReached").ActiveSelf);
        Assert.True(host.Find("ColoringMachine_1/UpgradeBtn").ActiveSelf);     // 110 of 130
        Assert.Equal("110$", host.Find("ColoringMachine_1/UpgradeBtn/Price").GetComponent<TextLabel>()!.Text);
        Assert.True(host.Find("CakeMachine_2/UpgradeBtn").ActiveSelf);         // 120 of 130
        Assert.False(host.Find("StylingMachine_1/UpgradeBtn").ActiveSelf);     // 150: too dear

        // Buying leaves 130 - 110 = 20. The colouring machine is now at level 2, so its next raise
        // costs 2 * 110 = 220, and neither that nor the 120 of CakeMachine_2 can be paid any more.
        host.Tap(host.Find("ColoringMachine_1/UpgradeBtn"));
        host.Step();
        Assert.Equal(20, f.Wallet);
        Assert.Equal("220$", host.Find("ColoringMachine_1/UpgradeBtn/Price").GetComponent<TextLabel>()!.Text);
        Assert.False(host.Find("CakeMachine_2/UpgradeBtn").ActiveSelf);        // the purchase made it unaffordable
        Assert.False(host.Find("ColoringMachine_1/UpgradeBtn").ActiveSelf);
    }

    [Fact]
    public void Bought_levels_last_into_the_next_level_played()
    {
        var (host, _) = Upgrading(500, 31);
        host.Tap(host.Find("CoffeeMachine_1/UpgradeBtn"));
        host.Step();
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.CoffeeMachine1));
        // The second tap raises level 1 to 2 at the plain price again, so both taps together take
        // 220 of the 500.
        host.Tap(host.Find("CoffeeMachine_1/UpgradeBtn"));
        host.Step();

        // Entering the scene again rebuilds the stations, so the level can reach them through the
        // preferences alone. Level 2 then shows as two cups.
        host.Enter(GameScenes.ShopScene, mode: GameModes.Playing);
        host.Step(2);
        var coffee = host.Find("CoffeeMachine_1");
        Assert.True(coffee.ActiveSelf);
        Assert.Equal(2, coffee.GetComponent<CoffeeMachine>()!.MaxCupsCount);
    }

    [Theory]
    [InlineData(7, "Tips_UpgradeColorMachine", 3, 110)]
    [InlineData(8, "Tips_UpgradeStylingMachine", 12, 150)]
    [InlineData(9, "Tips_UpgradeDonatMachine", 16, 100)]
    [InlineData(10, "Tips_UpgradeCakeStand", 11, 110)]
    [InlineData(11, "Tips_UpgradeCoffeeMachine", 9, 110)]
    public void An_upgrade_tip_shows_only_while_unlearned_affordable_and_unlocked(int tip, string tipKey, int unlockedAt, int cost)
    {
        // Opens a separate shop per call, so a tip shown or learned in one check cannot affect the
        // next. A stored 1 under the tip's key marks it as learned.
        bool Shown(int wallet, int gameLevel, bool learned)
        {
            var (host, f) = Open.Upgrade(1, prefs =>
            {
                prefs.SetInt(PrefKeys.Wallet, wallet);
                prefs.SetInt(PrefKeys.Level, gameLevel);
                if (learned)
                {
                    prefs.SetInt(tipKey, 1);
                }
            });
            host.Step();
            return f.tips[tip].ActiveSelf;
        }

        // The first call sits exactly on both limits, wallet equal to cost and game level equal to
        // the unlock level. Each later call breaks one condition and keeps the other two.
        Assert.True(Shown(cost, unlockedAt, learned: false));
        Assert.False(Shown(cost - 1, unlockedAt, learned: false));
        Assert.False(Shown(cost, unlockedAt - 1, learned: false));
        Assert.False(Shown(cost, unlockedAt, learned: true));
    }

    [Fact]
    public void Upgrade_tips_are_not_shown_in_play()
    {
        // Wallet and level would satisfy all five tips, the latest unlocking at 16 and the dearest
        // costing 150, so the mode is what keeps them hidden.
        var (host, f) = Open.Shop(20, prefs =>
        {
            prefs.SetInt(PrefKeys.Wallet, 5000);
            prefs.SetInt(PrefKeys.Level, 20);
            prefs.SetInt(PrefKeys.ColoringMachine1, 1);
        });
        host.Step();
        for (var i = 7; i <= 11; i++)
        {
            Assert.False(f.tips[i].ActiveSelf);
        }
    }

    /// <summary>
    /// Cake machines have no upgrade tip, which -1 and null stand for. Most other rows use a second
    /// machine of the kind, since the tip belongs to the kind and not to one station.
    /// </summary>
    [Theory]
    [InlineData("CakeMachine_2", -1, null)]
    [InlineData("ColoringMachine_2", 7, "Tips_UpgradeColorMachine")]
    [InlineData("StylingMachine_2", 8, "Tips_UpgradeStylingMachine")]
    [InlineData("CakeStand_2", 10, "Tips_UpgradeCakeStand")]
    [InlineData("CoffeeMachine_1", 11, "Tips_UpgradeCoffeeMachine")]
    [InlineData("DonatMachine_1", 9, "Tips_UpgradeDonatMachine")]
    public void An_upgrade_button_upgrades_its_own_station_and_retires_that_kinds_tip(string key, int tip, string? tipKey)
    {
        var (host, f) = Upgrading(1000, 31);
        if (tip >= 0)
        {
            Assert.True(f.tips[tip].ActiveSelf);            // affordable and unlocked: the tip teaches it
        }
        var click = f.buttonClickAudio.PlayCount;
        host.Tap(host.Find(key + "/UpgradeBtn"));
        host.Step();

        Assert.Equal(1, f.buttonClickAudio.PlayCount - click);
        Assert.Equal(1, host.Prefs.GetInt(key));
        // A first purchase costs exactly one price, so charging another station's price would show
        // here.
        Assert.Equal(1000 - StationOf(host, key).price, f.Wallet);
        if (tipKey != null)
        {
            Assert.False(f.tips[tip].ActiveSelf);
            Assert.Equal(1, host.Prefs.GetInt(tipKey));
            f.tips[tip].SetActive(true);                    // later upgrades leave the tip alone
            host.Tap(host.Find(key + "/UpgradeBtn"));
            host.Step();
            Assert.True(f.tips[tip].ActiveSelf);
        }
        else
        {
            // With no tip of its own, a cake machine must not mark another kind's tip as learned.
            foreach (var k in PrefKeys.ShopTipKeys)
            {
                Assert.False(host.Prefs.HasKey(k));
            }
        }
    }

    [Fact]
    public void A_refused_upgrade_only_clicks()
    {
        // The wallet is one short of the price of 110.
        var (host, f) = Upgrading(109, 31);
        var button = host.Find("ColoringMachine_2/UpgradeBtn");
        button.SetActive(true);                             // a tap that lands before the button hides
        var click = f.buttonClickAudio.PlayCount;
        // Called directly, because a frame stepped in between could hide the button again before
        // the tap arrives.
        button.GetComponent<UpgradeBtn>()!.OnTapReleased();

        Assert.Equal(1, f.buttonClickAudio.PlayCount - click);
        Assert.Equal(0, host.Prefs.GetInt("ColoringMachine_2"));
        // A refused purchase must not count as learning, or the tip would be lost before the
        // player had bought anything.
        Assert.False(host.Prefs.HasKey("Tips_UpgradeColorMachine"));
        Assert.Equal(109, f.Wallet);
    }

    [Fact]
    public void A_button_under_an_unknown_kind_of_parent_only_clicks()
    {
        var (host, f) = Upgrading(1000, 31);
        // The station component stays on the object and the wallet is ample, so the unchanged
        // level shows that the button finds its kind by the parent's tag.
        host.Find("CakeStand_1").Tag = "Untagged";
        var click = f.buttonClickAudio.PlayCount;
        host.Tap(host.Find("CakeStand_1/UpgradeBtn"));
        host.Step();
        Assert.Equal(1, f.buttonClickAudio.PlayCount - click);
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.CakeStand1));
        Assert.Equal(1000, f.Wallet);
    }

    [Fact]
    public void Outside_upgrade_mode_the_buttons_hide_themselves_and_a_tap_does_nothing()
    {
        var (host, f) = Upgrading(1000, 31);
        var button = host.Find("CakeMachine_1/UpgradeBtn");
        // The mode changes after the scene has opened and no frame runs before the call, so the
        // button is still active when tapped. Unlike a refused upgrade, this tap must not even
        // click; the next frame then hides the button.
        f.GameMode = GameModes.Playing;
        var click = f.buttonClickAudio.PlayCount;
        button.GetComponent<UpgradeBtn>()!.OnTapReleased();
        Assert.Equal(click, f.buttonClickAudio.PlayCount);
        Assert.Equal(1000, f.Wallet);
        host.Step();
        Assert.False(button.ActiveSelf);
    }
}
