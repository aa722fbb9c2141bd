using System.Numerics;
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Menus;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Settings;

namespace CakeCounter.Game.Scenes;

/// <summary>The title and level-selection scenes: a cake table behind the menu controls.</summary>
public static partial class MenuScenes
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Rgba LockedGrey = Rgba.Hex(0xB9ADA5);

    public static void BuildStart(Scene scene)
    {
        var menu = CommonMenu(scene, "start");
        var canvas = menu.Canvas;
        // The title's letters run about 6.5 times its size wide: in narrower windows it shrinks to stay clear of the panels.
        var titleWidth = TopStripWidth(scene);
        scene.Ui("Title", canvas, new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(titleWidth, 130), Centre)
            .Label("Cake Counter", MathF.Min(110f, titleWidth / 6.8f), Palette.Cocoa);
        // As wide as the window allows, so that a larger text stays inside it.
        var canvasWidth = scene.Services.Screen.Width / scene.Services.Screen.UiScale;
        scene.Ui("Tagline", canvas, new Vector2(0.5f, 0.33f), Vector2.Zero, new Vector2(MathF.Min(1000, canvasWidth - 32), 44), Centre)
            .Label("Bake, serve and keep every customer smiling", 30, Palette.Ink);
        // Continue first, the level grid beside it; both narrow in a narrow window.
        var buttonWidth = MathF.Min(320, (canvasWidth - 3 * 24) / 2);
        var half = buttonWidth / 2 + 12;
        var resume = scene.Ui("ContinueBtn", canvas, new Vector2(0.5f, 0.47f), new Vector2(-half, 0), new Vector2(buttonWidth, 100), Centre, blocks: true);
        resume.AddComponent(new UiButton { NormalColor = Palette.Win }).OnClick.AddListener(menu.Functions.Continue);
        // Below the key cap on the top left corner, however large the text grows.
        scene.Ui("txt", resume, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(buttonWidth - 16, 46)).Label("Continue", 42, Rgba.White, outline: true);
        scene.Ui("Level", resume, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(buttonWidth - 16, 26)).Label("Level 1", 22, Rgba.White, outline: true);
        resume.AddComponent(new KeyHint { Key = "Enter" });
        var play = TextButton(scene, "PlayBtn", canvas, new Vector2(0.5f, 0.47f), new Vector2(half, 0), new Vector2(buttonWidth, 100), "Play", 52, Centre);
        play.AddListener(menu.Functions.goLevels);

        var settings = TextButton(scene, "SettingsBtn", canvas, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(260, 70), "Settings", 36, Centre);

        var total = scene.Ui("StarTotal", canvas, new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(220, 50), Centre);
        total.Panel(Palette.PanelBg, border: Palette.Gold);
        scene.Ui("icon", total, new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(36, 36)).Icon(UiIconKind.Star, Palette.Gold);
        scene.Ui("value", total, new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(156, 44)).Label("0 of 96", 30, Palette.Ink, TextAlign.Right);

        TextButton(scene, "QuitBtn", canvas, new Vector2(0f, 1f), new Vector2(16, -16), new Vector2(200, 70), "Quit", 36)
            .AddListener(menu.Functions.QuitGame);

        // Built last, so that the open settings lie over every control of the title, Quit included.
        settings.AddListener(SettingsPanel.Build(scene, canvas).Open);
    }

    public static void BuildLevels(Scene scene)
    {
        var menu = CommonMenu(scene, "levels");
        var canvas = menu.Canvas;
        var f = menu.Functions;
        // The title and the statistics line share the strip between the ad banner and the grid.
        scene.Ui("Title", canvas, new Vector2(0.5f, 0f), new Vector2(0, 52), new Vector2(420, 46))
            .Label("Choose a level", 40, Palette.Cocoa);
        // The statistics line needs about 800 px; where the strip is narrower it takes two lines.
        var statsWidth = TopStripWidth(scene);
        var twoLines = statsWidth < 800f;
        scene.Ui("Stats", canvas, new Vector2(0.5f, 0f), new Vector2(0, 99), new Vector2(statsWidth, twoLines ? 50 : 25)).Label(string.Empty, 22, Palette.Cocoa);
        f.GetComponent<RecordsView>()!.StatsOnTwoLines = twoLines;
        scene.Obj("Levels", canvas);
        f.LevelObject = LevelButtonTemplate(scene);

        TextButton(scene, "BackBtn", canvas, new Vector2(0f, 1f), new Vector2(16, -16), new Vector2(200, 70), "Back", 36)
            .AddListener(f.goBack);
        canvas.Require("BackBtn").AddComponent(new KeyHint { Key = "Esc" });
        // Under the music toggle and as wide; the grid starts below it.
        TextButton(scene, "DailyBtn", canvas, new Vector2(1f, 0f), new Vector2(-16, MenuLayout.DailyTop), new Vector2(118, MenuLayout.DailyHeight), "Daily", 30)
            .AddListener(f.PlayDaily);
        var upgrade = TextButton(scene, "UpgradeBtn", canvas, new Vector2(1f, 1f), new Vector2(-16, -16), new Vector2(300, 70), "Upgrade shop", 34);
        upgrade.AddListener(f.GoUpgrade);

        // Between Back and Upgrade shop where it fits; in narrower windows just above the button it points to.
        var screen = scene.Services.Screen;
        var besideButtons = screen.Width / screen.UiScale - (16 + 200 + 16) - (16 + 300 + 16) >= 520;
        var tipOffset = besideButtons ? new Vector2(-332, -16) : new Vector2(-16, -98);
        var tip = scene.Ui("UpgradeTip", canvas, new Vector2(1f, 1f), tipOffset, new Vector2(520, 70)).Inactive();
        tip.Panel(Palette.PanelBg, border: Palette.Gold);
        scene.Fill("txt", tip).Label("You can afford a colouring machine: upgrade the shop!", 24, Palette.Ink);
        f.tips = [tip];
    }

    /// <summary>
    /// A level button: a square that the grid copies eight to a row, one step (a tenth of the screen
    /// width) apart. The first copy sits where the whole grid comes out centred on the screen.
    /// </summary>
    /// <summary>Top of the level grid, in reference pixels: below the wallet and level panels on the left.</summary>
    private const float GridTop = 150f;

    private static SceneObject LevelButtonTemplate(Scene scene)
    {
        var screen = scene.Services.Screen;
        var step = screen.Width / 10 / screen.UiScale;
        var size = MathF.Min(88f, 0.7f * step);
        var template = scene.CreateTemplate("LevelObject");
        template.AddComponent(new UiRect { Anchor = new Vector2(0.15f, 0.5f), Pivot = Centre, Offset = new Vector2(0, GridTop + size / 2 - 360f), Size = new Vector2(size, size), BlocksPointer = true });
        template.AddComponent(new UiButton { NormalColor = Palette.Caramel, DisabledColor = LockedGrey });
        // Up and left of the lock in the corner, however large the text grows.
        scene.Ui("txt", template, Centre, new Vector2(-8, -8), new Vector2(size - 36, size - 36), Centre).Label("1", 40, Palette.Ink);
        var stars = scene.Ui("Stars", template, new Vector2(0.5f, 1f), new Vector2(0, 3), new Vector2(66, 22), new Vector2(0.5f, 0f));
        for (var i = 0; i < LevelRecords.MaxStars; i++)
        {
            scene.Ui("Star" + (i + 1), stars, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 22, 0), new Vector2(21, 21), Centre).Icon(UiIconKind.Star, LockedGrey);
        }
        // Astride the tile's top edge, clear of the number; shown where the level has a best run to watch.
        var watch = scene.Ui("WatchBest", template, new Vector2(0.5f, 0f), new Vector2(0, -9), new Vector2(size - 4, 17), new Vector2(0.5f, 0f), blocks: true).Inactive();
        watch.Panel(Palette.Sky, roundness: 0.5f);
        watch.AddComponent(new UiButton { NormalColor = Palette.Sky });
        scene.Fill("txt", watch).Label("Watch best", 13, Rgba.White, outline: true);
        var lockIcon = scene.Ui("Lock", template, new Vector2(1f, 1f), new Vector2(-2, -2), new Vector2(24, 24)).Inactive();
        lockIcon.Icon(UiIconKind.Lock, Palette.Cocoa);
        return template;
    }

    private sealed record Menu(LevelsFunctions Functions, SceneObject Canvas);

    /// <summary>Width of the centred strip at the top between the wallet and level panels and the music toggle, in reference pixels.</summary>
    private static float TopStripWidth(Scene scene)
    {
        var screen = scene.Services.Screen;
        return screen.Width / screen.UiScale - 2 * (16 + 200 + 16);
    }

    private static Menu CommonMenu(Scene scene, string sceneName)
    {
        var cam = scene.Obj("Main Camera", at: new Vector3(0, 4.5f, 11f), tag: "MainCamera").Euler(-2f, 0, 0);
        cam.AddComponent(new Camera { Background = Palette.Cream });
        // Narrow and portrait windows see the whole table too.
        cam.AddComponent(new CameraWidthFit { BaseFieldOfView = 45f, TiltPerDegree = 0.35f });
        scene.Obj("Sun").AddComponent(new DirectionalLight());
        // The level grid fills the screen down to the floor: its last row would stand over the cakes.
        Room(scene, withCakeTable: sceneName == "start");

        var functions = scene.Obj("LevelsFunctions", tag: "FunctionsScript").AddComponent(new LevelsFunctions { SceneName = sceneName });
        functions.GameObject.AddComponent(new MenuLayout());
        functions.GameObject.AddComponent(new GameKeys());
        functions.GameObject.AddComponent(new RecordsView { EarnedColor = Palette.Gold });
        scene.SoundObject("MenuBgAudio", SoundClips.MenuMusic, loop: true, volume: 0.5f).AddComponent(new MenuMusic());
        scene.SoundObject("ClickBtnAudio", SoundClips.Click);

        var canvas = scene.Obj("Canvas");
        InfoBar(scene, canvas, functions);

        ShopSceneBuilder.AddAdManagers(scene);
        ShopSceneBuilder.AddSceneLoader(scene);
        return new Menu(functions, canvas);
    }

    /// <summary>Wallet and level on the top left, the music toggle on the top right, clear of the banner in the middle.</summary>
    private static void InfoBar(Scene scene, SceneObject canvas, LevelsFunctions functions)
    {
        // No rectangle of its own: its parts anchor to the screen corners.
        var infoBar = scene.Obj("InfoBar", canvas);
        var cash = scene.Ui("Cash", infoBar, Vector2.Zero, new Vector2(16, 16), new Vector2(200, 56));
        cash.Panel(Palette.PanelBg);
        scene.Ui("icon", cash, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(36, 36)).Icon(UiIconKind.Coin, Palette.Gold);
        scene.Ui("value", cash, new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(140, 48)).Label("0$", 34, Palette.Ink, TextAlign.Right);

        var level = scene.Ui("Level", infoBar, Vector2.Zero, new Vector2(16, 80), new Vector2(200, 56));
        level.Panel(Palette.PanelBg);
        scene.Ui("caption", level, new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(100, 48)).Label("Level", 26, Palette.Cocoa, TextAlign.Left);
        var stored = scene.Ui("value", level, new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(80, 48)).Label("0", 34, Palette.Ink, TextAlign.Right);
        var shown = scene.Ui("shown", level, new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(80, 48));
        shown.Label("1", 34, Palette.Ink, TextAlign.Right);
        shown.AddComponent(new LevelShown { Stored = stored });

        // The shop has a music toggle of its own: this one says it is the menus'.
        scene.MusicToggle("PlaySoundBtn", infoBar, new Vector2(1f, 0f), new Vector2(-16, 16), UiIconKind.SoundOn, "Menu\nmusic", Palette.PanelBg).AddListener(functions.PlayMuteMenuBgSound);
        scene.MusicToggle("MuteSoundBtn", infoBar, new Vector2(1f, 0f), new Vector2(-16, 16), UiIconKind.SoundOff, "Menu\nmusic", Palette.PanelBg).AddListener(functions.PlayMuteMenuBgSound);
    }

    private static UiButtonEvent TextButton(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, float fontSize, Vector2? pivot = null)
    {
        var o = scene.Ui(name, parent, anchor, offset, size, pivot, blocks: true);
        var button = o.AddComponent(new UiButton { NormalColor = Palette.Caramel });
        // Inset, so that a larger text stays clear of a key cap on the corner.
        scene.Ui("txt", o, Centre, Vector2.Zero, size - new Vector2(24, 24), Centre).Label(text, fontSize, Palette.Ink);
        return button.OnClick;
    }

    /// <summary>The wall and floor, and on the title a table with four cakes on it, one of each shape, in the shop's colours.</summary>
    private static void Room(Scene scene, bool withCakeTable)
    {
        var room = scene.Obj("Decoration");
        scene.Obj("Floor", room).Shape(MeshShape.Box, new Vector3(60, 0.2f, 20), Palette.Material("Floor", 0xF6E6CF, SurfacePattern.Tiles), new Vector3(0, -0.1f, -2));
        // Tall, so a narrow window's wider and higher view still sees wall behind the title.
        scene.Obj("Wall", room).Shape(MeshShape.Box, new Vector3(60, 40, 0.4f), Palette.Material("Wall", 0xF9C9C2), new Vector3(0, 20, -8));

        if (!withCakeTable)
        {
            return;
        }
        var wood = Palette.Material("TableWood", 0xB07A4F, SurfacePattern.Wood);
        var table = scene.Obj("Table", room);
        var t = table.AddComponent(new Renderer());
        t.Add(MeshShape.Box, new Vector3(0, 0.7f, 0), new Vector3(10, 0.2f, 3.2f), 0);
        foreach (var x in new[] { -4.6f, 4.6f })
        {
            foreach (var z in new[] { -1.3f, 1.3f })
            {
                t.Add(MeshShape.Box, new Vector3(x, 0.3f, z), new Vector3(0.25f, 0.6f, 0.25f), 0);
            }
        }
        t.Material = wood;

        var cream = Palette.Material("Cream", 0xFFF4E2);
        Cake(scene, room, "CakeCircle", -3.3f, MeshShape.Cylinder, Palette.Material("Rose", 0xF4A3B5, SurfacePattern.Dots), cream);
        Cake(scene, room, "CakeStar", -1.1f, MeshShape.StarPrism, Palette.Material("Mint", 0x8FD9B6, SurfacePattern.Stripes), cream);
        Cake(scene, room, "CakeCube", 1.1f, MeshShape.Box, Palette.Material("Sky", 0x9CCFF2, SurfacePattern.Checks), cream);
        Cake(scene, room, "CakeTriangle", 3.3f, MeshShape.TriPrism, Palette.Material("Caramel", 0xE8A25B, SurfacePattern.Zigzag), cream);
    }

    private static void Cake(Scene scene, SceneObject parent, string name, float x, MeshShape shape, Material sponge, Material cream)
    {
        var cake = scene.Obj(name, parent, new Vector3(x, 0.8f, 0));
        var r = cake.AddComponent(new Renderer());
        r.Add(MeshShape.Cylinder, new Vector3(0, 0.04f, 0), new Vector3(1.7f, 0.08f, 1.7f), 1);      // plate
        r.Add(shape, new Vector3(0, 0.45f, 0), new Vector3(1.3f, 0.75f, 1.3f), 0);                   // sponge
        r.Add(shape, new Vector3(0, 0.86f, 0), new Vector3(1.34f, 0.08f, 1.34f), 1);                 // icing
        r.Add(MeshShape.Sphere, new Vector3(0, 1.02f, 0), new Vector3(0.24f, 0.24f, 0.24f), 2);      // cherry
        r.Materials = [sponge, cream, Palette.Material("Cherry", 0xD63B3B)];
    }
}
