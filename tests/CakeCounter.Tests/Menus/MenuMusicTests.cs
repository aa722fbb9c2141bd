/*
 * Checks that the stored music setting decides whether a menu starts muted, and that the toggle
 * changes sound, buttons and setting together. The local AssertState compares the audio source
 * with the two buttons, of which just one shows at a time, and Toggle taps the one on show.
 */
using CakeCounter.Engine.Audio;
using CakeCounter.Game.Rules;

namespace CakeCounter.Tests.Menus;

public class MenuMusicTests
{
    /// <summary>
    /// With nothing stored the music is on, unlike a stored 0, which mutes it.
    /// </summary>
    [Theory]
    [InlineData("StartScene", null, false)]
    [InlineData("LevelsScene", 1, false)]
    [InlineData("LevelsScene", 0, true)]
    [InlineData("StartScene", 2, true)]   // only exactly 1 counts as on
    public void Music_setting_is_applied_at_start_and_two_toggles_restore_it(string scene, int? stored, bool mutedAtStart)
    {
        var host = Open.Scene(scene, p =>
        {
            if (stored is { } s)
            {
                p.SetInt(PrefKeys.MenuBgSoundSetting, s);
            }
        });
        var music = host.Component<AudioSource>("MenuBgAudio");
        // Holds in the muted cases too: muting silences the music but does not stop it.
        Assert.True(music.IsPlaying);
        Assert.Contains("MenuBgSoundSetting: " + (stored ?? 0), host.Log);

        void AssertState(bool muted)
        {
            Assert.Equal(muted, music.Mute);
            Assert.Equal(!muted, host.Find("Canvas/InfoBar/PlaySoundBtn").ActiveSelf);
            Assert.Equal(muted, host.Find("Canvas/InfoBar/MuteSoundBtn").ActiveSelf);
        }
        AssertState(mutedAtStart);

        // Tap whichever control is showing, as the player would.
        void Toggle()
        {
            // The buttons replace each other, so the path must be chosen anew at each tap.
            host.Tap(host.Find(music.Mute ? "Canvas/InfoBar/MuteSoundBtn" : "Canvas/InfoBar/PlaySoundBtn"));
            host.Step();
        }
        Toggle();
        AssertState(!mutedAtStart);
        Assert.Equal(mutedAtStart ? 1 : 0, host.Prefs.GetInt(PrefKeys.MenuBgSoundSetting));
        Toggle();
        AssertState(mutedAtStart);
        // Two toggles restore the sound but not always the number: a stored 2 becomes 1 and then
        // 0.
        Assert.Equal(mutedAtStart ? 0 : 1, host.Prefs.GetInt(PrefKeys.MenuBgSoundSetting));
        Assert.Equal(2, host.Component<AudioSource>("ClickBtnAudio").PlayCount);
    }
}
