using System.Globalization;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;

namespace CakeCounter.Game.Shop.Hud;

/// <summary>
/// The big button of upgrade mode. Opened from a running level it reads "Back to level" and goes
/// back to that level as the wrench does: starting it anew would throw the run away without a word
/// (starting anew is the pause's Replay). Opened from the level selection it says which level it
/// starts, "PLAY level N".
/// </summary>
public sealed class PlayButton : Component
{
    public const string BackText = "Back to level";

    private Functions _shop = null!;
    private TextLabel _label = null!;
    private int _shownLevel = -1;

    public override void Start()
    {
        _shop = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;
        _label = GameObject.Require("Label").GetComponent<TextLabel>()!;
        Update();
    }

    public override void Update()
    {
        if (_shop.LevelStarted)
        {
            _label.Text = BackText;
            return;
        }
        var level = LevelToPlay(_shop);
        if (level != _shownLevel)
        {
            _shownLevel = level;
            _label.Text = "PLAY level " + level.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The level PLAY starts: the chosen one, or the furthest reached when none was chosen.</summary>
    public static int LevelToPlay(Functions shop) => shop.PlayingLevel == 0 ? shop.GameLevel : shop.PlayingLevel;

    public void Press()
    {
        if (_shop.LevelStarted && _shop.GameMode == GameModes.Upgrading)
        {
            _shop.BackToLevel();
            return;
        }
        _shop.RunLevel();
    }
}
