using System.Collections.ObjectModel;
using System.Numerics;
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Shop.Hud;
using CakeCounter.Game.Stations;
using CakeCounter.Game.Stations.Upgrades;

namespace CakeCounter.Game.Scenes;

public static partial class ShopSceneBuilder
{
    /// <summary>
    /// The key of each station: its cap is drawn over it, and in upgrade mode over its upgrade
    /// button. C, X, T, R and L are left to the cash, the trash, the telephone and the result.
    /// </summary>
    public static readonly ReadOnlyDictionary<string, string> StationKeyCaps = new Dictionary<string, string>
    {
        ["CakeMachine_1"] = "Q",
        ["CakeMachine_2"] = "W",
        ["CakeMachine_3"] = "E",
        ["ColoringMachine_1"] = "A",
        ["ColoringMachine_2"] = "S",
        ["ColoringMachine_3"] = "D",
        ["StylingMachine_1"] = "F",
        ["StylingMachine_2"] = "G",
        ["CakeStand_1"] = "V",
        ["CakeStand_2"] = "B",
        ["CoffeeMachine_1"] = "O",
        ["DonatMachine_1"] = "N",
    }.AsReadOnly();

    /// <summary>
    /// Items on a station lie at its origin, so the origin sits on the work top, a little in front
    /// of the body's centre: low enough, and near enough to where the keeper stops, that a keeper
    /// waiting there stays within reach.
    /// </summary>
    private const float MachineTop = 1.0f;
    private const float StandTop = 0.85f;

    /// <summary>Machines along the back wall are wide in x; those along the right wall are wide in z. Their bodies sit 0.3 toward the wall.</summary>
    private static readonly Vector2 BackRowFootprint = new(1.8f, 1.4f);
    private static readonly Vector2 SideRowFootprint = new(1.4f, 1.8f);
    private static readonly Vector2 StandFootprint = new(0.9f, 0.9f);
    private static readonly Vector3 BackRowBody = new(0, 0, -0.3f);
    private static readonly Vector3 SideRowBody = new(0.3f, 0, 0);

    /// <summary>Stations, choice popups, cake and decoration templates, colours and level looks.</summary>
    private static void BuildStations(ShopBuild b)
    {
        var f = b.Functions;
        FillLevelColors(f);
        FillCakeColors(f);
        BuildCakeTemplates(b);
        BuildStyleTemplates(b);
        BuildDrinkAndDonutTemplates(b);
        var cakePopup = BuildCakePopup(b);
        var colorPopup = BuildColorPopup(b);
        var stylePopup = BuildStylePopup(b);

        var stations = b.Scene.Obj("Stations");
        float[] backRow = [-3.2f, -0.9f, 1.4f, 3.7f, 6.0f, 8.3f];
        for (var i = 0; i < 3; i++)
        {
            var oven = StationObject(b, stations, "CakeMachine_" + (i + 1), "CakeMachine", new Vector3(backRow[i], MachineTop, -5.6f), BackRowFootprint, BackRowBody, SoundClips.Cooking);
            OvenModel(oven, f);
            oven.AddComponent(new CakeMachine { MachineName = oven.Name, ChooseCakeTypePopup = cakePopup });
        }
        for (var i = 0; i < 3; i++)
        {
            var mixer = StationObject(b, stations, "ColoringMachine_" + (i + 1), "ColoringMachine", new Vector3(backRow[3 + i], MachineTop, -5.6f), BackRowFootprint, BackRowBody, SoundClips.Coloring);
            ColoringModel(mixer, f);
            ProcessingEffect(b, mixer, Palette.Rose);
            mixer.AddComponent(new ColoringMachine { MachineName = mixer.Name, ChooseCakeColorPopup = colorPopup });
        }
        float[] stylingRow = [-3.4f, -1.1f];
        for (var i = 0; i < 2; i++)
        {
            var styler = StationObject(b, stations, "StylingMachine_" + (i + 1), "StylingMachine", new Vector3(10.2f, MachineTop, stylingRow[i]), SideRowFootprint, SideRowBody, SoundClips.Styling,
                noteForward: i == 0 ? FirstWallNoteForward : 0);
            StylingModel(styler, f);
            ProcessingEffect(b, styler, Palette.Sky);
            styler.AddComponent(new StylingMachine { MachineName = styler.Name, ChooseCakeStylePopup = stylePopup });
        }
        float[] standsX = [1.0f, 4.5f];
        for (var i = 0; i < 2; i++)
        {
            var stand = StationObject(b, stations, "CakeStand_" + (i + 1), "CakeStand", new Vector3(standsX[i], StandTop, 0.6f), StandFootprint, Vector3.Zero, SoundClips.CarryPut);
            StandModel(stand);
            stand.AddComponent(new StaticStand { MachineName = stand.Name });
        }

        var coffee = StationObject(b, stations, "CoffeeMachine_1", "CoffeeMachine", new Vector3(10.2f, MachineTop, 1.2f), SideRowFootprint, SideRowBody, SoundClips.Coffee);
        CoffeeModel(coffee);
        var cup = b.Scene.Obj("CupOfCoffee", coffee, new Vector3(-0.3f, 0, -0.3f), "Coffee").Inactive();
        CupModel(cup);
        coffee.AddComponent(new CoffeeMachine { MachineName = coffee.Name });

        var fryer = StationObject(b, stations, "DonatMachine_1", "DonatMachine", new Vector3(10.2f, MachineTop, 3.5f), SideRowFootprint, SideRowBody, SoundClips.Cooking);
        FryerModel(fryer, f);
        var donut = b.Scene.Obj("Donat", fryer, new Vector3(0.2f, 0, -0.45f)).Inactive();
        DonutModel(donut);
        fryer.AddComponent(new DonatMachine { MachineName = fryer.Name });

        BuildTrashBasket(b, stations);
    }

    /// <summary>
    /// How far towards the camera the right wall's first note moves, so that it sits under the back row's
    /// last note with a clear gap instead of running on from it.
    /// </summary>
    private const float FirstWallNoteForward = 0.7f;

    /// <summary>
    /// The parts every station shares: its place, tag, a footprint that blocks the keeper's way and
    /// takes taps, its animation and sound, and the level view over it (level, upgrade button,
    /// top-level star, level-up burst).
    /// </summary>
    private static SceneObject StationObject(ShopBuild b, SceneObject parent, string key, string tag, Vector3 top, Vector2 footprint, Vector3 body, string clip, float noteForward = 0)
    {
        var s = b.Scene;
        var o = s.Obj(key, parent, top, tag);
        const float above = 0.4f;
        o.Collider(new Vector3(footprint.X, top.Y + above, footprint.Y), new Vector3(body.X, (above - top.Y) / 2, body.Z), blocksNavigation: true);
        o.AddComponent(new Animator { Style = MotionStyle.Work, Cues = GameMotionCues.Machine });
        // A machine's sound loops for as long as it works and stands still with it in a pause; the station stops it when the work ends.
        var workSound = clip is SoundClips.Cooking or SoundClips.Coloring or SoundClips.Styling or SoundClips.Coffee;
        o.Sound(clip, loop: workSound).FollowsGameTime = workSound;
        o.AddComponent(new KeyHint { Key = StationKeyCaps[key] });
        o.AddComponent(new PlayKeyCap());

        var levelText = s.Text3D("LevelText", o, new Vector3(-0.5f, 1.25f, 0.2f), "0", 0.6f, Rgba.White);
        s.Text3D("Caption", levelText.GameObject, new Vector3(0, 0.5f, 0), "LEVEL", 0.34f, Palette.Cream);
        // In front of the station, where nothing else is drawn in upgrade mode; on the right wall, its floor side.
        var front = body == BackRowBody ? new Vector3(0, -0.4f, 1.3f) : body == SideRowBody ? new Vector3(-1.55f, -0.4f, 0) : new Vector3(0, -0.4f, 1.0f);
        front.Z += noteForward;
        s.Text3D("UpgradeNote", o, front, string.Empty, 0.3f, Rgba.White).GameObject.AddComponent(new UpgradeNote());

        var upgrade = s.Obj("UpgradeBtn", o, new Vector3(0.45f, 1.3f, 0.2f)).Euler(-47f, 0, 0);
        upgrade.AddComponent(new KeyCapClear());
        var arrow = upgrade.AddComponent(new Renderer());
        arrow.Add(MeshShape.Cylinder, Vector3.Zero, new Vector3(0.85f, 0.08f, 0.85f), 0, new Vector3(90, 0, 0));
        arrow.Add(MeshShape.Cone, new Vector3(0, 0.1f, 0.07f), new Vector3(0.46f, 0.3f, 0.1f), 1);
        arrow.Add(MeshShape.Box, new Vector3(0, -0.16f, 0.07f), new Vector3(0.17f, 0.26f, 0.08f), 1);
        arrow.Materials = [Palette.Material("UpgradeGreen", 0x2E9E4F), Palette.Material("UpgradeArrow", 0xFFFFFF)];
        upgrade.Collider(new Vector3(0.95f, 1.3f, 0.3f), new Vector3(0, -0.2f, 0));
        s.Text3D("Price", upgrade, new Vector3(0, -0.66f, 0.06f), "0$", 0.32f, Palette.Gold);
        upgrade.AddComponent(new UpgradeBtn());
        // On the arrow: the level stands at its left, the price under it.
        upgrade.AddComponent(new KeyHint { Key = StationKeyCaps[key], Corner = KeyCapCorner.Centre });

        var topMark = s.Obj("TopLevelReached", o, new Vector3(0.45f, 1.3f, 0.2f)).Euler(-47f, 0, 0).Inactive();
        var gold = Palette.Material("TopLevelGold", 0xFFC93C);
        gold.Emission = 0.25f;
        var star = topMark.AddComponent(new Renderer());
        star.Add(MeshShape.StarPrism, Vector3.Zero, new Vector3(0.8f, 0.14f, 0.8f), 0, new Vector3(90, 0, 0));
        star.Material = gold;
        s.Text3D("Caption", topMark, new Vector3(0, -0.62f, 0.06f), "MAX", 0.3f, Palette.Gold);

        BuildWorkView(s, o);

        var burst = s.Obj("LevelUpEffect", o, new Vector3(0, 0.5f, 0));
        burst.AddComponent(new ParticleEffect { Look = ParticleLook.Sparkle, Color = Palette.Gold, Count = 40, Radius = 1.2f, Duration = 1.2f });
        s.Obj("Confetti", burst).AddComponent(new ParticleEffect { Look = ParticleLook.Confetti, Count = 30, Radius = 1f, Duration = 1.2f });
        return o;
    }

    private static readonly Material WorkTrack = Palette.Material("WorkTrack", 0x5B3A29);
    private static readonly Material WorkFill = new("WorkFill", Rgba.Hex(0x7BE38E)) { Emission = 0.35f };

    /// <summary>Over the station, facing the camera: a bar that fills while it works and a line for what waits there.</summary>
    private static void BuildWorkView(Scene s, SceneObject station)
    {
        const float width = 1.9f;
        var view = s.Obj("WorkView", station, new Vector3(0.2f, 1.75f, 0.6f));
        var bar = s.Obj("Bar", view).Euler(-54f, 0, 0).Inactive();
        bar.AddComponent(new KeyCapClear());
        bar.Shape(MeshShape.RoundedBox, new Vector3(width + 0.16f, 0.36f, 0.05f), WorkTrack);
        var fill = s.Obj("Fill", bar, new Vector3(-width / 2, 0, 0.03f));
        fill.Shape(MeshShape.Box, new Vector3(width, 0.22f, 0.04f), WorkFill, new Vector3(width / 2, 0, 0));
        s.Text3D("State", view, new Vector3(0, 0.15f, 0), string.Empty, 0.5f, Palette.Win);
        view.AddComponent(new WorkIndicator());
    }

    /// <summary>The sparkle a colouring or styling machine shows while it works.</summary>
    private static void ProcessingEffect(ShopBuild b, SceneObject machine, Rgba color)
    {
        var fx = b.Scene.Obj("ProcessingEffect", machine, new Vector3(0, 0.45f, 0.1f));
        fx.AddComponent(new ParticleEffect { Look = ParticleLook.Sparkle, Loop = true, Color = color, Count = 18, Radius = 0.6f, Duration = 1f });
    }

    /// <summary>An oven: a warm glowing window, a red handle and a chimney; the body shows the level.</summary>
    private static void OvenModel(SceneObject o, Functions f)
    {
        var r = o.AddComponent(new Renderer());
        r.Add(MeshShape.RoundedBox, new Vector3(0, -0.5f, -0.3f), new Vector3(1.8f, 1.0f, 1.4f), 0);
        r.Add(MeshShape.Box, new Vector3(0, -0.52f, 0.41f), new Vector3(1.2f, 0.5f, 0.04f), 1);
        r.Add(MeshShape.Box, new Vector3(0, -0.2f, 0.44f), new Vector3(1.0f, 0.07f, 0.07f), 2);
        r.Add(MeshShape.Cylinder, new Vector3(-0.62f, 0.25f, -0.75f), new Vector3(0.28f, 0.5f, 0.28f), 2);
        r.Add(MeshShape.Box, new Vector3(0, 0.015f, 0), new Vector3(1.2f, 0.03f, 0.8f), 3);
        var glass = Palette.Material("OvenGlass", 0x6B3A2A);
        glass.Emission = 0.2f;
        r.Materials = [f.MachineLevelColors[1], glass, Palette.Material("OvenRed", 0xD9534F), Palette.Material("Tray", 0xC9CED6)];
    }

    /// <summary>A colour mixer: four paint pots (the four cake colours) behind a turntable.</summary>
    private static void ColoringModel(SceneObject o, Functions f)
    {
        var r = o.AddComponent(new Renderer());
        r.Add(MeshShape.RoundedBox, new Vector3(0, -0.5f, -0.3f), new Vector3(1.8f, 1.0f, 1.4f), 0);
        r.Add(MeshShape.Box, new Vector3(0, -0.52f, 0.41f), new Vector3(1.4f, 0.4f, 0.04f), 1);
        for (var i = 0; i < 4; i++)
        {
            r.Add(MeshShape.Cylinder, new Vector3(-0.6f + 0.4f * i, 0.14f, -0.8f), new Vector3(0.22f, 0.28f, 0.22f), 2 + i);
        }
        r.Add(MeshShape.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(0.9f, 0.03f, 0.9f), 6);
        r.Materials = [f.MachineLevelColors[1], Palette.Material("MixerPanel", 0x5AA9E6), f.CakeColors[0], f.CakeColors[1], f.CakeColors[2], f.CakeColors[3], Palette.Material("Turntable", 0xFFFFFF)];
    }

    /// <summary>A decorating stand: a lilac column and arm holding a piping nozzle over a turntable.</summary>
    private static void StylingModel(SceneObject o, Functions f)
    {
        var r = o.AddComponent(new Renderer());
        r.Add(MeshShape.RoundedBox, new Vector3(0.3f, -0.5f, 0), new Vector3(1.4f, 1.0f, 1.8f), 0);
        r.Add(MeshShape.Box, new Vector3(-0.41f, -0.52f, 0), new Vector3(0.04f, 0.4f, 1.3f), 1);
        r.Add(MeshShape.Box, new Vector3(0.75f, 0.45f, 0), new Vector3(0.2f, 0.9f, 0.22f), 1);
        r.Add(MeshShape.Box, new Vector3(0.35f, 0.85f, 0), new Vector3(0.9f, 0.14f, 0.22f), 1);
        r.Add(MeshShape.Cone, new Vector3(0, 0.68f, 0), new Vector3(0.2f, 0.25f, 0.2f), 2, new Vector3(180, 0, 0));
        r.Add(MeshShape.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(0.9f, 0.03f, 0.9f), 2);
        r.Materials = [f.MachineLevelColors[1], Palette.Material("StylerLilac", 0x9B6FD0), Palette.Material("StylerWhite", 0xFFFFFF)];
    }

    /// <summary>A cake stand: a pastel plate on a wooden pedestal; the plate shows whether it is bought.</summary>
    private static void StandModel(SceneObject o)
    {
        var r = o.AddComponent(new Renderer());
        r.Add(MeshShape.Cylinder, new Vector3(0, -0.04f, 0), new Vector3(1.0f, 0.08f, 1.0f), 0);
        r.Add(MeshShape.Cylinder, new Vector3(0, -0.45f, 0), new Vector3(0.22f, 0.75f, 0.22f), 1);
        r.Add(MeshShape.Cylinder, new Vector3(0, -StandTop + 0.03f, 0), new Vector3(0.7f, 0.06f, 0.7f), 1);
        r.Materials = [Palette.Material("StandPlate", 0xA9D6F5), Palette.Material("StandWood", 0xC9A27E)];
    }

    /// <summary>An espresso machine: a dark brewing unit against the wall and a tray where the cups line up. The body (slot 1) shows whether it is bought.</summary>
    private static void CoffeeModel(SceneObject o)
    {
        var r = o.AddComponent(new Renderer());
        r.Add(MeshShape.Box, new Vector3(0.7f, 0.4f, 0), new Vector3(0.56f, 0.8f, 1.5f), 0);
        r.Add(MeshShape.RoundedBox, new Vector3(0.3f, -0.5f, 0), new Vector3(1.4f, 1.0f, 1.8f), 1);
        r.Add(MeshShape.Cylinder, new Vector3(0.35f, 0.5f, -0.3f), new Vector3(0.08f, 0.2f, 0.08f), 2);
        r.Add(MeshShape.Cylinder, new Vector3(0.35f, 0.5f, 0.3f), new Vector3(0.08f, 0.2f, 0.08f), 2);
        r.Add(MeshShape.Box, new Vector3(0, 0.01f, 0), new Vector3(0.8f, 0.02f, 1.4f), 2);
        r.Materials = [Palette.Material("Espresso", 0x3E2C23), Palette.Material("CoffeeRed", 0xC8553D), Palette.Material("Chrome", 0xD5DAE0)];
    }

    /// <summary>A donut fryer: a golden fryer, a tray where the donuts lie two to a row and a donut sign. The body (slot 1) shows the level.</summary>
    private static void FryerModel(SceneObject o, Functions f)
    {
        var r = o.AddComponent(new Renderer());
        r.Add(MeshShape.Box, new Vector3(0, 0.02f, 0.6f), new Vector3(0.8f, 0.05f, 0.5f), 0);
        r.Add(MeshShape.RoundedBox, new Vector3(0.3f, -0.5f, 0), new Vector3(1.4f, 1.0f, 1.8f), 1);
        r.Add(MeshShape.Box, new Vector3(0, 0.005f, -0.2f), new Vector3(0.8f, 0.01f, 1.0f), 2);
        r.Add(MeshShape.Cylinder, new Vector3(0.8f, 0.35f, 0.6f), new Vector3(0.06f, 0.7f, 0.06f), 2);
        r.Add(MeshShape.Torus, new Vector3(0.8f, 0.8f, 0.6f), new Vector3(0.5f, 0.16f, 0.5f), 3, new Vector3(90, 0, 0));
        r.Materials = [Palette.Material("FryerOil", 0xE8B04A), f.MachineLevelColors[1], Palette.Material("FryerTray", 0xFFFFFF), Palette.Material("DonutSign", 0xF48FB1, SurfacePattern.Dots)];
    }

    private static void BuildTrashBasket(ShopBuild b, SceneObject parent)
    {
        var basket = b.Scene.Obj("TrashBasket", parent, new Vector3(-4.3f, 0, 5.0f));
        var r = basket.AddComponent(new Renderer());
        r.Add(MeshShape.Cylinder, new Vector3(0, 0.42f, 0), new Vector3(0.8f, 0.84f, 0.8f), 0);
        r.Add(MeshShape.Torus, new Vector3(0, 0.85f, 0), new Vector3(0.86f, 0.08f, 0.86f), 1);
        r.Materials = [Palette.Material("Basket", 0x7A9A86, SurfacePattern.Stripes), Palette.Material("BasketRim", 0x5C7A66)];
        basket.Collider(new Vector3(0.9f, 0.9f, 0.9f), new Vector3(0, 0.45f, 0), blocksNavigation: true);
        basket.Sound(SoundClips.Drop);
        basket.AddComponent(new TrashBasket());
        basket.AddComponent(new KeyHint { Key = "X" });
        basket.AddComponent(new PlayKeyCap());
    }
}
