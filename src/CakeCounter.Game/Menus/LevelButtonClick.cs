using CakeCounter.Engine.Scenes;

namespace CakeCounter.Game.Menus;

/// <summary>The click handler of one level button: opens the level the button is named after.</summary>
internal sealed class LevelButtonClick
{
    private readonly SceneObject NewLevelBtn;
    private readonly LevelsFunctions _owner;

    public LevelButtonClick(SceneObject newLevelBtn, LevelsFunctions owner)
    {
        NewLevelBtn = newLevelBtn;
        _owner = owner;
    }

    public void OnClick() => _owner.RunLevel(NewLevelBtn);
}
