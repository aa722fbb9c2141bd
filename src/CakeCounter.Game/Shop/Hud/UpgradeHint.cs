using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Stations;

namespace CakeCounter.Game.Shop.Hud;

/// <summary>
/// In upgrade mode, a line beside PLAY when the wallet buys nothing the shop offers, so that a
/// screen with nothing to tap explains itself and points to PLAY (the tip board places it).
/// </summary>
public sealed class UpgradeHint : Component
{
    public const string NothingAffordable = "Nothing you can buy yet:\npress PLAY and earn money";

    /// <summary>The line; shown only while nothing can be bought.</summary>
    public SceneObject Line = null!;

    private Functions Functions = null!;

    public override void Start()
    {
        Functions = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;
        Update();
    }

    public override void Update()
    {
        var show = Functions.GameMode == GameModes.Upgrading && !Functions.AnythingAffordable();
        if (Line.ActiveSelf != show)
        {
            Line.SetActive(show);
        }
    }
}
