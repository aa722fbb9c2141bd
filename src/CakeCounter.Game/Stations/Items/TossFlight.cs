using System.Numerics;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Game.Stations.Items;

/// <summary>
/// A look-alike of a thrown-away item that flies from the keeper's hands into the basket on a short
/// arc and then removes itself. The item itself is gone already; this only shows where it went.
/// </summary>
public sealed class TossFlight : Component
{
    public const float Seconds = 0.4f;
    private const float ArcHeight = 1.2f;

    public Vector3 From;
    public Vector3 To;
    private float _t;

    /// <summary>Makes the look-alike of <paramref name="item"/>: its parts and materials, none of its components.</summary>
    public static SceneObject Launch(Scene scene, SceneObject item, Vector3 to)
    {
        var toss = scene.Create("TossedItem");
        toss.Position = item.Position;
        var look = toss.AddComponent(new Renderer());
        var materials = new List<Material?>();
        CopyParts(item, Matrix4x4.Identity, look, materials, root: true);
        look.Materials = materials.ToArray();
        toss.AddComponent(new TossFlight { From = item.Position, To = to });
        return toss;
    }

    public override void Update()
    {
        _t += Time.DeltaTime / Seconds;
        if (_t >= 1f)
        {
            Scene.Destroy(GameObject);
            return;
        }
        var p = Vector3.Lerp(From, To, _t);
        p.Y += ArcHeight * 4f * _t * (1f - _t);
        GameObject.Position = p;
        GameObject.LocalScale = new Vector3(1f - 0.5f * _t);
    }

    /// <summary>The parts of <paramref name="o"/> and its shown children, placed relative to the item (rotations of children are not kept).</summary>
    private static void CopyParts(SceneObject o, Matrix4x4 toItem, Renderer into, List<Material?> materials, bool root)
    {
        if (!root && !o.ActiveSelf)
        {
            return;
        }
        var here = root ? Matrix4x4.Identity : o.LocalMatrix * toItem;
        if (o.GetComponent<Renderer>() is { Visible: true } r)
        {
            var first = materials.Count;
            for (var m = 0; m < r.MaterialCount; m++)
            {
                materials.Add(r.GetMaterial(m));
            }
            var scale = new Vector3(new Vector3(here.M11, here.M12, here.M13).Length(), new Vector3(here.M21, here.M22, here.M23).Length(), new Vector3(here.M31, here.M32, here.M33).Length());
            foreach (var part in r.Parts)
            {
                into.Add(part.Shape, Vector3.Transform(part.Offset, here), part.Size * scale, first + part.Slot, part.Euler);
            }
        }
        foreach (var c in o.Children)
        {
            CopyParts(c, here, into, materials, root: false);
        }
    }
}
