using CakeCounter.Engine.Input;
using CakeCounter.Engine.Persistence;
using CakeCounter.Game.Rules;

namespace CakeCounter.Game.Settings;

/// <summary>
/// Every action a key stands for, as the Keys page lists it: its name (the cap of its default key),
/// what it does and its gamepad button; and the bindings the player chose, kept under "Key_" and the
/// action's name with the bound key's name as a string. A save without them keeps the defaults.
/// </summary>
public static class KeyActions
{
    public static readonly (string Action, string Caption, string Pad)[] All =
    [
        ("1", "Customer 1, choice 1", "-"),
        ("2", "Customer 2, choice 2", "-"),
        ("3", "Customer 3, choice 3", "-"),
        ("4", "Customer 4, choice 4", "-"),
        ("Q", "Cake machine 1", "-"),
        ("W", "Cake machine 2", "-"),
        ("E", "Cake machine 3", "-"),
        ("A", "Colouring machine 1", "-"),
        ("S", "Colouring machine 2", "-"),
        ("D", "Colouring machine 3", "-"),
        ("F", "Styling machine 1", "-"),
        ("G", "Styling machine 2", "-"),
        ("V", "Cake stand 1", "-"),
        ("B", "Cake stand 2", "-"),
        ("O", "Coffee machine", "-"),
        ("N", "Donut machine", "-"),
        ("T", "Telephone", "-"),
        ("C", "Cash on the counter", "-"),
        ("X", "Trash basket", "-"),
        ("U", "Upgrade mode", "-"),
        ("Space", "Pause and resume", "Start"),
        ("Enter", "Next, Play, Continue", "-"),
        ("R", "Replay", "-"),
        ("L", "Levels", "-"),
    ];

    /// <summary>Keys no action takes: what they do, with their gamepad button.</summary>
    public static readonly (string Caption, string Key, string Pad)[] Fixed =
    [
        ("Back, close, cancel", "Esc", "B"),
        ("Move the highlight", "Arrows", "D-pad"),
        ("Press the highlight", "Enter", "A"),
        ("Fullscreen", "F11", "-"),
    ];

    /// <summary>Gives the engine the actions and the stored bindings (a stray stored name keeps the default).</summary>
    public static void Apply(Preferences prefs, KeyBindings keys)
    {
        keys.Define(Actions());
        keys.RestoreDefaults();
        foreach (var (action, _, _) in All)
        {
            if (prefs.GetString(PlayerKeys.Key(action)) is { } stored && KeyBindings.Parse(stored) is { } key && key != keys.KeyOf(action))
            {
                keys.Bind(action, key);
            }
        }
    }

    /// <summary>Binds a key and keeps every action's key in the store, so a swap is kept whole.</summary>
    public static void Bind(Preferences prefs, KeyBindings keys, string action, InputKey key)
    {
        keys.Bind(action, key);
        Save(prefs, keys);
    }

    public static void RestoreDefaults(Preferences prefs, KeyBindings keys)
    {
        keys.RestoreDefaults();
        Save(prefs, keys);
    }

    private static void Save(Preferences prefs, KeyBindings keys)
    {
        foreach (var (action, _, _) in All)
        {
            var key = PlayerKeys.Key(action);
            var bound = KeyBindings.NameOf(keys.KeyOf(action)) ?? action;
            if (prefs.HasKey(key) || bound != action)
            {
                prefs.SetString(key, bound);
            }
        }
    }

    private static IEnumerable<string> Actions()
    {
        foreach (var (action, _, _) in All)
        {
            yield return action;
        }
    }
}
