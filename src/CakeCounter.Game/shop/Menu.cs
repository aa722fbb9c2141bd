using CakeCounter.Platform;
using CakeCounter.Rules;

namespace CakeCounter.Shop;

/// <summary>An in-scene menu control; "upgradebtn" switches between playing and upgrade mode without leaving the scene.</summary>
public sealed class Menu : Component
{
    public string Name = string.Empty;

    private Functions Functions = null!;

    public override void Start()
    {
        Functions = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;
    }

    public override void OnTapReleased()
    {
        // A level whose result is pending or shown has ended: switching it back to play would drop
        // the result for good and leave a level with no clock and no customers that never ends.
        if (Name != "upgradebtn" || Functions.GameMode == GameModes.ShowResult)
        {
            return;
        }
        // Upgrade mode opened from the level selection has no level to go back to: the wrench
        // starts the chosen level as PLAY does, instead of a clock at 00:00 with nobody coming.
        if (Functions.GameMode == GameModes.Upgrading && !Functions.LevelStarted)
        {
            Functions.RunLevel();
            return;
        }
        Functions.GameMode = Functions.GameMode == GameModes.Playing ? GameModes.Upgrading : GameModes.Playing;
        Functions.ResetMode();
    }
}
