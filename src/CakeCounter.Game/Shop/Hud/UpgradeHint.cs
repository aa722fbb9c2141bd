using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Stations;

namespace CakeCounter.Game.Shop.Hud;

/// <summary>
/// In upgrade mode, one line under the title when the wallet buys nothing the shop offers, so that
/// a screen with nothing to tap explains itself and points to PLAY.
/// </summary>
public sealed class UpgradeHint : Component
{
    public const string NothingAffordable = "Nothing you can buy yet:\npress PLAY and earn money";

    /// <summary>The line; shown only while nothing can be bought.</summary>
    public SceneObject Line = null!;

    private Functions Functions = null!;
    private readonly List<SceneObject> _active = new();

    public override void Start()
    {
        Functions = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;
        Update();
    }

    public override void Update()
    {
        var show = Functions.GameMode == GameModes.Upgrading && !AnythingAffordable();
        if (Line.ActiveSelf != show)
        {
            Line.SetActive(show);
        }
    }

    /// <summary>Some station that the shop level offers is below its best level and the wallet covers its next one.</summary>
    private bool AnythingAffordable()
    {
        Scene.CollectActive(_active);
        foreach (var o in _active)
        {
            if (o.GetComponent<Station>() is { } s && Functions.Machines_enable_level.TryGetValue(s.MachineName, out var from)
                && Functions.GameLevel >= from && s.level < s.MaxLevel && Functions.Wallet >= s.UpgradeCost())
            {
                return true;
            }
        }
        return false;
    }
}
