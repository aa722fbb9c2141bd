/*
 * Supplies the donut side of the batch cycle that BatchMachine runs. The inherited WorkStep calls
 * StartBatch, which begins the work and schedules MakeTheDonat; that ends the work and lets
 * MakeBatch copy, tag and place the donuts. The level sets both the batch size and the machine's
 * colour.
 */
using System.Numerics;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Stations;

/// <summary>Fries donuts: 1 per batch, 2 at level 2 and 4 from level 3, laid out two to a row.</summary>
public sealed class DonatMachine : BatchMachine
{
    public List<SceneObject> ReadyDonat = new();
    public int MaxDonatsCount = 1;

    public override int MaxLevel => StationLevels.DonatMachine;
    public override string NextLevelGain(int nextLevel) => nextLevel >= 3 ? "4 donuts a batch" : nextLevel == 2 ? "2 donuts a batch" : base.NextLevelGain(nextLevel);
    protected override string WorkVerb => "fries";
    protected override int BasePrice => UpgradePrices.DonatMachine;
    public override int UpgradeTipIndex => TipPanels.UpgradeDonatMachine;
    public override string? UpgradeTipKey => PrefKeys.TipsUpgradeDonatMachine;
    protected override string WorkParameter => "isProcessing";
    protected override List<SceneObject> Ready => ReadyDonat;
    protected override string TemplateName => "Donat";

    protected override int BatchSize
    {
        get => MaxDonatsCount;
        set => MaxDonatsCount = value;
    }

    /// <summary>Donuts ready on the machine.</summary>
    public int DonatsCount => ReadyCount;

    /// <summary>
    /// Levels 0 and 1 keep the single donut set by StartStation. NextLevelGain announces these same
    /// totals, so change both together.
    /// </summary>
    protected override void ApplyLevelCounts()
    {
        if (level == 2)
        {
            MaxDonatsCount = 2;
        }
        if (level >= 3)
        {
            MaxDonatsCount = 4;
        }
    }

    /// <summary>The second material slot always shows the level's colour.</summary>
    protected override void ApplyLevelLook()
    {
        // DefaultMaterial starts empty, so TakeDefaultLook must have filled it with at least two
        // slots first. MachineLevelColors needs an entry for each level reached, 0 included.
        DefaultMaterial[1] = Functions.MachineLevelColors[level];
        Renderer.Materials = DefaultMaterial;
    }

    /// <summary>
    /// The tag tells a donut from a cake: CakeShelf, for one, refuses a carried item not tagged
    /// "Cake".
    /// </summary>
    protected override void PrepareItem(SceneObject item) => item.Tag = "Donat";

    /// <summary>Two donuts a row: the row goes along -x, the second row 0.5 further along z.</summary>
    protected override void PlaceItem(SceneObject item, int index)
    {
        // Indices 0 to 3 give the offsets (0, 0), (-0.4, 0), (0, 0.5) and (-0.4, 0.5) in x and z.
        // Index 4 would extend the second row rather than open a third.
        var column = index < 2 ? index : index - 2;
        var row = index < 2 ? 0f : 0.5f;
        item.Position += new Vector3(-0.4f * column, 0, row);
    }

    protected override void StartBatch() => StartCoffing();

    public void StartCoffing()
    {
        Cooking();
        Invoke(nameof(MakeTheDonat), WorkSeconds);
    }

    public void Cooking() => BeginWork();

    public void MakeTheDonat()
    {
        FinishCoffing();
        MakeBatch();
    }
}
