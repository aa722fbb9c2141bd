using System.Globalization;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Stations.Upgrades;

/// <summary>
/// In upgrade mode, a line under each station that says what its next level brings and costs, that
/// it is at its best, or from which level it can be bought. It reads the same rules the upgrade uses.
/// </summary>
public sealed class UpgradeNote : Component
{
    private Station _station = null!;
    private Functions _functions = null!;
    private TextLabel _label = null!;
    private (int Level, int GameLevel, int Cost) _shown = (-1, -1, -1);

    public override void Start()
    {
        _functions = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;
        _station = GameObject.Parent!.GetComponent<Station>()!;
        _label = GetComponent<TextLabel>()!;
        Update();
    }

    public override void Update()
    {
        if (_functions.GameMode != GameModes.Upgrading)
        {
            if (_label.Text.Length > 0)
            {
                _label.Text = string.Empty;
                _shown = (-1, -1, -1);
            }
            return;
        }
        var from = _functions.Machines_enable_level[_station.MachineName];
        var now = (_station.level, _functions.GameLevel, _station.UpgradeCost());
        if (now != _shown)
        {
            _shown = now;
            _label.Text = For(_station.level, _station.MaxLevel, _functions.GameLevel, from, now.Item3, _station.NextLevelGain(_station.level + 1));
        }
    }

    /// <summary>The note for a station at <paramref name="level"/> of <paramref name="maxLevel"/>, offered from shop level <paramref name="from"/>.</summary>
    public static string For(int level, int maxLevel, int gameLevel, int from, int cost, string gain)
    {
        if (gameLevel < from)
        {
            // Before the first win nothing is offered, not even the first oven's next level.
            return gameLevel < 1 && from <= 1 ? "Upgrades after\nyour first win" : "Comes at\nlevel " + from.ToString(CultureInfo.InvariantCulture);
        }
        if (level >= maxLevel)
        {
            return "Best level\nreached";
        }
        var price = cost.ToString(CultureInfo.InvariantCulture) + "$";
        return (level == 0 ? "Buy: " : "Level " + (level + 1).ToString(CultureInfo.InvariantCulture) + ": ") + price + "\n" + gain;
    }
}
