using CakeCounter.Platform;
using CakeCounter.Shop;
using CakeCounter.Stations;

namespace CakeCounter.Bot;

/// <summary>Chooses what to buy in upgrade mode: the stations the coming orders need, then speed.</summary>
internal static class UpgradePlanner
{
    /// <summary>Station keys with the level to reach, in order of need for a shop at a given game level.</summary>
    private static readonly (string Key, int Level, int FromGameLevel)[] Wishes =
    [
        ("ColoringMachine_1", 1, 3),
        ("CakeMachine_1", 2, 3),
        ("ColoringMachine_1", 2, 4),
        ("ColoringMachine_2", 1, 7),
        ("CakeMachine_2", 1, 5),
        ("CakeMachine_1", 3, 5),
        ("ColoringMachine_1", 3, 6),
        ("CoffeeMachine_1", 1, 9),
        ("ColoringMachine_2", 2, 8),
        ("StylingMachine_1", 1, 12),
        ("CakeStand_1", 1, 13),
        ("CakeMachine_2", 2, 10),
        ("CakeMachine_1", 4, 10),
        ("ColoringMachine_1", 4, 12),
        ("ColoringMachine_2", 3, 12),
        ("StylingMachine_1", 2, 14),
        ("CoffeeMachine_1", 2, 14),
        ("DonatMachine_1", 1, 16),
    ];

    /// <summary>The upgrade button to tap next, or null when nothing more is worth buying now.</summary>
    public static SceneObject? Next(Scene scene, Functions f, List<SceneObject> scratch)
    {
        scene.CollectActive(scratch);
        foreach (var (key, level, from) in Wishes)
        {
            if (f.GameLevel < from)
            {
                continue;
            }
            foreach (var o in scratch)
            {
                var station = o.GetComponent<IStation>();
                if (station == null || station.MachineName != key)
                {
                    continue;
                }
                var current = scene.Services.Prefs.GetInt(key, 0);
                if (current >= level)
                {
                    break;
                }
                var button = o.Find("UpgradeBtn");
                if (button != null && button.ActiveInHierarchy)
                {
                    return button;
                }
                return null; // cannot afford the most wanted one yet: save up
            }
        }
        return null;
    }
}
