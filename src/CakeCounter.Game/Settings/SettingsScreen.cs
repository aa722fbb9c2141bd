/*
 * Lets the player change stored settings from a popup and see each change at once. Every control
 * writes through GameSettings to the preferences, then runs Changed, which pushes the store into
 * the engine and the shop, plays the click and redraws the rows. No setting is held here, so
 * Refresh reads the values back each time. Popup must be assigned before IsOpen, Open or Close is
 * used.
 */
using System.Globalization;
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Settings;

/// <summary>
/// The settings popup of the title and the pause popup: each control changes one stored setting at
/// once and shows its new value; the engine's switches and the shop follow straight away.
/// </summary>
public sealed class SettingsScreen : Component
{
    public static readonly Rgba OnColor = Rgba.Hex(0x2E9E4F);
    public static readonly Rgba OffColor = Rgba.Hex(0xB9ADA5);

    /// <summary>The popup; inactive while closed.</summary>
    public SceneObject Popup { get; set; } = null!;

    private AudioSource? _click;
    /// <summary>
    /// Null in a scene without a shop; game speed and relaxed customers are then only stored.
    /// </summary>
    private Functions? _shop;

    /// <summary>
    /// GameKeys reads this to swallow Esc and the pause key, so the level stays paused underneath.
    /// </summary>
    public bool IsOpen => Popup.ActiveSelf;

    public override void Start()
    {
        _click = Find("ClickBtnAudio")?.GetComponent<AudioSource>();
        _shop = FindWithTag("FunctionsScript")?.GetComponent<Functions>();
    }

    public void Open()
    {
        _click?.Play();
        Popup.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        _click?.Play();
        Popup.SetActive(false);
    }

    public void MusicDown() => StepVolume(PlayerKeys.MusicVolume, -1);
    public void MusicUp() => StepVolume(PlayerKeys.MusicVolume, 1);
    public void EffectsDown() => StepVolume(PlayerKeys.EffectsVolume, -1);
    public void EffectsUp() => StepVolume(PlayerKeys.EffectsVolume, 1);

    public void SmallerText() => StepTextSize(-1);
    public void LargerText() => StepTextSize(1);
    public void SlowerGame() => StepGameSpeed(-1);
    public void FasterGame() => StepGameSpeed(1);

    /// <summary>
    /// Kept apart from Toggle, whose GameSettings switch throws on the fullscreen key.
    /// </summary>
    public void ToggleFullscreen()
    {
        GameSettings.ToggleFullscreen(Services);
        Changed();
    }

    public void ToggleReducedMotion() => Toggle(PlayerKeys.ReducedMotion);
    public void ToggleCakeMarks() => Toggle(PlayerKeys.CakeMarks);
    public void ToggleRelaxedCustomers() => Toggle(PlayerKeys.RelaxedCustomers);
    /// <summary>
    /// Until first toggled, hints follow the unlocked level; at level 2 they show On, and one press
    /// stores 0, which then holds at later levels.
    /// </summary>
    public void ToggleKeyHints() => Toggle(PlayerKeys.KeyHints);

    private void StepVolume(string key, int steps)
    {
        GameSettings.StepVolume(Prefs, key, steps);
        Changed();
    }

    private void StepTextSize(int steps)
    {
        GameSettings.StepTextSize(Prefs, steps);
        Changed();
    }

    /// <summary>
    /// Steps count places in the ascending list of offered speeds, not per cent; a step past either
    /// end keeps the end value.
    /// </summary>
    private void StepGameSpeed(int steps)
    {
        GameSettings.StepGameSpeed(Prefs, steps);
        Changed();
    }

    private void Toggle(string key)
    {
        GameSettings.Toggle(Prefs, key);
        Changed();
    }

    private void Changed()
    {
        // Must come before the shop's call: Apply resets the clock speed to 1, and the shop then
        // sets its own.
        GameSettings.Apply(Services);
        _shop?.ApplyPlayerSettings();
        _click?.Play();
        Refresh();
    }

    private void Refresh()
    {
        var prefs = Prefs;
        Value("MusicVolume", Percent(GameSettings.MusicVolume(prefs)));
        Value("EffectsVolume", Percent(GameSettings.EffectsVolume(prefs)));
        Value("GameSpeed", Percent(GameSettings.GameSpeed(prefs)));
        Value("TextSize", Percent(GameSettings.TextSize(prefs)));
        // Taken from the window, not the store, because a command line may have started it in
        // another state.
        Switch("Fullscreen", Services.Display.Fullscreen);
        Switch("ReducedMotion", GameSettings.ReducedMotion(prefs));
        Switch("CakeMarks", GameSettings.CakeMarks(prefs));
        Switch("RelaxedCustomers", GameSettings.RelaxedCustomers(prefs));
        Switch("KeyHints", GameSettings.KeyHints(prefs));
    }

    private static string Percent(int volume) => volume.ToString(CultureInfo.InvariantCulture) + " %";

    private void Value(string row, string text) => Popup.RequirePath("Panel/" + row + "/Value").GetComponent<TextLabel>()!.Text = text;

    private void Switch(string row, bool on)
    {
        var button = Popup.RequirePath("Panel/" + row + "/Switch");
        button.GetComponent<UiButton>()!.NormalColor = on ? OnColor : OffColor;
        button.Require("txt").GetComponent<TextLabel>()!.Text = on ? "On" : "Off";
    }
}
