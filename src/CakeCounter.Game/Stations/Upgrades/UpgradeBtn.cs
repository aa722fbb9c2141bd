using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Stations.Upgrades;

/// <summary>
/// The upgrade button over a station: in upgrade mode a tap buys the station's next level; the
/// first successful upgrade of a kind dismisses that kind's upgrade tip for good. Outside
/// upgrade mode the button hides itself.
/// </summary>
public sealed class UpgradeBtn : Component
{
    private Functions Functions = null!;
    private SceneObject? parent;

    public override void Start()
    {
        Functions = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;
        HideOutsideUpgradeMode();
    }

    public override void Update() => HideOutsideUpgradeMode();

    private void HideOutsideUpgradeMode()
    {
        if (Functions.GameMode != GameModes.Upgrading)
        {
            GameObject.SetActive(false);
        }
    }

    public override void OnTapReleased()
    {
        if (Functions.GameMode != GameModes.Upgrading)
        {
            return;
        }
        Functions.buttonClickAudio.Play();
        parent = GameObject.Parent!;
        Station? station = parent.Tag switch
        {
            "CakeMachine" => parent.GetComponent<CakeMachine>(),
            "ColoringMachine" => parent.GetComponent<ColoringMachine>(),
            "StylingMachine" => parent.GetComponent<StylingMachine>(),
            "CakeStand" => parent.GetComponent<StaticStand>(),
            "CoffeeMachine" => parent.GetComponent<CoffeeMachine>(),
            "DonatMachine" => parent.GetComponent<DonatMachine>(),
            _ => null,
        };
        if (station == null)
        {
            return;
        }
        var upgraded = station.Upgrade();
        var tipKey = station.UpgradeTipKey;
        if (upgraded && tipKey != null && !Prefs.HasKey(tipKey))
        {
            Functions.tips[station.UpgradeTipIndex].SetActive(false);
            Prefs.SetInt(tipKey, 1);
        }
    }
}
