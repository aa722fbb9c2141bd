/*
 * Fills a scene for the title screen or the level list. Both public builders pass through one
 * shared routine that adds camera, light, canvas, heading and scene loader, so the two scenes
 * differ only in their heading text.
 */
using System.Numerics;
using CakeCounter.Platform;

namespace CakeCounter.Scenes;

/// <summary>The title and level-selection scenes.</summary>
public static partial class MenuScenes
{
    public static void BuildStart(Scene scene)
    {
        CommonMenu(scene, "Cake Counter");
    }

    public static void BuildLevels(Scene scene)
    {
        CommonMenu(scene, "Choose a level");
    }

    private static void CommonMenu(Scene scene, string title)
    {
        var cam = scene.Obj("Main Camera", at: new Vector3(0, 3, 10), tag: "MainCamera");
        cam.AddComponent(new Camera { Background = Palette.Cream });
        scene.Obj("Sun").AddComponent(new DirectionalLight());
        var canvas = scene.Obj("Canvas");
        var t = scene.Ui("Title", canvas, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(800, 90));
        t.Label(title, 64, Palette.Cocoa, outline: false);
        // Borrowed from the shop builder, so the menus fade in and out exactly as the shop does.
        ShopSceneBuilder.AddSceneLoader(scene);
    }
}
