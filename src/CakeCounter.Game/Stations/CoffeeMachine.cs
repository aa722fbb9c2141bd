/*
 * Supplies the coffee side of the batch cycle that BatchMachine runs. The inherited WorkStep calls
 * StartBatch when the keeper finds nothing ready; that begins the work and schedules
 * MakeTheCoffee, which ends it and fills ReadyCoffee. The base class counts and hands out the
 * cups, so ReadyCoffee should change only through it.
 */
using System.Numerics;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Stations;

/// <summary>Brews cups of coffee: one per batch, two from level 2, lined up side by side.</summary>
public sealed class CoffeeMachine : BatchMachine
{
    public List<SceneObject> ReadyCoffee = new();
    public int MaxCupsCount = 1;

    public override int MaxLevel => StationLevels.CoffeeMachine;
    /// <summary>
    /// States the total per brew, not the increase, and has to agree with ApplyLevelCounts.
    /// </summary>
    public override string NextLevelGain(int nextLevel) => nextLevel >= 2 ? "2 cups a brew" : base.NextLevelGain(nextLevel);
    protected override string WorkVerb => "brews";
    protected override int BasePrice => UpgradePrices.CoffeeMachine;
    public override int UpgradeTipIndex => TipPanels.UpgradeCoffeeMachine;
    public override string? UpgradeTipKey => PrefKeys.TipsUpgradeCoffeeMachine;
    protected override string WorkParameter => "isProcessing";
    protected override List<SceneObject> Ready => ReadyCoffee;
    protected override string TemplateName => "CupOfCoffee";

    protected override int BatchSize
    {
        get => MaxCupsCount;
        set => MaxCupsCount = value;
    }

    /// <summary>Cups ready on the machine.</summary>
    public int CupsCount => ReadyCount;

    /// <summary>
    /// Below level 2 nothing is set, so the single cup given by StartStation stands.
    /// </summary>
    protected override void ApplyLevelCounts()
    {
        if (level >= 2)
        {
            MaxCupsCount = 2;
        }
    }

    /// <summary>Unbought: the second slot shows the unbought colour; bought: the machine's own materials.</summary>
    protected override void ApplyLevelLook()
    {
        if (level == 0)
        {
            var materials = Renderer.Materials;
            materials[1] = Functions.MachineLevelColors[0];
            Renderer.Materials = materials;
        }
        else
        {
            Renderer.Materials = DefaultMaterial;
        }
    }

    /// <summary>
    /// The offset is added to the copy's own position: cup 0 stays put and cup 1 lands 0.3 further
    /// along x.
    /// </summary>
    protected override void PlaceItem(SceneObject item, int index) => item.Position += new Vector3(0.3f * index, 0, 0);

    protected override void StartBatch() => StartCoffing();

    public void StartCoffing()
    {
        Coffing();
        Invoke(nameof(MakeTheCoffee), WorkSeconds);
    }

    public void Coffing() => BeginWork();

    public void MakeTheCoffee()
    {
        // The machine turns idle before the cups exist, but MakeBatch raises the ready count in
        // the same call, which keeps WorkStep from starting another brew.
        FinishCoffing();
        MakeBatch();
    }
}
