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
        Functions = FindWithTag("FunctionsScript")!.GetComponent<Functions>()!;
    }

    public override void OnTapReleased()
    {
        if (Name != "upgradebtn")
        {
            return;
        }
        Functions.GameMode = Functions.GameMode == GameModes.Playing ? GameModes.Upgrading : GameModes.Playing;
        Functions.ResetMode();
    }
}
