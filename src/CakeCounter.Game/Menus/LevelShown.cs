using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;

namespace CakeCounter.Game.Menus;

/// <summary>
/// Shows the level panel's number as a player reads it: a fresh save has stored no level yet (the
/// controller writes 0), but level 1 is always open, so the panel says 1. The stored value and the
/// controller's label stay as they are; only what is drawn changes.
/// </summary>
public sealed class LevelShown : Component
{
    /// <summary>The controller's label, kept but not drawn.</summary>
    public TextLabel Stored = null!;

    private TextLabel _shown = null!;

    public override void Start()
    {
        _shown = GetComponent<TextLabel>()!;
        Stored.GameObject.GetComponent<UiRect>()!.Visible = false;
        Update();
    }

    public override void Update() => _shown.Text = Shown(Stored.Text);

    public static string Shown(string stored) => stored == "0" ? "1" : stored;
}
