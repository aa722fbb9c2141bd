using CakeCounter.Engine.Scenes;

namespace CakeCounter.Game.Menus;

/// <summary>The click handler of one level button: opens the level the button is named after.</summary>
internal sealed class LevelButtonClick
{
    private readonly SceneObject NewLevelBtn;
    private readonly LevelsFunctions Owner;

    public LevelButtonClick(SceneObject newLevelBtn, LevelsFunctions owner)
    {
        NewLevelBtn = newLevelBtn;
        Owner = owner;
    }

    public void OnClick() => Owner.RunLevel(NewLevelBtn);
}
