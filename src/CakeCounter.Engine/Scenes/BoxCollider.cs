using System.Numerics;

namespace CakeCounter.Engine.Scenes;

/// <summary>A box in the object's local space, for picking and as a navigation obstacle.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>When set, the box's footprint blocks the navigation grid.</summary>
    public bool BlocksNavigation { get; set; }

    /// <summary>When clear, the collider is ignored by picking (a footprint only).</summary>
    public bool Pickable { get; set; } = true;

    /// <summary>Ray test against the oriented box; the distance along the ray, or null.</summary>
    public float? Raycast(Vector3 origin, Vector3 direction)
    {
        var world = GameObject.WorldMatrix;
        if (!Matrix4x4.Invert(world, out var inv))
        {
            return null;
        }
        var o = Vector3.Transform(origin, inv);
        var d = Vector3.TransformNormal(direction, inv);
        var min = Center - Size / 2f;
        var max = Center + Size / 2f;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float mn = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float mx = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < mn || oa > mx)
                {
                    return null;
                }
                continue;
            }
            var t1 = (mn - oa) / da;
            var t2 = (mx - oa) / da;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return null;
            }
        }
        if (tMax < 0)
        {
            return null;
        }
        // Local t equals world t because the direction was transformed linearly.
        return MathF.Max(tMin, 0f);
    }

    /// <summary>World-space axis-aligned bounds of the box (for the navigation grid).</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var m = GameObject.WorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = Center + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * Size;
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}
