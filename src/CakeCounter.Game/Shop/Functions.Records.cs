using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Settings;

namespace CakeCounter.Game.Shop;

public sealed partial class Functions
{
    /// <summary>Patience of relaxed customers: half as long again between two lost hearts.</summary>
    public const int RelaxedHeartDelay = 18;

    private const int NormalHeartDelay = 12;

    /// <summary>Relaxed customers were on at some moment of this level: its win earns no stars and keeps no best.</summary>
    public bool RelaxedLevel;

    private Material? _starGold;
    private Material? _starEmpty;

    /// <summary>The settings the shop itself follows; run at the start and whenever the settings close.</summary>
    public void ApplyPlayerSettings()
    {
        var relaxed = GameSettings.RelaxedCustomers(Prefs);
        DecreaseHeartDelay = relaxed ? RelaxedHeartDelay : NormalHeartDelay;
        RelaxedLevel |= relaxed;
    }

    /// <summary>The result's stars, "New best!" or the relaxed note; a win also keeps its total when it is a new best.</summary>
    private void ShowRecord(bool won, int total)
    {
        var stars = ShowResultPopup.Require("Stars");
        var newBest = ShowResultPopup.Require("NewBestTxt");
        var relaxed = ShowResultPopup.Require("RelaxedTxt");
        stars.SetActive(won && !RelaxedLevel);
        relaxed.SetActive(won && RelaxedLevel);
        newBest.SetActive(false);
        if (!won || RelaxedLevel)
        {
            return;
        }
        var earned = LevelRecords.StarsFor(total, LevelGoalCash);
        for (var i = 0; i < stars.ChildCount; i++)
        {
            var renderer = stars.GetChild(i).GetComponent<Renderer>()!;
            _starGold ??= renderer.GetMaterial(0);
            _starEmpty ??= renderer.GetMaterial(1);
            renderer.Material = i < earned ? _starGold : _starEmpty;
        }
        newBest.SetActive(LevelRecords.Record(Prefs, PlayingLevel, total));
    }
}
