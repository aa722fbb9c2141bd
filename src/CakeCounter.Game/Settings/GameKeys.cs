using CakeCounter.Engine.Input;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Settings;

/// <summary>
/// Keys that mean the same in every scene and that no cap stands for: F11 switches fullscreen;
/// in the shop, Esc and the pause key (Space unless bound elsewhere) pause and resume a level and
/// Esc goes back one screen.
/// Applies the stored settings when the scene starts.
/// </summary>
public sealed class GameKeys : Component, IKeyHandler
{
    private Functions? _shop;
    private SettingsScreen? _settings;
    private readonly List<SceneObject> _scratch = new();
    private readonly List<SceneObject> _pickScratch = new();

    public override void Start()
    {
        GameSettings.Apply(Services);
        _shop = FindWithTag("FunctionsScript")?.GetComponent<Functions>();
        _shop?.ApplyPlayerSettings();
        _settings = Find("Settings")?.GetComponent<SettingsScreen>();
    }

    public bool OnKey(InputKey key)
    {
        if (key == InputKey.F11)
        {
            GameSettings.ToggleFullscreen(Services);
            return true;
        }
        if (_shop == null || (key != InputKey.Escape && Services.Keys.ActionOf(key) != "Space"))
        {
            return false;
        }
        if (_settings is { IsOpen: true })
        {
            // The level stays paused under the settings; Esc closes them through their Done button.
            return true;
        }
        var mode = _shop.GameMode;
        if (mode == GameModes.Playing)
        {
            _shop.PauseGame();
            return true;
        }
        if (mode == GameModes.Paused)
        {
            _shop.ResumeGame();
            return true;
        }
        if (key != InputKey.Escape)
        {
            return false;
        }
        if (mode == GameModes.Upgrading)
        {
            _shop.LeaveUpgradeMode();
            return true;
        }
        if (mode == GameModes.ShowResult && _shop.ShowResultPopup.ActiveSelf)
        {
            // Only while the popup itself can be tapped: a rewarded video over it would be left
            // half-watched, its reward lost.
            if (FocusHighlight.IsTappable(Scene, _shop.ShowResultPopup.RequirePath("Buttons/MenuBtn"), _scratch, _pickScratch))
            {
                _shop.GoLevels();
            }
            return true;
        }
        return false;
    }
}
