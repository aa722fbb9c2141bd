using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Persistence;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;

namespace CakeCounter.Game.Settings;

/// <summary>
/// The player's settings, kept in the preferences store under their own keys, and what they switch
/// in the engine: volumes, fullscreen, reduced motion, cake marks and key hints. Relaxed customers
/// and the game speed are read by the shop, which alone runs at the chosen speed.
/// </summary>
public static class GameSettings
{
    public const int VolumeStep = 10;

    /// <summary>Key hints are on by default until this level is unlocked.</summary>
    public const int KeyHintsDefaultUntilLevel = 4;

    /// <summary>The game speeds offered, in per cent, fastest first; 100 is the game's own pace.</summary>
    public static readonly int[] GameSpeeds = SpeedChoices.Percent;

    public static int MusicVolume(Preferences prefs) => Volume(prefs, PlayerKeys.MusicVolume);
    public static int EffectsVolume(Preferences prefs) => Volume(prefs, PlayerKeys.EffectsVolume);
    public static bool Fullscreen(Preferences prefs) => Switch(prefs, PlayerKeys.Fullscreen, false);
    public static bool ReducedMotion(Preferences prefs) => Switch(prefs, PlayerKeys.ReducedMotion, false);
    public static bool CakeMarks(Preferences prefs) => Switch(prefs, PlayerKeys.CakeMarks, true);
    public static bool RelaxedCustomers(Preferences prefs) => Switch(prefs, PlayerKeys.RelaxedCustomers, false);

    /// <summary>The text sizes offered, in per cent.</summary>
    public static readonly int[] TextSizes = TextSizeChoices.Percent;

    /// <summary>The stored game speed in per cent; a value not offered counts as the nearest slower one, none as 100.</summary>
    public static int GameSpeed(Preferences prefs) => Choice(prefs, PlayerKeys.GameSpeed, GameSpeeds);

    /// <summary>One offered speed slower (negative steps) or faster, kept within the offered ones.</summary>
    public static void StepGameSpeed(Preferences prefs, int steps) => StepChoice(prefs, PlayerKeys.GameSpeed, GameSpeeds, steps);

    /// <summary>The stored text size in per cent; a value not offered counts as the nearest smaller one, none as 100.</summary>
    public static int TextSize(Preferences prefs) => Choice(prefs, PlayerKeys.TextSize, TextSizes);

    public static void StepTextSize(Preferences prefs, int steps) => StepChoice(prefs, PlayerKeys.TextSize, TextSizes, steps);

    /// <summary>The offered value at or next below the stored one (100 when absent); below them all, the smallest.</summary>
    /// <remarks>
    /// One loop rather than LINQ: every scene's start reads these, and LINQ here alone would page
    /// System.Linq in (about 0.7 MB) for a run that saves nothing.
    /// </remarks>
    private static int Choice(Preferences prefs, string key, int[] choices)
    {
        var stored = prefs.GetInt(key, 100);
        var smallest = int.MaxValue;
        int? best = null;
        foreach (var choice in choices)
        {
            smallest = Math.Min(smallest, choice);
            if (choice <= stored && (best == null || choice > best))
            {
                best = choice;
            }
        }
        return best ?? smallest;
    }

    /// <summary>The offered value <paramref name="steps"/> larger (negative: smaller), kept within the offered ones.</summary>
    private static void StepChoice(Preferences prefs, string key, int[] choices, int steps)
    {
        var ordered = choices.Order().ToArray();
        var at = Array.IndexOf(ordered, Choice(prefs, key, choices));
        prefs.SetInt(key, ordered[Math.Clamp(at + steps, 0, ordered.Length - 1)]);
    }

    /// <summary>Stored choice, else on for a player who has not got past the first levels.</summary>
    public static bool KeyHints(Preferences prefs) =>
        Switch(prefs, PlayerKeys.KeyHints, prefs.GetInt(PrefKeys.Level, 0) < KeyHintsDefaultUntilLevel);

    /// <summary>One step of 10 % up or down, kept within 0 to 100.</summary>
    public static void StepVolume(Preferences prefs, string key, int steps)
    {
        prefs.SetInt(key, Math.Clamp(Volume(prefs, key) + steps * VolumeStep, 0, 100));
    }

    public static void Toggle(Preferences prefs, string key)
    {
        var on = key switch
        {
            PlayerKeys.ReducedMotion => ReducedMotion(prefs),
            PlayerKeys.CakeMarks => CakeMarks(prefs),
            PlayerKeys.RelaxedCustomers => RelaxedCustomers(prefs),
            PlayerKeys.KeyHints => KeyHints(prefs),
            _ => throw new ArgumentException($"\"{key}\" is not a switch of the settings.", nameof(key)),
        };
        prefs.SetInt(key, on ? 0 : 1);
    }

    /// <summary>Fullscreen on or off as the window shows it now (as F11 does), and kept for the next start.</summary>
    public static void ToggleFullscreen(EngineServices services)
    {
        var on = !services.Display.Fullscreen;
        services.Display.Fullscreen = on;
        services.Prefs.SetInt(PlayerKeys.Fullscreen, on ? 1 : 0);
    }

    /// <summary>
    /// Pushes the stored settings into the engine's switches. Fullscreen is left alone: the window
    /// reads it once at its start (a command line may ask for it) and follows its changes from then on.
    /// </summary>
    public static void Apply(EngineServices services)
    {
        var prefs = services.Prefs;
        services.Mix.Set(MusicVolume(prefs) / 100f, EffectsVolume(prefs) / 100f);
        services.Display.ReducedMotion = ReducedMotion(prefs);
        services.Display.CakeMarks = CakeMarks(prefs);
        services.Display.KeyHints = KeyHints(prefs);
        services.Display.TextScale = TextSize(prefs) / 100f;
        KeyActions.Apply(prefs, services.Keys);
        // Menus keep their pace; the shop sets its own speed right after this.
        services.Clock.Speed = 1f;
    }

    /// <summary>A stored volume brought to a step of 10 between 0 and 100; 100 when absent.</summary>
    private static int Volume(Preferences prefs, string key)
    {
        var v = Math.Clamp(prefs.GetInt(key, 100), 0, 100);
        return (v + VolumeStep / 2) / VolumeStep * VolumeStep;
    }

    /// <summary>1 is on and 0 is off; anything else counts as the default.</summary>
    private static bool Switch(Preferences prefs, string key, bool defaultValue) => prefs.GetInt(key, defaultValue ? 1 : 0) switch
    {
        1 => true,
        0 => false,
        _ => defaultValue,
    };
}
