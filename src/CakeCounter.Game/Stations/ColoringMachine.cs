/*
 * Supplies the colouring step for the cycle that CakeWorkStation runs. A popup button calls
 * choosed, the keeper walks over, and the inherited WorkStep puts the carried cake into EmptyCake
 * and calls StartWorking. After WorkSeconds, ColorTheCake paints that cake and hands it over for
 * pick-up.
 */
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Game.Stations;

/// <summary>Gives a cake that has neither colour nor decoration one of the four colours.</summary>
public sealed class ColoringMachine : CakeWorkStation
{
    public SceneObject ChooseCakeColorPopup = null!;
    public int CakeColor = -1;

    public override int MaxLevel => StationLevels.ColoringMachine;
    protected override string WorkVerb => "colours";
    protected override int BasePrice => UpgradePrices.ColoringMachine;
    public override int UpgradeTipIndex => TipPanels.UpgradeColorMachine;
    public override string? UpgradeTipKey => PrefKeys.TipsUpgradeColorMachine;
    protected override string WorkParameter => "isColoring";
    protected override SceneObject ChoicePopupObject => ChooseCakeColorPopup;

    protected override int Choice
    {
        get => CakeColor;
        set => CakeColor = value;
    }

    /// <summary>
    /// Decides whether a tap opens the popup or only sends the keeper over. A decoration that came
    /// with a stacked top layer counts too, since PutOn moves it to the lower cake's record.
    /// </summary>
    protected override bool CanWorkOn(Cake cake) => cake.Color == null && cake.Style == null;

    public void choosed(int cakeColor) => Choose(cakeColor);

    protected override void StartWorking() => StartColoring();

    public void StartColoring()
    {
        Coloring();
        Invoke(nameof(ColorTheCake), WorkSeconds);
    }

    public void Coloring() => BeginWork();

    public void ColorTheCake()
    {
        FinishColoring();
        var cake = EmptyCake!.GetComponent<Cake>()!;
        // On a two-layer cake the colour shows on the top layer, but is recorded on the cake that was set down.
        var layer = (cake.TopCake ?? EmptyCake).Require("Coloring");
        // The index has to be read before HandOverWorkedCake, which resets it to -1 and empties
        // EmptyCake.
        var colour = Functions.CakeColors[CakeColor];
        layer.GetComponent<Renderer>()!.Material = colour;
        layer.SetActive(true);
        cake.Color = colour;
        HandOverWorkedCake();
    }

    public void FinishColoring() => FinishWorking();
}
