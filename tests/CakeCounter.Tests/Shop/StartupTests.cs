/*
 * Checks what the shop controller sets up in its first frame from the saved preferences, the
 * handed-over mode and level, and the host options. The tests go through Start, whose configure
 * callback runs before that frame, so objects can be renamed, retagged or added while start-up has
 * yet to look for them. Assertions then read the controller, the scene and the store, often to
 * show that a value was used without being written back.
 */
using System.Numerics;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Persistence;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Tests.Shop;

public class StartupTests
{
    /// <summary>
    /// Loads the shop as the hand-over says, lets the test adjust the store and the controller's
    /// scene-configured fields, then runs the first frame (in which start-up runs).
    /// </summary>
    private static (GameHost Host, Functions F) Start(
        int mode = GameModes.Playing, int level = 0, Action<Preferences>? prefs = null, HostOptions? options = null, Action<GameHost, Functions>? configure = null) =>
        Open.Shop(level, prefs, options, mode, beforeStart: configure);

    private static TextLabel Label(GameHost host, string path) => host.Find(path).GetComponent<TextLabel>()!;

    /// <summary>
    /// With no level handed over and none stored, GameLevel reads 0 but level 1 is played. The
    /// absent wallet and level keys show that reading the defaults does not store them; only the
    /// first cake machine is written.
    /// </summary>
    [Fact]
    public void A_first_run_starts_level_1_with_nothing_and_owns_the_first_cake_machine()
    {
        var (host, f) = Start();
        Assert.Equal(0, f.GameLevel);
        Assert.Equal(0, f.Wallet);
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.CakeMachine1));
        Assert.False(host.Prefs.HasKey(PrefKeys.Wallet));
        Assert.False(host.Prefs.HasKey(PrefKeys.Level));
        Assert.Equal(GameModes.Playing, f.GameMode);
        Assert.Equal(1, f.PlayingLevel);
        Assert.Equal("1", Label(host, "GameLevel/Timer/time").Text);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    public void The_first_cake_machine_is_stored_at_level_1_only_when_it_reads_0(int? stored, int expected)
    {
        var (host, _) = Start(prefs: p =>
        {
            // The pattern matches only a non-null value, so the null row leaves the key absent
            // while the 0 row stores a real 0. Both end as 1, and a stored 3 is kept.
            if (stored is { } s)
            {
                p.SetInt(PrefKeys.CakeMachine1, s);
            }
        });
        Assert.Equal(expected, host.Prefs.GetInt(PrefKeys.CakeMachine1));
    }

    /// <summary>
    /// Start-up turns vertical sync off and sets a target of 30 frames per second.
    /// </summary>
    [Fact]
    public void Saved_progress_is_read_and_frame_pacing_is_set()
    {
        var (host, f) = Start(prefs: p =>
        {
            p.SetInt(PrefKeys.Level, 6);
            p.SetInt(PrefKeys.Wallet, 250);
        });
        Assert.Equal(6, f.GameLevel);
        Assert.Equal(250, f.Wallet);
        Assert.Equal(0, host.Services.Frame.VSyncCount);
        Assert.Equal(30, host.Services.Frame.TargetFrameRate);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1080, 1920)]
    [InlineData(2560, 1080)]
    public void The_camera_is_framed_for_the_window_it_has_now_never_for_the_size_it_started_at(int startWidth, int startHeight)
    {
        // The reference game starts at 1280 by 720; the other starts at the row's size and is
        // resized to match later.
        var (reference, _) = Start(options: new HostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        var (host, _) = Start(options: new HostOptions { ScreenWidth = startWidth, ScreenHeight = startHeight });
        Assert.Equal(reference.Find("CameraContainer").Position, host.Find("CameraContainer").Position);
        Assert.Equal(reference.Find("CameraContainer").EulerAngles, host.Find("CameraContainer").EulerAngles);

        // Resized to 16:9, the shop is seen exactly as by a game started at that size.
        host.Services.Screen.Width = 1280;
        host.Services.Screen.Height = 720;
        // The new size takes effect in a frame, so the camera is compared only after this step.
        host.Step();
        var camera = host.Find("Main Camera");
        var expected = reference.Find("Main Camera");
        Assert.Equal(expected.Position, camera.Position);
        // The field of view is compared to three decimals, while the position must be equal
        // exactly.
        Assert.Equal(expected.GetComponent<Camera>()!.FieldOfView, camera.GetComponent<Camera>()!.FieldOfView, 3);
    }

    /// <summary>
    /// The limit is inclusive: 4000 gives layer 8 and 3999 leaves layer 0.
    /// </summary>
    [Theory]
    [InlineData(4000, 8)]
    [InlineData(3999, 0)]
    [InlineData(16384, 8)]
    public void A_device_with_at_least_4000_MB_puts_the_main_camera_on_layer_8(int memory, int layer)
    {
        var (host, _) = Start(options: new HostOptions { SystemMemoryMb = memory });
        Assert.Equal(layer, host.Scene.FindWithTag("MainCamera")!.Layer);
    }

    /// <summary>
    /// Only a stored 0 mutes. A missing key and a value such as 2 both count as music on, and one
    /// toggle is visible at a time.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void The_stored_sound_setting_mutes_the_music_and_picks_the_visible_toggle(int? stored, bool muted)
    {
        var (host, f) = Start(prefs: p =>
        {
            if (stored is { } s)
            {
                p.SetInt(PrefKeys.PlayBgSoundSetting, s);
            }
        });
        Assert.Equal(muted, f.GamePlayBgAudio.Mute);
        Assert.Equal(muted, host.Find("Canvas/InfoBar/MuteSoundBtn").ActiveSelf);
        Assert.Equal(!muted, host.Find("Canvas/InfoBar/PlaySoundBtn").ActiveSelf);
    }

    [Fact]
    public void The_test_switch_gives_a_wallet_of_7000_and_every_level_without_storing_them()
    {
        // The switch is set before the first frame because start-up reads it there. The stored
        // level 2 must still be 2 afterwards, although GameLevel reports the maximum.
        var (host, f) = Start(GameModes.Upgrading, 1, prefs: p => p.SetInt(PrefKeys.Level, 2), configure: (_, fn) => fn.isTest = true);
        Assert.Equal(7000, f.Wallet);
        Assert.Equal(LoadSceneInfo.MaxGameLevel, f.GameLevel);
        Assert.Equal(GameModes.Upgrading, f.GameMode);
        Assert.Equal("7000$", Label(host, "Canvas/UpgradeInfo/Cash/value").Text);
        Assert.False(host.Prefs.HasKey(PrefKeys.Wallet));
        Assert.Equal(2, host.Prefs.GetInt(PrefKeys.Level));
    }

    /// <summary>
    /// A handed level above 0 wins, so 9 is played over a stored 6. A handed 0 falls back to the
    /// stored level, and if that is 0 too, to level 1.
    /// </summary>
    [Theory]
    [InlineData(0 /* Idol */, 0, 0, 1)]
    [InlineData(1 /* Playing */, 0, 0, 1)]
    [InlineData(1, 0, 6, 6)]
    [InlineData(0, 0, 6, 6)]
    [InlineData(1, 9, 6, 9)]
    [InlineData(4 /* ShowResult */, 5, 6, 5)]
    public void Any_mode_but_upgrading_starts_the_handed_level_or_else_the_stored_one(int mode, int handed, int stored, int played)
    {
        var (_, f) = Start(mode, handed, prefs: p => p.SetInt(PrefKeys.Level, stored));
        Assert.Equal(GameModes.Playing, f.GameMode);
        Assert.Equal(played, f.PlayingLevel);
        Assert.True(f.GameTime > 0);
    }

    /// <summary>
    /// The clock and the goal stay at 0, and after 60 more frames no countdown is scheduled. The
    /// handed level 4 is still kept as PlayingLevel, over the stored 6.
    /// </summary>
    [Fact]
    public void Upgrading_applies_upgrade_mode_and_runs_no_level()
    {
        var (host, f) = Start(GameModes.Upgrading, 4, prefs: p => p.SetInt(PrefKeys.Level, 6));
        Assert.Equal(GameModes.Upgrading, f.GameMode);
        Assert.Equal(4, f.PlayingLevel);
        Assert.Equal(0, f.GameTime);
        Assert.Equal(0, f.LevelGoalCash);
        host.Step(60);
        Assert.Equal(0, f.GameTime);
        Assert.False(f.IsInvoking(nameof(Functions.CountDownTimer)));
    }

    [Fact]
    public void The_machine_enable_table_holds_its_13_entries_in_order()
    {
        var (_, f) = Start();
        // The sequences are compared item by item, so moving an entry fails just as a changed
        // level does. The second check ties the same order to PrefKeys.StationKeys, with the
        // telephone last.
        Assert.Equal(
            [
                ("CakeMachine_1", 1), ("CakeMachine_2", 4), ("CakeMachine_3", 11),
                ("ColoringMachine_1", 3), ("ColoringMachine_2", 7), ("ColoringMachine_3", 15),
                ("StylingMachine_1", 12), ("StylingMachine_2", 20),
                ("CakeStand_1", 11), ("CakeStand_2", 17),
                ("CoffeeMachine_1", 9), ("DonatMachine_1", 16), ("Telephone", 13),
            ],
            f.Machines_enable_level.Select(p => (p.Key, p.Value)));
        // Station keys and the telephone's customer type are the same strings.
        Assert.Equal([.. PrefKeys.StationKeys, CustomersTypes.Telephone], f.Machines_enable_level.Keys);
    }

    [Fact]
    public void A_missing_scene_loader_leaves_its_field_empty_and_start_up_goes_on()
    {
        // The loader is found by its tag, so changing the tag hides it while the object stays in
        // the scene.
        var (_, f) = Start(configure: (h, _) => h.Scene.FindWithTag("SceneLoader")!.Tag = "Untagged");
        Assert.Null(f.SceneLoader);
        Assert.Equal(GameModes.Playing, f.GameMode);
        // The goal of level 1 shows that start-up ran on to set up the level.
        Assert.Equal(79, f.LevelGoalCash);
    }

    /// <summary>
    /// The first part of a path is looked up in the scene and later parts as children, so the
    /// message names either the scene or the parent that lacks the object.
    /// </summary>
    [Theory]
    [InlineData("DoneSound", "Scene \"ShopScene\" has no active object named \"DoneSound\"")]
    [InlineData("CameraContainer/ShowResultPopup", "\"CameraContainer\" in scene \"ShopScene\" has no child \"ShowResultPopup\"")]
    [InlineData("Canvas/InfoBar/MuteSoundBtn", "\"InfoBar\" in scene \"ShopScene\" has no child \"MuteSoundBtn\"")]
    public void A_missing_required_object_stops_start_up_naming_it_and_the_scene(string path, string expected)
    {
        // Start runs the first frame itself, so the exception comes out of this call.
        var e = Assert.Throws<KeyNotFoundException>(() => Start(configure: (h, _) => h.Find(path).Name = "Renamed"));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both stands are created before the first frame, when the lists are filled. They differ in
    /// being active, and only the active one is listed.
    /// </summary>
    [Fact]
    public void Station_lists_hold_the_active_objects_of_each_tag()
    {
        var (_, f) = Start(configure: (h, _) =>
        {
            var s = h.Scene;
            s.Create("ExtraStand").Tag = "CakeStand";
            var hidden = s.Create("HiddenStand");
            hidden.Tag = "CakeStand";
            hidden.SetActive(false);
        });
        Assert.Contains(f.CakeStands, o => o.Name == "ExtraStand");
        Assert.DoesNotContain(f.CakeStands, o => o.Name == "HiddenStand");
    }
}
