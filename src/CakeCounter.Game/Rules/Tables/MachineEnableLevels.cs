using System.Collections.ObjectModel;

namespace CakeCounter.Game.Rules.Tables;

/// <summary>
/// The game level from which each station (and the telephone) exists. The same numbers decide what
/// orders may hold, when telephone orders start and when the easy goal of the first levels ends.
/// </summary>
public static class MachineEnableLevels
{
    /// <summary>Station key and its first game level: cake, colouring, styling, cake stand, coffee, donut, telephone.</summary>
    public static ReadOnlyCollection<KeyValuePair<string, int>> Entries { get; } = Array.AsReadOnly(
    [
        new KeyValuePair<string, int>(PrefKeys.CakeMachine1, 1),
        new(PrefKeys.CakeMachine2, 4),
        new(PrefKeys.CakeMachine3, 11),
        new(PrefKeys.ColoringMachine1, 3),
        new(PrefKeys.ColoringMachine2, 7),
        new(PrefKeys.ColoringMachine3, 15),
        new(PrefKeys.StylingMachine1, 12),
        new(PrefKeys.StylingMachine2, 20),
        new(PrefKeys.CakeStand1, 11),
        new(PrefKeys.CakeStand2, 17),
        new(PrefKeys.CoffeeMachine1, 9),
        new(PrefKeys.DonatMachine1, 16),
        new(CustomersTypes.Telephone, 13),
    ]);

    /// <summary>First game level of a station key; throws for a key that is not in the table.</summary>
    public static int Of(string key)
    {
        foreach (var (k, level) in Entries)
        {
            if (k == key)
            {
                return level;
            }
        }
        throw new KeyNotFoundException($"\"{key}\" is not a station key of the machine-enable table.");
    }
}
