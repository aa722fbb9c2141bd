/*
 * Checks what the shop's pause, music and named buttons do to the level clock, the stored settings
 * and the scene that comes next. Each test opens a shop through Open, taps a control or calls the
 * controller directly, then steps the host frame by frame and reads the outcome. Scene changes
 * hand over through the static LoadSceneInfo, and a freshly loaded scene is stepped once before
 * its own controller is inspected.
 */
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Shop.Hud;

namespace CakeCounter.Tests.Shop;

public class PauseAndButtonsTests
{
    [Fact]
    public void The_music_control_works_in_the_frame_the_shop_appears()
    {
        // No frame is stepped here between opening the shop and the tap, so the control must
        // already respond when LoadedShop returns.
        var (host, _) = Open.LoadedShop();
        host.Tap(host.Find("Canvas/InfoBar/PlaySoundBtn"));
        host.Step();
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.PlayBgSoundSetting));
    }

    [Fact]
    public void A_pause_holds_every_delayed_call_until_resume()
    {
        DelayProbe probe = null!;
        var (host, f) = Open.QuietShop(beforeStart: (h, _) => probe = h.Scene.Create("Probe").AddComponent(new DelayProbe()));
        // The single call is due at 0.5 s and the repeating one at 0.5 s and 1.0 s, so one second
        // of running time gives one ping and two repeats.
        probe.Invoke(nameof(DelayProbe.PingOnce), 0.5f);
        probe.InvokeRepeating(nameof(DelayProbe.PingRepeating), 0.5f, 0.5f);

        host.Tap(host.Find("Canvas/PauseBtn"));
        // Twenty seconds of frames pass at a time scale of 0; any leak of game time would show as
        // pings or as a clock below 129.
        host.Step(20 * Stepping.FramesPerSecond);

        Assert.Equal(GameModes.Paused, f.GameMode);
        Assert.Equal(0f, host.Clock.TimeScale);
        Assert.True(host.Find("Canvas/PausePopup").ActiveSelf);
        Assert.Equal(129, f.GameTime);
        Assert.Equal(0, probe.Once + probe.Repeats);

        host.Tap(host.Find("Canvas/PausePopup/ResumeBtn"));
        host.Step(Stepping.FramesPerSecond);

        Assert.Equal(GameModes.Playing, f.GameMode);
        Assert.Equal(1, probe.Once);
        Assert.Equal(2, probe.Repeats);
        // One click belongs to the pause and one to the resume.
        Assert.Equal(2, host.Find("ClickBtnAudio").GetComponent<AudioSource>()!.PlayCount);
    }

    /// <summary>
    /// Resuming ticks the clock within one frame, 129 to 128, although only 15 frames ran before
    /// the pause. A full second is then counted afresh: 128 still stands FramesPerSecond - 1 frames
    /// after the resume, and two frames later it is 127.
    /// </summary>
    [Fact]
    public void Each_resume_takes_a_second_off_the_clock_at_once()
    {
        var (host, f) = Open.QuietShop(1);
        host.Step(15);
        f.PauseGame();
        host.Step(100);
        Assert.Equal(129, f.GameTime);

        f.ResumeGame();
        host.Step();
        Assert.Equal(128, f.GameTime);

        host.Step(Stepping.FramesPerSecond - 2);
        Assert.Equal(128, f.GameTime);
        host.Step(2);
        Assert.Equal(127, f.GameTime);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_music_toggles_store_0_then_1_and_show_the_matching_control(bool paused)
    {
        var (host, f) = Open.QuietShop(1);
        if (paused)
        {
            f.PauseGame();
        }
        var play = host.Find("Canvas/InfoBar/PlaySoundBtn");
        var mute = host.Find("Canvas/InfoBar/MuteSoundBtn");
        Assert.True(play.ActiveSelf);
        Assert.False(mute.ActiveSelf);

        void ToggleAndCheck(SceneObject control, bool musicOn)
        {
            host.Tap(control);
            host.Step();
            Assert.Equal(musicOn ? 1 : 0, host.Prefs.GetInt(PrefKeys.PlayBgSoundSetting));
            Assert.Equal(!musicOn, f.GamePlayBgAudio.Mute);
            Assert.Equal(musicOn, play.ActiveSelf);
            Assert.Equal(!musicOn, mute.ActiveSelf);
            // Toggling changes the mute only: music held by the pause stays held until ResumeGame.
            Assert.Equal(paused, f.GamePlayBgAudio.IsPaused);
        }

        ToggleAndCheck(play, musicOn: false);
        ToggleAndCheck(mute, musicOn: true);

        if (paused)
        {
            f.ResumeGame();
            Assert.True(f.GamePlayBgAudio.IsPlaying);
        }
    }

    /// <summary>
    /// The name has to match exactly, case included; an unmatched one still makes the click sound
    /// but loads nothing.
    /// </summary>
    [Theory]
    [InlineData("ReplayLevel", "ShopScene")]
    [InlineData("NextLevel", "LevelsScene")]
    [InlineData("GoMenu", "LevelsScene")]
    [InlineData("replaylevel", null)]
    [InlineData("Upgrade", null)]
    [InlineData("", null)]
    public void A_button_clicks_then_runs_the_action_of_its_name(string buttonName, string? target)
    {
        SceneObject button = null!;
        var (host, f) = Open.QuietShop(4, beforeStart: (h, _) =>
        {
            button = h.Scene.Create("TestButton");
            button.AddComponent(new Buttons { ButtonName = buttonName });
        });
        var shop = host.Scene;
        // A known starting value makes the change visible: leaving for the levels overwrites it
        // with ShopScene, while a replay keeps LevelsScene.
        LoadSceneInfo.PrevScene = "LevelsScene";

        host.Tap(button);
        host.Step(2 * Stepping.FramesPerSecond);

        Assert.Equal(1, f.buttonClickAudio.PlayCount);
        if (target == null)
        {
            Assert.Same(shop, host.Scene);
            Assert.Equal(0, f.ClickBtnAudio.PlayCount);
            Assert.Equal("LevelsScene", LoadSceneInfo.PrevScene);
            return;
        }
        Assert.NotSame(shop, host.Scene);
        Assert.Equal(target, host.Scene.Name);
        Assert.Equal(target == "ShopScene" ? "LevelsScene" : "ShopScene", LoadSceneInfo.PrevScene);
        Assert.Equal(4, LoadSceneInfo.PlayingLevel);
        Assert.Equal(GameModes.Playing, LoadSceneInfo.PlayingMode);
    }

    [Theory]
    [InlineData("ReplayBtn", "ShopScene")]
    [InlineData("LevelsBtn", "LevelsScene")]
    public void Replay_and_levels_work_from_the_pause_and_set_the_time_scale_back(string control, string target)
    {
        var (host, f) = Open.QuietShop(2);
        f.PauseGame();
        Assert.Equal(0f, host.Clock.TimeScale);

        host.Tap(host.Find("Canvas/PausePopup/" + control));
        host.Step();
        // Read while the old scene is still loaded, so the tap itself restores the scale, not the
        // start-up of the next scene.
        Assert.Equal(1f, host.Clock.TimeScale);

        var next = host.StepUntilSceneReplaced();
        Assert.Equal(target, next.Name);
        if (target == "ShopScene")
        {
            host.Step();
            var replay = Functions.Of(host.Scene)!;
            Assert.Equal(2, replay.PlayingLevel);
            Assert.Equal(129, replay.GameTime);
        }
    }

    [Fact]
    public void The_play_control_of_upgrade_mode_loads_a_fresh_shop_that_plays_the_level()
    {
        // The handed level 6 differs from the stored level 9, so the checks below show which of
        // the two is played.
        var (host, _) = Open.Upgrade(6, p => p.SetInt(PrefKeys.Level, 9));

        host.Tap(host.Find("Canvas/GoToPlayBtn"));
        host.StepUntilSceneReplaced();
        host.Step();

        var f = Functions.Of(host.Scene)!;
        Assert.Equal(6, LoadSceneInfo.PlayingLevel);
        Assert.Equal(GameModes.Playing, LoadSceneInfo.PlayingMode);
        Assert.Equal("ShopScene", LoadSceneInfo.PrevScene);
        Assert.Equal(GameModes.Playing, f.GameMode);
        Assert.Equal(6, f.PlayingLevel);
        Assert.Equal(129, f.GameTime);
    }
}
