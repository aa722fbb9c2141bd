/*
 * Runs the decorating step for a cake on top of the shared work cycle in CakeWorkStation.
 * StartWorking leads to BeginWork, which starts the progress clock, animation and sound, and to a
 * delayed StyleTheCake. That callback ends the work, attaches the chosen decoration and hands the
 * cake over.
 */
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Game.Stations;

/// <summary>Puts one of the four decorations on a cake that has none yet, coloured or not.</summary>
public sealed class StylingMachine : CakeWorkStation
{
    public SceneObject ChooseCakeStylePopup = null!;
    public int CakeStyle = -1;

    public override int MaxLevel => StationLevels.StylingMachine;
    protected override string WorkVerb => "decorates";
    protected override int BasePrice => UpgradePrices.StylingMachine;
    public override int UpgradeTipIndex => TipPanels.UpgradeStylingMachine;
    public override string? UpgradeTipKey => PrefKeys.TipsUpgradeStylingMachine;
    protected override string WorkParameter => "isStyling";
    protected override SceneObject ChoicePopupObject => ChooseCakeStylePopup;

    protected override int Choice
    {
        get => CakeStyle;
        set => CakeStyle = value;
    }

    protected override bool CanWorkOn(Cake cake) => cake.Style == null;

    public void choosed(int cakeStyle) => Choose(cakeStyle);

    protected override void StartWorking() => StartStyling();

    public void StartStyling()
    {
        Styling();
        // Waits the same WorkSeconds that BeginWork took as its work length, so the progress
        // reaches 1 as the callback falls due.
        Invoke(nameof(StyleTheCake), WorkSeconds);
    }

    public void Styling() => BeginWork();

    public void StyleTheCake()
    {
        FinishStyling();
        // CakeStyle is the index here, so a choice must have replaced the initial -1 before the
        // delay runs out.
        var decoration = Instantiate(Functions.CakeStyles[CakeStyle]);
        EmptyCake!.GetComponent<Cake>()!.PutOnStyle(decoration);
        HandOverWorkedCake();
    }

    public void FinishStyling() => FinishWorking();
}
