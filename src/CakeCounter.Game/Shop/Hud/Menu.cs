using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;

namespace CakeCounter.Game.Shop.Hud;

/// <summary>An in-scene menu control; "upgradebtn" switches between playing and upgrade mode without leaving the scene.</summary>
public sealed class Menu : Component
{
    public string Name = string.Empty;

    private Functions Functions = null!;
    private UiButton? _button;

    public override void Start()
    {
        Functions = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;
        _button = GetComponent<UiButton>();
    }

    public override void Update()
    {
        // Under the pause popup or the result the wrench is out of play: no key cap, no highlight.
        if (_button != null)
        {
            _button.Interactable = IsInPlay;
        }
    }

    private bool IsInPlay => Functions.GameMode != GameModes.ShowResult && Functions.GameMode != GameModes.Paused;

    public override void OnTapReleased()
    {
        // A level whose result is pending or shown has ended: switching it back to play would drop
        // the result for good and leave a level with no clock and no customers that never ends.
        // A paused level is left through the pause popup: the wrench would resume it behind the popup.
        if (Name != "upgradebtn" || !IsInPlay)
        {
            return;
        }
        // Upgrade mode opened from the level selection has no level to go back to: the wrench
        // starts the chosen level as PLAY does, instead of a clock at 00:00 with nobody coming.
        if (Functions.GameMode == GameModes.Upgrading && !Functions.LevelStarted)
        {
            Functions.RunLevel();
            return;
        }
        if (Functions.GameMode == GameModes.Playing)
        {
            Functions.GameMode = GameModes.Upgrading;
            Functions.ResetMode();
            return;
        }
        Functions.BackToLevel();
    }
}
