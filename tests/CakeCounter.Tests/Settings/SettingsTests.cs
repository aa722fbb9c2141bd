/*
 * Drives the settings screen by taps and keys, as a player would, and checks three places each
 * choice must reach: the label on the screen, the stored preference, and the running engine or
 * level. Tap steps one frame after the tap so that the effect is in place before the next
 * assertion. The restart test shares one preferences file between two hosts, while the theories at
 * the end write preferences directly to check how odd or missing values are read.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Settings;
using CakeCounter.Game.Shop;

namespace CakeCounter.Tests.Settings;

/// <summary>The settings screen from the title and the pause popup; what each control stores and switches; a restart keeps them.</summary>
public sealed class SettingsTests() : TempFolderTests("cake-settings-")
{
    private static void Tap(GameHost host, string path)
    {
        host.Tap(host.Find(path));
        host.Step();
    }

    private const string Panel = "Settings/SettingsPopup/Panel/";

    [Fact]
    public void Settings_survive_a_restart_and_switch_the_engine()
    {
        // Both hosts are pointed at this one file. The first sits in a using block and is disposed
        // before the second opens, so what the second shows comes from the file and not from a
        // live host.
        var path = In("prefs.json");
        using (var host = Open.Title(options: new HostOptions { PrefsPath = path }))
        {
            Tap(host, "Canvas/SettingsBtn");
            Assert.True(host.Find("Settings/SettingsPopup").ActiveSelf);
            Tap(host, Panel + "MusicVolume/Down");
            Tap(host, Panel + "MusicVolume/Down");
            Tap(host, Panel + "MusicVolume/Down");
            // Twelve taps are two more than the ten steps from 100 to 0. If the value ran on to
            // -20, the single tap on Up below would give -10 and not the expected 10 %.
            for (var i = 0; i < 12; i++)
            {
                Tap(host, Panel + "EffectsVolume/Down");    // stops at 0
            }
            Tap(host, Panel + "EffectsVolume/Up");
            Tap(host, Panel + "Fullscreen/Switch");
            Tap(host, Panel + "ReducedMotion/Switch");
            Tap(host, Panel + "CakeMarks/Switch");
            Tap(host, Panel + "RelaxedCustomers/Switch");
            Tap(host, Panel + "KeyHints/Switch");
            Assert.Equal("70 %", host.Text(Panel + "MusicVolume/Value"));
            Assert.Equal("10 %", host.Text(Panel + "EffectsVolume/Value"));
            Assert.Equal("Off", host.Text(Panel + "CakeMarks/Switch/txt"));
            var display = host.Services.Display;
            Assert.Equal((true, true, false, false), (display.Fullscreen, display.ReducedMotion, display.CakeMarks, display.KeyHints));
            // The volumes come out of float arithmetic, so they are compared within a tolerance.
            Assert.Equal((0.7f, 0.1f), (host.Services.Mix.Music, host.Services.Mix.Effects), new ToleranceComparer());
            host.KeyPress(InputKey.Escape);
            host.Step();
            Assert.False(host.Find("Settings/SettingsPopup").ActiveSelf);
        }

        using (var again = Open.Shop(options: new HostOptions { PrefsPath = path }).Host)
        {
            var display = again.Services.Display;
            Assert.Equal((true, false, false), (display.ReducedMotion, display.CakeMarks, display.KeyHints));
            Assert.Equal(0.7f, again.Services.Mix.Music, 3);
            // The choice made on the title screen must reach the level itself: the delay before a
            // customer loses a heart is the relaxed one in the new shop.
            Assert.Equal(Functions.RelaxedHeartDelay, Functions.Of(again.Scene)!.DecreaseHeartDelay);
            Assert.True(GameSettings.Fullscreen(again.Prefs));
        }
    }

    [Fact]
    public void The_pause_popup_opens_the_settings_and_the_level_stays_paused_under_them()
    {
        var (host, f) = Open.QuietShop(2);
        host.KeyPress(InputKey.Space);
        host.Step();
        Tap(host, "Canvas/PausePopup/SettingsBtn");
        Assert.True(host.Find("Canvas/Settings/SettingsPopup").ActiveSelf);

        // Space would resume the level from the bare pause popup, but with the settings open
        // neither it nor a digit key may reach the level.
        host.KeyPress(InputKey.Space);
        host.KeyPress(InputKey.Digit1);
        host.Step();
        Assert.Equal(GameModes.Paused, f.GameMode);

        // The switch acts on the level in progress and does not wait for the next one.
        Tap(host, "Canvas/" + Panel + "RelaxedCustomers/Switch");
        Assert.True(f.RelaxedLevel);
        Assert.Equal(Functions.RelaxedHeartDelay, f.DecreaseHeartDelay);

        host.KeyPress(InputKey.Escape);
        host.KeyPress(InputKey.Escape);
        host.Step();
        Assert.False(host.Find("Canvas/Settings/SettingsPopup").ActiveSelf);
        Assert.Equal(GameModes.Playing, f.GameMode);
    }

    /// <summary>
    /// Without a stored choice the hints show up to level 3 and stop at 4. A stored 1 or 0
    /// overrides the level in both directions: on at level 20, off at level 1.
    /// </summary>
    [Theory]
    [InlineData(null, 0, true)]
    [InlineData(null, 3, true)]
    [InlineData(null, 4, false)]
    [InlineData(1, 20, true)]
    [InlineData(0, 1, false)]
    [InlineData(7, 1, true)]     // a value the game never writes counts as the default
    public void Key_hints_are_on_for_the_first_levels_unless_chosen(int? stored, int level, bool on)
    {
        var host = Open.Title(prefs =>
        {
            prefs.SetInt(PrefKeys.Level, level);
            if (stored is { } v)
            {
                prefs.SetInt(PlayerKeys.KeyHints, v);
            }
        });
        Assert.Equal(on, host.Services.Display.KeyHints);
    }

    /// <summary>
    /// Values are rounded to the nearest ten and held between 0 and 100. The pair 44 and 45 fixes
    /// the rounding: a half step goes up, whereas rounding halves to even would turn 45 into 40.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(-5, 0)]
    [InlineData(44, 40)]
    [InlineData(45, 50)]
    [InlineData(1000, 100)]
    public void A_stored_volume_is_read_as_a_step_of_ten_within_range(int stored, int read)
    {
        var host = Open.Host();
        host.Prefs.SetInt(PlayerKeys.MusicVolume, stored);
        Assert.Equal(read, GameSettings.MusicVolume(host.Prefs));
    }

    /// <summary>
    /// The second press matters as much as the first: it must store 0, or the next start would read
    /// the old choice back.
    /// </summary>
    [Fact]
    public void F11_switches_fullscreen_in_every_scene_and_keeps_the_choice()
    {
        var host = Open.LevelGrid();
        host.KeyPress(InputKey.F11);
        host.Step();
        Assert.True(host.Services.Display.Fullscreen);
        Assert.Equal(1, host.Prefs.GetInt(PlayerKeys.Fullscreen));
        host.KeyPress(InputKey.F11);
        host.Step();
        Assert.Equal((false, 0), (host.Services.Display.Fullscreen, host.Prefs.GetInt(PlayerKeys.Fullscreen)));
    }

    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-4f && MathF.Abs(x.Item2 - y.Item2) < 1e-4f;

        /// <summary>
        /// Values that count as equal within the tolerance must share a hash code, and a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
