/*
 * Assembles the playable shop from code. Build first creates the Functions component, camera, room
 * root and canvas, packs them into a ShopBuild, and passes that to one builder step after another.
 * Steps communicate only through this bundle: they add objects beneath its roots and store
 * references in its Functions. Their order matters where elements share the canvas, because later
 * ones are drawn on top. The scene loader is added last, and its method is public so that the menu
 * scenes can use it too.
 */
using System.Numerics;
using CakeCounter.Menus;
using CakeCounter.Platform;
using CakeCounter.Shop;

namespace CakeCounter.Scenes;

/// <summary>What the parts of the shop scene share while it is being built.</summary>
public sealed class ShopBuild
{
    /// <summary>
    /// The six members are required and init-only: a step can rely on each having been assigned,
    /// and none can be swapped for another object halfway through the build.
    /// </summary>
    public required Scene Scene { get; init; }
    public required Functions Functions { get; init; }
    public required SceneObject Canvas { get; init; }
    public required SceneObject CameraContainer { get; init; }
    public required SceneObject Camera { get; init; }
    public required SceneObject Room { get; init; }
}

/// <summary>
/// Builds "ShopScene": the room, camera, keeper, sounds and screen controls here; the stations,
/// customers and ad objects in their own files.
/// </summary>
public static partial class ShopSceneBuilder
{
    /// <summary>Floor area the keeper can walk (the counter's inner edge to the right wall).</summary>
    public static readonly Vector2 WalkMin = new(-5.4f, -6.2f);
    /// <summary>
    /// The vector's Y holds depth, that is world z. Together the corners span 16 by 12.2 units, or
    /// about 64 by 49 cells at the floor grid's cell size of 0.25.
    /// </summary>
    public static readonly Vector2 WalkMax = new(10.6f, 6.0f);

    public static void Build(Scene scene)
    {
        // The tag is how Menu finds the game logic in its Start, so it must stay the same on both
        // sides.
        var functionsObj = scene.Obj("Functions", tag: "FunctionsScript");
        var functions = functionsObj.AddComponent(new Functions());

        // Camera and result popup both hang under this container, so moving it keeps the popup in
        // place in the view.
        var cameraContainer = scene.Obj("CameraContainer");
        var camera = scene.Obj("Main Camera", cameraContainer, new Vector3(0.5f, 15.5f, 14.5f), "MainCamera").Euler(-47f, 0, 0);
        camera.AddComponent(new Camera { FieldOfView = 45f, Background = Rgba.Hex(0xF3D9C4) });
        scene.Obj("Sun").AddComponent(new DirectionalLight
        {
            Direction = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f)),
            Color = Rgba.Hex(0xFFF1DD),
            Ambient = Rgba.Hex(0x9A8C95),
        });

        var room = scene.Obj("Room");
        var canvas = scene.Obj("Canvas");
        var build = new ShopBuild
        {
            Scene = scene,
            Functions = functions,
            Canvas = canvas,
            CameraContainer = cameraContainer,
            Camera = camera,
            Room = room,
        };

        BuildRoom(build);
        BuildSounds(build);
        BuildKeeper(build);
        // The bars come first so the choice popups, made later under the same canvas, draw over them.
        BuildCanvas(build);
        // Writes into the MachineLevelColors array that Functions already owns, so the component
        // has to exist before this step.
        BuildStations(build);
        BuildCustomers(build);
        BuildResultPopup(build);
        BuildAds(build);
        AddSceneLoader(scene);
    }

    /// <summary>The object tagged "SceneLoader": a fade that loads the next scene when it has covered the screen.</summary>
    public static SceneObject AddSceneLoader(Scene scene)
    {
        // The tag and the trigger names are the loader's interface. "Start" plays the 0.45 second
        // fade-out and then calls OnAnimFinished by name; nameof keeps that name correct if the
        // method is renamed.
        var loader = scene.Obj("SceneLoader", tag: "SceneLoader");
        loader.AddComponent(new SceneLoader());
        var anim = loader.AddComponent(new Animator { Style = MotionStyle.Fader });
        anim.AddTriggerClip("Start", "FadeOut", 0.45f, nameof(SceneLoader.OnAnimFinished));
        // Has no callback, so the end of a fade-in does not set off a scene load.
        anim.AddTriggerClip("End", "FadeIn", 0.45f);
        // Played at once, without a trigger, so a newly built scene opens with the fade-in.
        anim.Play("FadeIn");
        return loader;
    }

    private static void BuildRoom(ShopBuild b)
    {
        var s = b.Scene;
        var floorMat = SceneKit.Mat("Floor", 0xF6E6CF, SurfacePattern.Tiles);
        var wallMat = SceneKit.Mat("Wall", 0xF9C9C2);
        var wallSide = SceneKit.Mat("WallSide", 0xBFE3D0);
        var wood = SceneKit.Mat("CounterWood", 0xB07A4F, SurfacePattern.Wood);
        var counterTop = SceneKit.Mat("CounterTop", 0xF2E3D0);

        var floor = s.Obj("Floor", b.Room);
        // The box is 0.2 thick and centred at -0.1, which puts its upper face at y = 0, the height
        // on which the counter, door and keeper are placed.
        floor.Shape(MeshShape.Box, new Vector3(30, 0.2f, 18), floorMat, new Vector3(-1.5f, -0.1f, -0.5f));
        floor.AddComponent(new NavGrid { Min = WalkMin, Max = WalkMax, CellSize = 0.25f, AgentRadius = 0.45f });

        // Centred at half its height of 6, so it stands from 0 to 6; its inner face is at z =
        // -7.2.
        s.Obj("BackWall", b.Room).Shape(MeshShape.Box, new Vector3(30, 6, 0.4f), wallMat, new Vector3(-1.5f, 3f, -7.4f));
        s.Obj("RightWall", b.Room).Shape(MeshShape.Box, new Vector3(0.4f, 6, 18), wallSide, new Vector3(12f, 3f, -0.5f));

        // The counter runs front to back; customers stand on its left, the keeper works on its right.
        var counter = s.Obj("Counter", b.Room, new Vector3(-6.2f, 0, -0.5f));
        var r = counter.AddComponent(new Renderer());
        // Renderer.Add takes offset before size, while Shape takes size first and offset last. The
        // final number is an index into Materials. The base ends at 1.1 and the top starts at
        // 1.09, so the small overlap leaves no gap.
        r.Add(MeshShape.Box, new Vector3(0, 0.55f, 0), new Vector3(1.4f, 1.1f, 11.5f), 0);
        r.Add(MeshShape.Box, new Vector3(0, 1.15f, 0), new Vector3(1.7f, 0.12f, 11.8f), 1);
        // The order must match the indices above: 0 is the wooden base, 1 the top.
        r.Materials = [wood, counterTop];
        // Repeats the size and offset of the base box, so resize both together. Its right side
        // lies at x = -5.5, just outside WalkMin.X of -5.4.
        counter.Collider(new Vector3(1.4f, 1.1f, 11.5f), new Vector3(0, 0.55f, 0), blocksNavigation: true).Pickable = false;

        // Centred on the back wall's inner face, so half of the door's 0.2 thickness stands out
        // into the room and stays visible.
        var door = s.Obj("Door", b.Room, new Vector3(-9.5f, 0, -7.2f));
        door.Shape(MeshShape.Box, new Vector3(2.2f, 4f, 0.2f), SceneKit.Mat("Door", 0x8E5B3A), new Vector3(0, 2f, 0));

        var ambience = s.Obj("EnvironmentEffect", b.Room, new Vector3(2, 3.5f, -1));
        ambience.AddComponent(new ParticleEffect { Loop = true, Look = ParticleLook.Dust, Color = Rgba.Hex(0xFFF3C4), Count = 40, Radius = 8f, Duration = 6f });
    }

    /// <summary>
    /// Gives each clip an object of its own under "Audio", identified by its name. The two music
    /// tracks are the only ones that loop, and they are set to half volume.
    /// </summary>
    private static void BuildSounds(ShopBuild b)
    {
        var s = b.Scene;
        var audio = s.Obj("Audio");
        s.SoundObject("ClickBtnAudio", SoundClips.Click, parent: audio);
        s.SoundObject("CarryPutSound", SoundClips.CarryPut, parent: audio);
        s.SoundObject("GamePlayBgSound", SoundClips.GameMusic, loop: true, volume: 0.5f, parent: audio);
        s.SoundObject("MenuBgSound", SoundClips.MenuMusic, loop: true, volume: 0.5f, parent: audio);
        s.SoundObject("ButtonSound", SoundClips.Button, parent: audio);
        s.SoundObject("LevelUpMachine", SoundClips.LevelUp, parent: audio);
        s.SoundObject("DoneSound", SoundClips.Done, parent: audio);
        s.SoundObject("TimeUpSoon", SoundClips.TimeUpSoon, parent: audio);
        s.SoundObject("LevelSuccess", SoundClips.LevelSuccess, parent: audio);
        s.SoundObject("LevelFailed", SoundClips.LevelFailed, parent: audio);
        s.SoundObject("PopupSound", SoundClips.Popup, parent: audio);
        s.SoundObject("CloseDoorRing", SoundClips.Door, parent: audio);
        s.SoundObject("TelephoneRing", SoundClips.Phone, parent: audio);
        s.SoundObject("CheckoutCash", SoundClips.Cash, parent: audio);
    }

    private static void BuildKeeper(ShopBuild b)
    {
        var s = b.Scene;
        // Starts inside the walkable area: x = 2 and z = 2.5 both lie between WalkMin and WalkMax.
        var keeper = s.Obj("Keeper", at: new Vector3(2f, 0, 2.5f), tag: "Player");
        var body = keeper.AddComponent(new Renderer());
        body.Add(MeshShape.Capsule, new Vector3(0, 1.0f, 0), new Vector3(0.9f, 1.5f, 0.7f), 0);     // body
        body.Add(MeshShape.Box, new Vector3(0, 0.95f, 0.33f), new Vector3(0.75f, 0.9f, 0.08f), 1);  // apron
        body.Add(MeshShape.Sphere, new Vector3(0, 2.05f, 0), new Vector3(0.7f, 0.7f, 0.7f), 2);     // head
        // The hat's parts overlap on purpose: the head ends at 2.4, this cylinder spans 2.275 to
        // 2.725, and the sphere above begins at 2.55, so no gap shows between them.
        body.Add(MeshShape.Cylinder, new Vector3(0, 2.5f, 0), new Vector3(0.6f, 0.45f, 0.6f), 1);   // chef hat
        body.Add(MeshShape.Sphere, new Vector3(0, 2.75f, 0), new Vector3(0.75f, 0.4f, 0.75f), 1);
        // Indexed by the last argument of the Add calls: 0 shirt, 1 white for apron and hat, 2
        // skin.
        body.Materials = [SceneKit.Mat("KeeperShirt", 0x6FA8DC), SceneKit.Mat("KeeperWhite", 0xFFFFFF), SceneKit.Mat("Skin", 0xF1C8A5)];
        keeper.AddComponent(new Animator { Style = MotionStyle.Keeper });
        keeper.AddComponent(new NavAgent { Speed = 8, StoppingDistance = 2 });
        // The carried item becomes a child of this stand, which ShopInvariants limits to one. At z
        // = 0.75 it is clear of the apron, whose front is at 0.37.
        s.Obj("CakeCarryStand", keeper, new Vector3(0, 1.45f, 0.75f));
    }
}
