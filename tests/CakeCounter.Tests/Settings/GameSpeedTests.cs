/*
 * Checks what the game speed setting does to a running level, to its result and to the menus, and
 * how a stored speed is read. Timing is measured in simulated frames, 30 to a second: Count steps
 * the host while a condition holds and returns how many frames passed. The speed is either put
 * into the preferences before the shop opens or tapped in the settings under the pause popup,
 * which tests the change in mid-level.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Settings;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations;
using CakeCounter.Tests.Shop;

namespace CakeCounter.Tests.Settings;

/// <summary>The game speed slows a level's clock and its machines evenly; a level played slower earns no stars.</summary>
public class GameSpeedTests
{
    /// <summary>
    /// The frame counts are the full-speed ones divided by the speed. Ten seconds of clock take 300
    /// frames at 100 %, 428 at 70 % (3000 / 7, rounded down) and 600 at 50 %; a six-second bake
    /// takes 180, 257 and 360. The assertions allow one frame either way.
    /// </summary>
    [Theory]
    [InlineData(100, 10 * 30, 6 * 30)]
    [InlineData(70, 10 * 30 * 10 / 7, 6 * 30 * 10 / 7)]
    [InlineData(50, 2 * 10 * 30, 2 * 6 * 30)]
    public void A_slower_game_stretches_the_clock_and_a_bake_over_more_frames(int speed, int clockFrames, int bakeFrames)
    {
        var (host, f) = Open.QuietShop(1, prefs => prefs.SetInt(PlayerKeys.GameSpeed, speed));
        var from = f.GameTime;
        var frames = Count(host, () => f.GameTime > from - 10);
        Assert.InRange(frames, clockFrames - 1, clockFrames + 1);

        var machine = Functions.Of(host.Scene)!.CakeMachines[0].GetComponent<CakeMachine>()!;
        host.Press(machine.GameObject);
        host.Step();
        host.Tap(host.Find("ChooseCakePopup/Panel/Cube"));
        host.StepUntil(() => machine.status == StationStatus.Working, 30 * 30, "baking to start");
        frames = Count(host, () => machine.status == StationStatus.Working);
        Assert.InRange(frames, bakeFrames - 1, bakeFrames + 1);
    }

    private const string SpeedRow = "Settings/SettingsPopup/Panel/GameSpeed/";

    private static void Tap(GameHost host, string path)
    {
        host.Tap(host.Find(path));
        host.Step();
    }

    /// <summary>
    /// The cap ends a condition that never turns false; the resulting 100,000 is far outside the
    /// ranges the callers accept, so the test fails instead of hanging.
    /// </summary>
    private static int Count(GameHost host, Func<bool> running)
    {
        var frames = 0;
        while (running() && frames < 100_000)
        {
            host.Step();
            frames++;
        }
        return frames;
    }

    [Theory]
    [InlineData(70, false, "Game speed 70 %: no stars")]
    [InlineData(50, true, "Relaxed customers, game speed 50 %: no stars")]
    public void A_level_played_slower_says_so_and_earns_no_stars_nor_a_best_but_pays_the_wallet(int speed, bool relaxed, string note)
    {
        var (host, f) = Open.QuietShop(2, prefs =>
        {
            prefs.SetInt(PrefKeys.Level, 2);
            prefs.SetInt(PrefKeys.Wallet, 0);
            prefs.SetInt(PlayerKeys.RelaxedCustomers, relaxed ? 1 : 0);
        });
        // Chosen in the pause, part-way through the level, then raised a step: the slowest counts.
        host.KeyPress(InputKey.Space);
        host.Step();
        Tap(host, "Canvas/PausePopup/SettingsBtn");
        // Walks GameSpeeds from 100 towards the wanted speed, one tap of Down per entry, which
        // relies on the array listing slower speeds later. The tap on Up afterwards makes the
        // stored speed differ from the one the note must name.
        for (var at = 100; at > speed; at = GameSettings.GameSpeeds[Array.IndexOf(GameSettings.GameSpeeds, at) + 1])
        {
            Tap(host, "Canvas/" + SpeedRow + "Down");
        }
        Tap(host, "Canvas/" + SpeedRow + "Up");
        Assert.NotEqual(speed, GameSettings.GameSpeed(host.Prefs));
        // Two presses are needed: one closes the settings, the other the pause.
        host.KeyPress(InputKey.Escape);
        host.KeyPress(InputKey.Escape);
        host.Step();
        Assert.Equal(GameModes.Playing, f.GameMode);
        Assert.True(f.AssistedLevel);

        f.CurrentCash = 500;
        // One second is left on the clock, which lasts about 60 frames at half speed, well within
        // the 300 allowed below.
        f.GameTime = 1;
        host.StepUntil(() => f.ShowResultPopup.ActiveSelf, 10 * 30, "the result popup, later at a slower speed");
        var popup = f.ShowResultPopup;
        Assert.False(popup.Find("Stars")!.ActiveSelf);
        Assert.True(popup.Find("RelaxedTxt")!.ActiveSelf);
        Assert.Equal(note, host.Text("ShowResultPopup/RelaxedTxt"));
        Assert.False(host.Prefs.HasKey(PlayerKeys.Best(2)));
        // The wallet started at 0, so it now holds this level's payout alone: half of the 500 cash
        // and the happy bonus together.
        Assert.Equal((500 + f.HappyBonus) / 2, host.Prefs.GetInt(PrefKeys.Wallet));
    }

    /// <summary>
    /// The slowed clock belongs to the level; the speed has to be back at 1 once the next scene has
    /// run a frame, although the preference still says 50.
    /// </summary>
    [Fact]
    public void The_menus_keep_their_pace_whatever_the_level_ran_at()
    {
        var (host, f) = Open.QuietShop(1, prefs => prefs.SetInt(PlayerKeys.GameSpeed, 50));
        Assert.Equal(0.5f, host.Clock.Speed);
        f.GoLevels();
        host.StepUntilSceneReplaced();
        host.Step();
        Assert.Equal(1f, host.Clock.Speed);
    }

    /// <summary>
    /// A missing key reads as full speed, and values outside the range go to its ends: 10 becomes
    /// 50 and 400 becomes 100. In between, 90 reads as 85, which is 5 away, and not as 100, which
    /// is 10 away.
    /// </summary>
    [Theory]
    [InlineData(null, 100)]
    [InlineData(85, 85)]
    [InlineData(90, 85)]
    [InlineData(10, 50)]
    [InlineData(400, 100)]
    public void A_stored_speed_reads_as_one_the_settings_offer(int? stored, int speed)
    {
        var host = Open.Host();
        if (stored is { } v)
        {
            host.Prefs.SetInt(PlayerKeys.GameSpeed, v);
        }
        Assert.Equal(speed, GameSettings.GameSpeed(host.Prefs));
    }
}
