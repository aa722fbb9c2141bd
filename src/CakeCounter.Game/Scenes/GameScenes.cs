/*
 * Ties each scene name to the method that builds it; the catalog receives the methods themselves,
 * so registering a scene here does not build it.
 */
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Game.Scenes;

/// <summary>The game's three scenes.</summary>
public static class GameScenes
{
    public const string StartScene = "StartScene";
    public const string LevelsScene = "LevelsScene";
    public const string ShopScene = "ShopScene";

    public static SceneCatalog Catalog { get; } = new SceneCatalog()
        .Add(StartScene, MenuScenes.BuildStart)
        .Add(LevelsScene, MenuScenes.BuildLevels)
        .Add(ShopScene, ShopSceneBuilder.Build);
}
