/*
 * Declares the pause, resume and background-sound entry points of Functions.
 */
namespace CakeCounter.Shop;

public sealed partial class Functions
{
    public void PauseGame()
    {
    }

    public void ResumeGame()
    {
    }

    public void PlayMutePlayBgSound()
    {
    }
}
