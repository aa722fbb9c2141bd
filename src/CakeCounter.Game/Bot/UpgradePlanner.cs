using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations;

namespace CakeCounter.Game.Bot;

/// <summary>Chooses what to buy in upgrade mode: the stations the coming orders need, then speed.</summary>
internal static class UpgradePlanner
{
    /// <summary>
    /// Station keys with the level to reach, in order of need, and how many game levels after the
    /// station's unlock (the machine-enable table) the purchase becomes worth it.
    /// </summary>
    private static readonly (string Key, int Level, int LevelsAfterUnlock)[] Wishes =
    [
        (PrefKeys.ColoringMachine1, 1, 0),
        (PrefKeys.CakeMachine1, 2, 2),
        (PrefKeys.ColoringMachine1, 2, 1),
        (PrefKeys.ColoringMachine2, 1, 0),
        (PrefKeys.CakeMachine2, 1, 1),
        (PrefKeys.CakeMachine1, 3, 4),
        (PrefKeys.ColoringMachine1, 3, 3),
        (PrefKeys.CoffeeMachine1, 1, 0),
        (PrefKeys.ColoringMachine2, 2, 1),
        (PrefKeys.StylingMachine1, 1, 0),
        (PrefKeys.CakeStand1, 1, 2),
        (PrefKeys.CakeMachine2, 2, 6),
        (PrefKeys.CakeMachine1, 4, 9),
        (PrefKeys.ColoringMachine1, 4, 9),
        (PrefKeys.ColoringMachine2, 3, 5),
        (PrefKeys.StylingMachine1, 2, 2),
        (PrefKeys.CoffeeMachine1, 2, 5),
        (PrefKeys.DonatMachine1, 1, 0),
    ];

    /// <summary>The upgrade button to tap next, or null when nothing more is worth buying now.</summary>
    public static SceneObject? Next(Scene scene, Functions f, List<SceneObject> scratch)
    {
        scene.CollectActive(scratch);
        foreach (var (key, level, levelsAfterUnlock) in Wishes)
        {
            if (f.GameLevel < MachineEnableLevels.Of(key) + levelsAfterUnlock)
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
