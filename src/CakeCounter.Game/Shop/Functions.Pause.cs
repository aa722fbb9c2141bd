using CakeCounter.Game.Rules;

namespace CakeCounter.Game.Shop;

public sealed partial class Functions
{
    public void PauseGame()
    {
        // Only a running level pauses: in the seconds before the result comes up the mode is already
        // ShowResult, and a pause and resume there would drop the result for good.
        if (GameMode != GameModes.Playing)
        {
            return;
        }
        ClickBtnAudio.Play();
        GameMode = GameModes.Paused;
        ResetMode();
    }

    public void ResumeGame()
    {
        if (GameMode != GameModes.Paused)
        {
            return;
        }
        ClickBtnAudio.Play();
        GameMode = GameModes.Playing;
        ResetMode();
    }

    public void PlayMutePlayBgSound()
    {
        ClickBtnAudio.Play();
        var musicOn = Prefs.GetInt(PrefKeys.PlayBgSoundSetting, 1) == 1;
        GamePlayBgAudio.Mute = musicOn;
        Prefs.SetInt(PrefKeys.PlayBgSoundSetting, musicOn ? 0 : 1);
        var infoBar = CanvasChild("InfoBar");
        infoBar.Require("PlaySoundBtn").SetActive(!musicOn);
        infoBar.Require("MuteSoundBtn").SetActive(musicOn);
    }
}
