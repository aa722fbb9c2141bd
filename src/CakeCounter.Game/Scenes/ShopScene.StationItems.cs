using System.Numerics;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Game.Scenes;

public static partial class ShopSceneBuilder
{
    /// <summary>The cake shapes in the order the stations and orders index them.</summary>
    private static readonly (string Shape, MeshShape Mesh, UiIconKind Icon)[] CakeShapes =
    [
        ("Cube", MeshShape.Box, UiIconKind.CakeCube),
        ("Circle", MeshShape.Cylinder, UiIconKind.CakeCircle),
        ("Triangle", MeshShape.TriPrism, UiIconKind.CakeTriangle),
        ("Star", MeshShape.StarPrism, UiIconKind.CakeStar),
    ];

    /// <summary>The cake colours; each also has its own mark, so no two rely on hue alone.</summary>
    private static readonly (string Name, uint Rgb, SurfacePattern Mark)[] CakeColorLooks =
    [
        ("Strawberry", 0xF48FB1, SurfacePattern.Stripes),
        ("Mint", 0x6FD3A6, SurfacePattern.Dots),
        ("Lemon", 0xF7E36A, SurfacePattern.Zigzag),
        ("Blueberry", 0x6C8FE0, SurfacePattern.Checks),
    ];

    /// <summary>The decorations, in the order the styling popup and orders index them.</summary>
    private static readonly (string Name, UiIconKind Icon)[] CakeStyleLooks =
    [
        ("Cherry", UiIconKind.Cherry),
        ("Candle", UiIconKind.Candle),
        ("Flower", UiIconKind.Flower),
        ("Sprinkles", UiIconKind.Sprinkles),
    ];

    /// <summary>A cake layer is this wide and this tall; a second layer and decorations sit on top of it.</summary>
    private const float CakeWidth = 0.95f;
    private const float CakeHeight = Cake.TopCakeRise;

    /// <summary>Station looks by level: unbought grey, then from plain cream to rich amber.</summary>
    private static void FillLevelColors(Functions f)
    {
        uint[] looks = [0x9A9A9A, 0xF2E8D8, 0xF6D79A, 0xF0B650, 0xE8862A];
        for (var i = 0; i < f.MachineLevelColors.Length; i++)
        {
            f.MachineLevelColors[i] = Palette.Material("MachineLevel" + i, looks[i]);
        }
        f.MachineLevelColors[4].Emission = 0.08f;
    }

    private static void FillCakeColors(Functions f)
    {
        for (var i = 0; i < CakeColorLooks.Length; i++)
        {
            var (name, rgb, mark) = CakeColorLooks[i];
            f.CakeColors[i] = Palette.Material(name, rgb, mark);
            f.CakeColors[i].IsColourMark = true;
        }
    }

    /// <summary>The four plain cakes: a sponge layer and a hidden, slightly larger colour layer over it.</summary>
    private static void BuildCakeTemplates(ShopBuild b)
    {
        var s = b.Scene;
        var sponge = Palette.Material("Sponge", 0xF6DDB0);
        var frosting = Palette.Material("Frosting", 0xFFFFFF);
        for (var i = 0; i < CakeShapes.Length; i++)
        {
            var (shape, mesh, _) = CakeShapes[i];
            var cake = s.CreateTemplate(shape + "Cake");
            cake.Tag = "Cake";
            cake.Shape(mesh, new Vector3(CakeWidth, CakeHeight, CakeWidth), sponge, new Vector3(0, CakeHeight / 2, 0));
            cake.AddComponent(new Cake { ShapeName = shape });
            var coloring = s.Create("Coloring", cake).Inactive();
            coloring.Shape(mesh, new Vector3(CakeWidth * 1.05f, CakeHeight * 1.06f, CakeWidth * 1.05f), frosting, new Vector3(0, CakeHeight * 0.52f, 0));
            b.Functions.CakeTypes[i] = cake;
        }
    }

    private static void BuildStyleTemplates(ShopBuild b)
    {
        var s = b.Scene;
        for (var i = 0; i < CakeStyleLooks.Length; i++)
        {
            var deco = s.CreateTemplate(CakeStyleLooks[i].Name);
            DecorationModel(deco, i);
            deco.AddComponent(new Style());
            b.Functions.CakeStyles[i] = deco;
        }
    }

    /// <summary>Each decoration stands on its cake's top surface, with its own silhouette.</summary>
    private static void DecorationModel(SceneObject deco, int index)
    {
        var r = deco.AddComponent(new Renderer());
        switch (index)
        {
            case 0: // cherry with a stem
                r.Add(MeshShape.Sphere, new Vector3(0, 0.13f, 0), new Vector3(0.26f), 0);
                r.Add(MeshShape.Cylinder, new Vector3(0.03f, 0.33f, 0), new Vector3(0.035f, 0.18f, 0.035f), 1, new Vector3(0, 0, -20));
                r.Materials = [Palette.Material("CherryRed", 0xD7263D), Palette.Material("Stem", 0x4E8A3A)];
                break;
            case 1: // striped candle with a flame
                r.Add(MeshShape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.11f, 0.4f, 0.11f), 0);
                r.Add(MeshShape.Sphere, new Vector3(0, 0.47f, 0), new Vector3(0.1f, 0.16f, 0.1f), 1);
                var flame = Palette.Material("Flame", 0xFFB23F);
                flame.Emission = 0.6f;
                r.Materials = [Palette.Material("CandleWax", 0x8EC5F0, SurfacePattern.Stripes), flame];
                break;
            case 2: // five petals round a yellow heart
                for (var p = 0; p < 5; p++)
                {
                    var a = p * MathF.Tau / 5;
                    r.Add(MeshShape.Sphere, new Vector3(MathF.Cos(a) * 0.14f, 0.05f, MathF.Sin(a) * 0.14f), new Vector3(0.17f, 0.07f, 0.17f), 0);
                }
                r.Add(MeshShape.Sphere, new Vector3(0, 0.07f, 0), new Vector3(0.12f, 0.09f, 0.12f), 1);
                r.Materials = [Palette.Material("Petal", 0xF2A7D8), Palette.Material("FlowerHeart", 0xFFD23F)];
                break;
            default: // sprinkles strewn over the top
                for (var p = 0; p < 10; p++)
                {
                    var a = p * 2.4f;
                    var radius = 0.1f + 0.25f * ((p * 7 % 10) / 10f);
                    r.Add(MeshShape.Box, new Vector3(MathF.Cos(a) * radius, 0.03f, MathF.Sin(a) * radius), new Vector3(0.13f, 0.035f, 0.035f), p % 4, new Vector3(0, p * 47, 0));
                }
                r.Materials = [Palette.Material("SprinkleRed", 0xE63946), Palette.Material("SprinkleBlue", 0x457BDD), Palette.Material("SprinkleYellow", 0xFFC93C), Palette.Material("SprinkleGreen", 0x52B788)];
                break;
        }
    }

    /// <summary>A white cup of coffee with a handle; its origin is the bottom of the cup.</summary>
    private static void CupModel(SceneObject cup)
    {
        var r = cup.AddComponent(new Renderer());
        r.Add(MeshShape.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(0.24f, 0.3f, 0.24f), 0);
        r.Add(MeshShape.Cylinder, new Vector3(0, 0.295f, 0), new Vector3(0.2f, 0.02f, 0.2f), 1);
        r.Add(MeshShape.Torus, new Vector3(0.14f, 0.16f, 0), new Vector3(0.13f, 0.04f, 0.13f), 0, new Vector3(90, 0, 0));
        r.Materials = [Palette.Material("Cup", 0xFFFFFF), Palette.Material("Coffee", 0x5B3A29)];
    }

    /// <summary>A ring donut with pink icing; its origin is the bottom of the donut.</summary>
    private static void DonutModel(SceneObject donut)
    {
        var r = donut.AddComponent(new Renderer());
        r.Add(MeshShape.Torus, new Vector3(0, 0.07f, 0), new Vector3(0.34f, 0.14f, 0.34f), 0);
        r.Add(MeshShape.Torus, new Vector3(0, 0.1f, 0), new Vector3(0.33f, 0.07f, 0.33f), 1);
        r.Materials = [Palette.Material("Dough", 0xD9A066), Palette.Material("Icing", 0xF48FB1, SurfacePattern.Dots)];
    }

    /// <summary>The coffee and donut items the orders show (the machines keep their own templates).</summary>
    private static void BuildDrinkAndDonutTemplates(ShopBuild b)
    {
        var cup = b.Scene.CreateTemplate("CupOfCoffee");
        cup.Tag = "Coffee";
        CupModel(cup);
        b.Functions.CupOfCoffee = cup;

        var donut = b.Scene.CreateTemplate("Donat");
        donut.Tag = "Donat";
        DonutModel(donut);
        b.Functions.Donat = donut;
    }
}
