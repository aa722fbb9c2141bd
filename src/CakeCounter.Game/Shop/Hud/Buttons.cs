using CakeCounter.Engine.Scenes;

namespace CakeCounter.Game.Shop.Hud;

/// <summary>A tappable button of the shop (the result popup's and the pause popup's): clicks, then runs the action its name selects.</summary>
public sealed class Buttons : Component
{
    public string ButtonName = string.Empty;

    private Functions Functions = null!;

    public override void Start()
    {
        Functions = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;
    }

    public override void OnTapReleased()
    {
        Functions.buttonClickAudio.Play();
        switch (ButtonName)
        {
            case "ReplayLevel":
                Functions.RestartLevel();
                break;
            case "NextLevel":
            case "GoMenu":
                Functions.GoLevels();
                break;
            case "RewardedVideo":
                Functions.PlayRewardedAd();
                break;
        }
    }
}
