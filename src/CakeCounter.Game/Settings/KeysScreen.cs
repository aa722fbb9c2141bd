using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;

namespace CakeCounter.Game.Settings;

/// <summary>
/// The Keys page of the settings: every action with its key and its gamepad button. Picking an
/// action waits for its new key; a key another action holds is swapped, Esc cancels, and "Restore
/// defaults" brings back the keys the game came with. Each change is kept at once.
/// </summary>
public sealed class KeysScreen : Component
{
    public static readonly Rgba KeyColor = Rgba.Hex(0xE8A25B);
    public static readonly Rgba ChoosingColor = Rgba.Hex(0x2E9E4F);
    public const string Waiting = "...";

    /// <summary>The page; inactive while closed.</summary>
    public SceneObject Popup { get; set; } = null!;

    private AudioSource? _click;
    private string? _choosing;

    public bool IsOpen => Popup.ActiveSelf;

    /// <summary>The action waiting for its new key, or null.</summary>
    public string? Choosing => _choosing;

    public override void Start() => _click = Find("ClickBtnAudio")?.GetComponent<AudioSource>();

    public void Open()
    {
        _click?.Play();
        Popup.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        StopChoosing();
        _click?.Play();
        Popup.SetActive(false);
    }

    /// <summary>The next key pressed becomes <paramref name="action"/>'s.</summary>
    public void Choose(string action)
    {
        _click?.Play();
        _choosing = action;
        Services.Keys.Capture = KeyChosen;
        Refresh();
    }

    public void RestoreDefaults()
    {
        StopChoosing();
        KeyActions.RestoreDefaults(Prefs, Services.Keys);
        _click?.Play();
        Refresh();
    }

    private void KeyChosen(InputKey key)
    {
        if (_choosing is { } action && KeyBindings.IsBindable(key))
        {
            KeyActions.Bind(Prefs, Services.Keys, action, key);
        }
        _choosing = null;
        _click?.Play();
        Refresh();
    }

    private void StopChoosing()
    {
        if (_choosing != null)
        {
            _choosing = null;
            Services.Keys.Capture = null;
        }
    }

    private void Refresh()
    {
        var keys = Services.Keys;
        foreach (var (action, _, _) in KeyActions.All)
        {
            var button = Popup.RequirePath("Panel/" + RowName(action) + "/Key");
            var choosing = action == _choosing;
            button.GetComponent<UiButton>()!.NormalColor = choosing ? ChoosingColor : KeyColor;
            button.Require("txt").GetComponent<TextLabel>()!.Text = choosing ? Waiting : keys.LabelOf(action);
        }
        Popup.RequirePath("Panel/Status").GetComponent<TextLabel>()!.Text = _choosing == null
            ? "Pick an action, then press its new key"
            : "Press the new key; a key in use is swapped, Esc cancels";
    }

    /// <summary>The row of an action on the page ("Row_Q").</summary>
    public static string RowName(string action) => "Row_" + action;
}
