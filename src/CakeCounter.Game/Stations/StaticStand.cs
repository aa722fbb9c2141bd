using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Stations;

/// <summary>A cake stand: holds one cake for later; a second cake brought to it is stacked on top (two-layer cakes are built here).</summary>
public sealed class StaticStand : Station
{
    /// <summary>A <see cref="StandStatus"/> value.</summary>
    public int status;
    public SceneObject? CookedCake;
    private Material? DefaultMaterial;

    public override int MaxLevel => StationLevels.CakeStand;
    public override string NextLevelGain(int nextLevel) => "stacks a second tier";
    protected override int BasePrice => UpgradePrices.CakeStand;
    public override int UpgradeTipIndex => TipPanels.UpgradeCakeStand;
    public override string? UpgradeTipKey => PrefKeys.TipsUpgradeCakeStand;

    protected override void StartStation() => status = StandStatus.Empty;

    protected override void TakeDefaultLook() => DefaultMaterial = Renderer.Material;

    /// <summary>Unbought: the unbought colour; bought: the stand's own material.</summary>
    protected override void ApplyLevelLook() => Renderer.Material = level < MaxLevel ? Functions.MachineLevelColors[level] : DefaultMaterial;

    public override void OnTapReleased() => SendKeeperHere();

    protected override void WorkStep()
    {
        if (!KeeperIsHere())
        {
            return;
        }
        switch (CakeShelf.Serve(Functions, GameObject, status == StandStatus.HoldingCake ? CookedCake : null, out var setDown))
        {
            case ShelfVisit.SetDown:
                CookedCake = setDown;
                status = StandStatus.HoldingCake;
                break;
            case ShelfVisit.Taken:
                status = StandStatus.Empty;
                break;
        }
    }
}
