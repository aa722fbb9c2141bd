/*
 * Builds the shop scene as a tree of objects with components attached. Build creates the functions
 * object, camera rig, light, room and canvas, puts them into one ShopBuild record, and hands that
 * record to the part builders in a fixed order. Those builders add children under the shared
 * objects and fill the functions object as they go, so the order of the calls matters. Scenery and
 * the keeper are drawn through Model, which turns a list of primitives into one object with one
 * renderer. The scene loader is added last and needs only the scene.
 */
using System.Numerics;
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Navigation;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Menus;
using CakeCounter.Game.Settings;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Scenes;

/// <summary>What the parts of the shop scene share while it is being built.</summary>
public sealed class ShopBuild
{
    public required Scene Scene { get; init; }
    /// <summary>
    /// Not complete when the record is made: BuildStations fills its level colours, cake colours
    /// and item templates, so a builder that reads those has to run after that step.
    /// </summary>
    public required Functions Functions { get; init; }
    public required SceneObject Canvas { get; init; }
    public required SceneObject CameraContainer { get; init; }
    /// <summary>
    /// The object that holds the Camera component, a child of CameraContainer; parent something
    /// here to have it keep its place in the view.
    /// </summary>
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
    /// The second number of each corner is world z. The area is 16 by 12.2 units, so the grid made
    /// in BuildRoom is 64 cells wide at a cell size of 0.25.
    /// </summary>
    public static readonly Vector2 WalkMax = new(10.6f, 6.0f);

    /// <summary>The camera's place and downward tilt: the customers' bubbles clear the top bars, the front of the counter and the trash stay above the bottom edge.</summary>
    public static readonly Vector3 CameraAt = new(0.8f, 16f, 10f);
    /// <summary>
    /// In degrees; negative looks down. BuildWorkView turns its progress bar by its own literal of
    /// -54 to face this camera, so a change here needs the same change there.
    /// </summary>
    public const float CameraPitch = -54f;

    /// <summary>
    /// The objects the record holds must all exist before it is built, because its members are
    /// required; the part builders follow, since each takes the record as its argument.
    /// </summary>
    public static void Build(Scene scene)
    {
        var functionsObj = scene.Obj("Functions", tag: "FunctionsScript");
        var functions = functionsObj.AddComponent(new Functions());
        functionsObj.AddComponent(new GameKeys());

        // The rig carries the camera and what stands in front of it (the result popup, the win burst).
        var cameraContainer = scene.Obj("CameraContainer");
        var camera = scene.Obj("Main Camera", cameraContainer, CameraAt, "MainCamera").Euler(CameraPitch, 0, 0);
        camera.AddComponent(new Camera { FieldOfView = 45f, Background = Rgba.Hex(0xF3D9C4) });
        // The base repeats the 45 degrees given to the Camera above; they are two separate
        // literals, so change them together.
        camera.AddComponent(new CameraWidthFit { BaseFieldOfView = 45f });
        // Light from the front, so both side walls catch some of it; a warm
        // ambient keeps shaded faces cream and pastel rather than grey.
        scene.Obj("Sun").AddComponent(new DirectionalLight
        {
            Direction = Vector3.Normalize(new Vector3(0.05f, -1f, -0.45f)),
            Color = Rgba.Hex(0xFFF1DD),
            Ambient = Rgba.Hex(0xCDB5A0),
        });

        // Room and canvas start as bare parents, so that the record can carry them; later steps
        // hang their contents under them.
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
        // Sets up the colours and templates in Functions before it makes the machines, whose
        // models use them, and leaves them ready for the steps below.
        BuildStations(build);
        BuildCustomers(build);
        BuildResultPopup(build);
        BuildAds(build);
        AddSceneLoader(scene);
    }

    /// <summary>The object tagged "SceneLoader": a fade that loads the next scene when it has covered the screen.</summary>
    public static SceneObject AddSceneLoader(Scene scene)
    {
        var loader = scene.Obj("SceneLoader", tag: "SceneLoader");
        loader.AddComponent(new SceneLoader());
        var anim = loader.AddComponent(new Animator { Style = MotionStyle.Fade, Cues = GameMotionCues.Fader });
        // Firing "Start" plays FadeOut for 0.45 seconds and then calls OnAnimFinished, which is
        // what makes the load wait until the screen is covered. The method is passed by name, and
        // nameof keeps that name right if the method is renamed.
        anim.AddTriggerClip("Start", "FadeOut", 0.45f, nameof(SceneLoader.OnAnimFinished));
        anim.AddTriggerClip("End", "FadeIn", 0.45f);
        // Played directly, without a trigger, so a scene with a loader opens by fading in.
        anim.Play("FadeIn");
        return loader;
    }

    /// <summary>
    /// Puts the still scenery under Room. Materials used in several places are made once here and
    /// passed on, so that Model can give equal ones a single slot.
    /// </summary>
    private static void BuildRoom(ShopBuild b)
    {
        var s = b.Scene;
        var room = b.Room;
        var floorMat = Palette.Material("Floor", 0xF6E6CF, SurfacePattern.Tiles);
        var wallMat = Palette.Material("Wall", 0xF9C9C2);
        var wallSide = Palette.Material("WallSide", 0xFFE8C8);
        var wainscot = Palette.Material("Wainscot", 0xFFF4E2, SurfacePattern.Stripes);
        var trim = Palette.Material("Trim", 0xFFFFFF);
        var wood = Palette.Material("CounterWood", 0xB07A4F, SurfacePattern.Wood);
        var darkWood = Palette.Material("DarkWood", 0x8E5B3A, SurfacePattern.Wood);
        var counterTop = Palette.Material("CounterTop", 0xF2E3D0);

        var floor = s.Obj("Floor", room);
        // The slab is 0.2 thick and centred at y -0.1, so its top lies exactly at y 0, the height
        // on which the rest of the room stands.
        floor.Shape(MeshShape.Box, new Vector3(30, 0.2f, 18), floorMat, new Vector3(-1.5f, -0.1f, -0.5f));
        // The agent radius of 0.45 is half the 0.9 width of the keeper's body, which keeps that
        // body from cutting into obstacles as it walks round them.
        floor.AddComponent(new NavGrid { Min = WalkMin, Max = WalkMax, CellSize = 0.25f, AgentRadius = 0.45f });

        // Pastel walls with a striped cream wainscot and a white rail, so the room reads as a shop, not a box.
        Model(s, "BackWall", room, Vector3.Zero,
            (MeshShape.Box, new Vector3(-1.5f, 3f, -7.4f), new Vector3(30, 6, 0.4f), wallMat),
            (MeshShape.Box, new Vector3(-1.5f, 0.65f, -7.17f), new Vector3(30, 1.3f, 0.08f), wainscot),
            (MeshShape.Box, new Vector3(-1.5f, 1.33f, -7.14f), new Vector3(30, 0.1f, 0.12f), trim));
        // Each layer stands further into the room than the one behind: the wall's face is at x
        // 11.8, the wainscot's at 11.73 and the rail's at 11.68. Faces at equal depth would
        // flicker against each other.
        Model(s, "RightWall", room, Vector3.Zero,
            (MeshShape.Box, new Vector3(12f, 3f, -0.5f), new Vector3(0.4f, 6, 18), wallSide),
            (MeshShape.Box, new Vector3(11.77f, 0.65f, -0.5f), new Vector3(0.08f, 1.3f, 18), wainscot),
            (MeshShape.Box, new Vector3(11.74f, 1.33f, -0.5f), new Vector3(0.12f, 0.1f, 18), trim));
        // This wall is 3 high where the others are 6. Its cap starts at 2.99, sunk slightly into
        // the wall so that no gap shows.
        Model(s, "LeftWall", room, Vector3.Zero,
            (MeshShape.Box, new Vector3(-12.6f, 1.5f, -0.5f), new Vector3(0.4f, 3, 18), wallSide),
            (MeshShape.Box, new Vector3(-12.6f, 3.05f, -0.5f), new Vector3(0.5f, 0.12f, 18), trim));

        // The counter runs front to back; customers stand on its left, the keeper works on its right.
        var counter = Model(s, "Counter", room, new Vector3(-6.2f, 0, -0.5f),
            (MeshShape.Box, new Vector3(0, 0.55f, 0), new Vector3(1.4f, 1.1f, 11.5f), wood),
            (MeshShape.Box, new Vector3(0, 1.15f, 0), new Vector3(1.7f, 0.12f, 11.8f), counterTop),
            (MeshShape.Box, new Vector3(-0.72f, 0.1f, 0), new Vector3(0.06f, 0.2f, 11.5f), darkWood));
        // Matches the wooden body, not the wider top. It blocks walking but is not pickable, so
        // unlike a station's footprint it takes no taps. Its right edge is at x -6.2 + 0.7 = -5.5,
        // just outside WalkMin.
        counter.Collider(new Vector3(1.4f, 1.1f, 11.5f), new Vector3(0, 0.55f, 0), blocksNavigation: true).Pickable = false;
        // Height 1.21 is the upper face of the counter top: centre 1.15 plus half its thickness of
        // 0.12. If the counter's height changes, this must follow.
        Model(s, "CashRegister", room, new Vector3(-6.2f, 1.21f, 4.75f),
            (MeshShape.RoundedBox, new Vector3(0, 0.25f, 0), new Vector3(0.9f, 0.5f, 0.7f), Palette.Material("Register", 0xF4A3B5)),
            (MeshShape.Box, new Vector3(0, 0.62f, -0.15f), new Vector3(0.7f, 0.3f, 0.08f), Palette.Material("RegisterScreen", 0x5B3A29)));

        // A striped runner marks where customers queue.
        Model(s, "CustomerRunner", room, new Vector3(-8.6f, 0.01f, -0.5f),
            (MeshShape.Box, Vector3.Zero, new Vector3(2.6f, 0.02f, 11.6f), Palette.Material("Runner", 0xF7D6DC, SurfacePattern.Stripes)));

        BuildDoorAndWindow(s, room, darkWood, trim);
        BuildShelves(s, room, darkWood);
        BuildPlants(s, room);
        BuildLamps(s, room);

        var ambience = s.Obj("EnvironmentEffect", room, new Vector3(2, 3.5f, -1));
        ambience.AddComponent(new ParticleEffect { Loop = true, Look = ParticleLook.Dust, Color = Rgba.Hex(0xFFF3C4), Count = 40, Radius = 8f, Duration = 6f });
    }

    /// <summary>
    /// Both models hang on the back wall and face +z, so a part with a larger z offset lies nearer
    /// the viewer and covers what is behind it.
    /// </summary>
    private static void BuildDoorAndWindow(Scene s, SceneObject room, Material darkWood, Material trim)
    {
        var glass = Palette.Material("Glass", 0xBFE6FF);
        glass.Emission = 0.35f;
        // The origin is at the foot of the door: the frame is 4.2 high and centred at 2.1, so it
        // stands on the floor.
        Model(s, "Door", room, new Vector3(-9.5f, 0, -7.15f),
            (MeshShape.Box, new Vector3(0, 2.1f, 0), new Vector3(2.5f, 4.2f, 0.14f), trim),
            (MeshShape.Box, new Vector3(0, 2f, 0.06f), new Vector3(2.1f, 3.9f, 0.1f), darkWood),
            (MeshShape.Sphere, new Vector3(0, 2.9f, 0.12f), new Vector3(0.9f, 0.9f, 0.05f), glass),
            (MeshShape.Sphere, new Vector3(0.75f, 1.9f, 0.16f), new Vector3(0.16f, 0.16f, 0.16f), Palette.Material("Brass", 0xFFC93C)));
        Model(s, "DoorMat", room, new Vector3(-9.5f, 0.015f, -6.3f),
            (MeshShape.RoundedBox, Vector3.Zero, new Vector3(2.2f, 0.03f, 1.1f), Palette.Material("DoorMat", 0xE8A25B, SurfacePattern.Checks)));

        // Here the origin is the centre of the window, so offsets run both ways. The two thin trim
        // bars cross in front of the glass and divide it into four panes.
        Model(s, "Window", room, new Vector3(-6.6f, 3.5f, -7.15f),
            (MeshShape.Box, Vector3.Zero, new Vector3(2.6f, 2.1f, 0.12f), trim),
            (MeshShape.Box, new Vector3(0, 0, 0.05f), new Vector3(2.25f, 1.75f, 0.06f), glass),
            (MeshShape.Box, new Vector3(0, 0, 0.1f), new Vector3(0.08f, 1.75f, 0.06f), trim),
            (MeshShape.Box, new Vector3(0, 0, 0.1f), new Vector3(2.25f, 0.08f, 0.06f), trim),
            (MeshShape.Box, new Vector3(0, -1.15f, 0.2f), new Vector3(2.4f, 0.3f, 0.35f), Palette.Material("FlowerBox", 0x8FD9B6)),
            (MeshShape.Sphere, new Vector3(-0.7f, -0.9f, 0.22f), new Vector3(0.35f, 0.3f, 0.3f), Palette.Material("Blossom", 0xF4A3B5)),
            (MeshShape.Sphere, new Vector3(0.1f, -0.9f, 0.22f), new Vector3(0.35f, 0.3f, 0.3f), Palette.Material("BlossomGold", 0xFFC93C)),
            (MeshShape.Sphere, new Vector3(0.8f, -0.9f, 0.22f), new Vector3(0.35f, 0.3f, 0.3f), Palette.Material("Blossom", 0xF4A3B5)));
    }

    /// <summary>Shelves of jars and little cakes above the back row of machines and a menu board on the right wall.</summary>
    private static void BuildShelves(Scene s, SceneObject room, Material darkWood)
    {
        var jarColors = new uint[] { 0xF4A3B5, 0x9CCFF2, 0xFFC93C, 0x8FD9B6 };
        var cream = Palette.Material("Icing", 0xFFF8EE);
        for (var shelf = 0; shelf < 2; shelf++)
        {
            // The boards hang at heights 3.5 and 4.6; the 1.1 between them leaves room for the
            // tallest item, which reaches 0.59 above its board's centre.
            var y = 3.5f + shelf * 1.1f;
            var parts = new List<(MeshShape, Vector3, Vector3, Material)>
            {
                (MeshShape.Box, Vector3.Zero, new Vector3(13.6f, 0.1f, 0.55f), darkWood),
            };
            for (var i = 0; i < 9; i++)
            {
                // Measured from the shelf's centre: nine items run from -6.2 to -6.2 + 8 * 1.55 =
                // 6.2, evenly about the middle, and end 0.6 short of the board's edge at 6.8.
                var x = -6.2f + i * 1.55f;
                var color = Palette.Material("Jar" + (i % jarColors.Length), jarColors[(i + shelf) % jarColors.Length]);
                // Every third place holds a wide cake, the others a narrow jar. Adding the shelf
                // number shifts the pattern: places 0, 3 and 6 on the lower shelf, 2, 5 and 8 on
                // the upper. The heights set each item on the board, whose top is at 0.05.
                parts.Add((i + shelf) % 3 == 0
                    ? (MeshShape.Cylinder, new Vector3(x, 0.28f, 0), new Vector3(0.5f, 0.45f, 0.5f), color)
                    : (MeshShape.Cylinder, new Vector3(x, 0.22f, 0), new Vector3(0.34f, 0.34f, 0.34f), color));
                // Must stay the same test as the one above, so that the icing lands only on the
                // wide cakes. It begins at 0.51, just over the cake's top at 0.505.
                if ((i + shelf) % 3 == 0)
                {
                    parts.Add((MeshShape.Cylinder, new Vector3(x, 0.55f, 0), new Vector3(0.54f, 0.08f, 0.54f), cream));
                }
            }
            // The whole shelf becomes one object; the offsets collected above are relative to the
            // position given here.
            Model(s, "Shelf" + shelf, room, new Vector3(2.6f, y, -6.9f), [.. parts]);
        }

        // On the right wall the board is thin in x and wide in z, and faces -x, so the chalk
        // surface and its lines come forward through ever more negative x offsets.
        Model(s, "MenuBoard", room, new Vector3(11.72f, 3.7f, 1.2f),
            (MeshShape.Box, Vector3.Zero, new Vector3(0.1f, 1.9f, 3.3f), darkWood),
            (MeshShape.Box, new Vector3(-0.06f, 0, 0), new Vector3(0.04f, 1.65f, 3.05f), Palette.Material("Chalk", 0x3E5B4A)),
            (MeshShape.Box, new Vector3(-0.09f, 0.45f, 0), new Vector3(0.02f, 0.12f, 2.2f), cream),
            (MeshShape.Box, new Vector3(-0.09f, 0f, -0.3f), new Vector3(0.02f, 0.1f, 1.6f), Palette.Material("ChalkPink", 0xF4A3B5)),
            (MeshShape.Box, new Vector3(-0.09f, -0.4f, 0.2f), new Vector3(0.02f, 0.1f, 1.9f), Palette.Material("ChalkGold", 0xFFC93C)));
    }

    private static void BuildPlants(Scene s, SceneObject room)
    {
        var pot = Palette.Material("Pot", 0xD9825B);
        var leaves = Palette.Material("Leaves", 0x6DBE7A, SurfacePattern.Dots);
        foreach (var (name, at, size) in new[]
        {
            ("PlantDoor", new Vector3(-11.4f, 0, -6.6f), 1.2f),
            ("PlantBackRight", new Vector3(11.1f, 0, -6.7f), 1.0f),
            ("PlantFrontRight", new Vector3(11.2f, 0, 6.4f), 1.3f),
            ("PlantFrontLeft", new Vector3(-11.6f, 0, 6.2f), 1.1f),
        })
        {
            // The size factor multiplies heights as well as dimensions, so each pot keeps its base
            // on the floor: at 1.3 the pot is 0.91 high and centred at 0.455.
            Model(s, name, room, at,
                (MeshShape.Cylinder, new Vector3(0, 0.35f * size, 0), new Vector3(0.75f, 0.7f, 0.75f) * size, pot),
                (MeshShape.Sphere, new Vector3(0, 1.05f * size, 0), new Vector3(1.1f, 0.95f, 1.1f) * size, leaves),
                (MeshShape.Sphere, new Vector3(0.25f, 1.45f * size, 0.1f), new Vector3(0.7f, 0.6f, 0.7f) * size, leaves));
        }
    }

    /// <summary>Warm pendant lamps hung behind the working floor, where they hide nothing the player taps.</summary>
    private static void BuildLamps(Scene s, SceneObject room)
    {
        var cord = Palette.Material("Cord", 0x5B3A29);
        var shade = Palette.Material("Shade", 0xFFC93C);
        var bulb = Palette.Material("Bulb", 0xFFF3C4);
        bulb.Emission = 0.9f;
        for (var i = 0; i < 3; i++)
        {
            // Lamps hang at x -1.5, 3.3 and 8.1. The origin is the middle of the shade: the cord
            // rises 3 units from it, and the bulb is centred on the shade's lower edge at -0.3, so
            // its lower half shows.
            Model(s, "Lamp" + i, room, new Vector3(-1.5f + i * 4.8f, 5.3f, -4.2f),
                (MeshShape.Cylinder, new Vector3(0, 1.5f, 0), new Vector3(0.05f, 3f, 0.05f), cord),
                (MeshShape.Cone, Vector3.Zero, new Vector3(0.9f, 0.6f, 0.9f), shade),
                (MeshShape.Sphere, new Vector3(0, -0.3f, 0), new Vector3(0.3f, 0.3f, 0.3f), bulb));
        }
    }

    /// <summary>An object drawn as several primitives, each with its own material (one slot per distinct material).</summary>
    private static SceneObject Model(Scene s, string name, SceneObject? parent, Vector3 at, params (MeshShape Shape, Vector3 Offset, Vector3 Size, Material Material)[] parts)
    {
        // A null parent, as for the keeper, leaves the object outside the room's tree.
        var o = s.Obj(name, parent, at);
        var r = o.AddComponent(new Renderer());
        var materials = new List<Material>();
        foreach (var (shape, offset, size, material) in parts)
        {
            // Finds the slot of an equal material used by an earlier part, or -1. In the window,
            // trim, glass, trim, trim give slots 0, 1, 0, 0, so several parts share one material
            // entry.
            var slot = materials.IndexOf(material);
            if (slot < 0)
            {
                // The count is read before the material is added, which makes it the index the new
                // entry is about to get.
                slot = materials.Count;
                materials.Add(material);
            }
            r.Add(shape, offset, size, slot);
        }
        // Set once all parts are in. The list keeps the order of first use, so the slot numbers
        // already handed to the renderer point at the right entries; sorting it would swap
        // colours.
        r.Materials = [.. materials];
        return o;
    }

    /// <summary>
    /// Sounds that belong to no single station, gathered under one object; a station's own sound is
    /// attached in StationObject. The two music tracks are told to loop, at half volume.
    /// </summary>
    private static void BuildSounds(ShopBuild b)
    {
        var s = b.Scene;
        var audio = s.Obj("Audio");
        s.SoundObject("ClickBtnAudio", SoundClips.Click, parent: audio);
        s.SoundObject("CarryPutSound", SoundClips.CarryPut, parent: audio);
        s.SoundObject("RefuseAudio", SoundClips.Refuse, parent: audio);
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
        var shirt = Palette.Material("KeeperShirt", 0x6FA8DC);
        var white = Palette.Material("KeeperWhite", 0xFFFFFF);
        var skin = Palette.Material("Skin", 0xF1C8A5);
        var dark = Palette.Material("KeeperEyes", 0x3A2A22);
        var cheeks = Palette.Material("KeeperCheeks", 0xF4A3B5);
        // The face and apron sit at positive z, which makes +z the keeper's front. The offsets
        // rise from an origin at floor level, so moving the object places the feet.
        var keeper = Model(s, "Keeper", null, new Vector3(2f, 0, 2.5f),
            (MeshShape.Capsule, new Vector3(0, 1.0f, 0), new Vector3(0.9f, 1.5f, 0.7f), shirt),
            (MeshShape.Box, new Vector3(0, 0.95f, 0.33f), new Vector3(0.75f, 0.9f, 0.08f), white),
            (MeshShape.Capsule, new Vector3(-0.55f, 1.2f, 0.1f), new Vector3(0.22f, 0.75f, 0.22f), shirt),
            (MeshShape.Capsule, new Vector3(0.55f, 1.2f, 0.1f), new Vector3(0.22f, 0.75f, 0.22f), shirt),
            (MeshShape.Sphere, new Vector3(0, 2.05f, 0), new Vector3(0.7f, 0.7f, 0.7f), skin),
            (MeshShape.Sphere, new Vector3(-0.13f, 2.1f, 0.31f), new Vector3(0.09f, 0.11f, 0.06f), dark),
            (MeshShape.Sphere, new Vector3(0.13f, 2.1f, 0.31f), new Vector3(0.09f, 0.11f, 0.06f), dark),
            (MeshShape.Sphere, new Vector3(-0.22f, 1.95f, 0.27f), new Vector3(0.12f, 0.08f, 0.05f), cheeks),
            (MeshShape.Sphere, new Vector3(0.22f, 1.95f, 0.27f), new Vector3(0.12f, 0.08f, 0.05f), cheeks),
            (MeshShape.Cylinder, new Vector3(0, 2.5f, 0), new Vector3(0.6f, 0.45f, 0.6f), white),
            (MeshShape.Sphere, new Vector3(0, 2.75f, 0), new Vector3(0.75f, 0.4f, 0.75f), white));
        // Model takes no tag, so it is set afterwards.
        keeper.Tag = "Player";
        keeper.AddComponent(new Animator { Style = MotionStyle.Walk, Cues = GameMotionCues.Keeper });
        // The stopping distance lets the keeper halt up to 2 units short of a target. Station
        // origins lie inside footprints that block walking, so the exact spot could not be
        // reached.
        keeper.AddComponent(new NavAgent { Speed = 8, StoppingDistance = 2 });
        // An empty marker at chest height in front of the body; as a child of the keeper it moves
        // and turns with him.
        s.Obj("CakeCarryStand", keeper, new Vector3(0, 1.45f, 0.75f));
    }
}
