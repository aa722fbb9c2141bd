/*
 * Computes the primitives' positions, normals, texture coordinates and triangles into MeshBuilder
 * objects and leaves the upload to MeshLibrary, which calls Build and Coarser from a worker task.
 * Sphere, cone and capsule hand a profile to Lathe; cylinder, prisms and heart hand an outline to
 * ExtrudeXz; torus and both boxes lay out their own vertex grids. Each call fills a new builder
 * and the methods share no mutable state, so they can run in any order and on any thread.
 */
using System.Numerics;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Desktop.Rendering.Meshes;

/// <summary>
/// The primitives as unit shapes: each fills the box from -0.5 to +0.5 on every axis, so a part's
/// Size is its bounding box. Cylinder, cone, capsule, torus, triangle and star prisms stand on the
/// y axis (their outline lies in the xz plane, a point towards -z); the heart lies in the xy plane
/// facing +z, point down.
/// </summary>
internal static class MeshGeometry
{
    /// <summary>
    /// A multiple of four, like the coarser counts, so vertices land exactly on the x and z axes
    /// and the shape reaches the full width of its box. A facet strays from the true circle by r *
    /// (1 - cos(pi / n)): 24 segments at 64 pixels wide give 32 * 0.0086, about 0.27 pixel.
    /// </summary>
    private const int Segments = 32;

    /// <summary>
    /// Rounder shapes with fewer triangles for parts that are small on screen, finest first, each
    /// with the on-screen width in pixels below which its facets stay under about a third of a pixel.
    /// </summary>
    public static (MeshBuilder Mesh, float BelowPixels)[] Coarser(MeshShape shape) => shape switch
    {
        MeshShape.Sphere => [(Sphere(12, 24), 64f), (Sphere(10, 20), 40f), (Sphere(6, 12), 16f)],
        MeshShape.Cylinder => [(Cylinder(24), 64f), (Cylinder(20), 40f), (Cylinder(12), 16f)],
        _ => [],
    };

    /// <summary>
    /// Only the capsule reads capsuleRatio. A shape without its own case becomes a plain box
    /// instead of throwing, so a new MeshShape needs an entry here to be seen.
    /// </summary>
    public static MeshBuilder Build(MeshShape shape, float capsuleRatio = 1f) => shape switch
    {
        MeshShape.Box => Box(),
        MeshShape.Cylinder => Cylinder(),
        MeshShape.Sphere => Sphere(),
        MeshShape.TriPrism => Prism(TriangleOutline()),
        MeshShape.StarPrism => Prism(StarOutline()),
        MeshShape.Torus => Torus(),
        MeshShape.Cone => Cone(),
        MeshShape.Capsule => Capsule(capsuleRatio),
        MeshShape.RoundedBox => RoundedBox(0.14f),
        MeshShape.Heart => Heart(),
        _ => Box(),
    };

    private static MeshBuilder Box()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // The y faces need another u, because the cross product of parallel vectors is zero.
            // With v = n x u, u x v equals n, so the corners run counter-clockwise seen from
            // outside.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var p0 = b.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            var p1 = b.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            var p2 = b.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            var p3 = b.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            b.Quad(p0, p1, p2, p3);
        }
        return b;
    }

    private static MeshBuilder Cylinder(int segments = Segments)
    {
        var b = new MeshBuilder();
        Span<Vector2> ring = stackalloc Vector2[segments];
        // Stops one step short of a full turn, so the outline does not repeat its first point.
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            ring[i] = new Vector2(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f);
        }
        b.ExtrudeXz(ring, smoothSides: true);
        return b;
    }

    private static MeshBuilder Sphere(int rings = 16, int segments = Segments)
    {
        var b = new MeshBuilder();
        Lathe(b, rings, segments, t =>
        {
            // Runs from the bottom pole (t = 0) to the top. The ring count must be even for a row
            // to fall on the equator: with 16 rings, row 8 has phi = pi/2 and radius 0.5, while an
            // odd count would leave the sphere narrower than its box.
            var phi = MathF.PI * t;
            var r = MathF.Sin(phi) * 0.5f;
            var y = -MathF.Cos(phi) * 0.5f;
            return (r, y, new Vector2(MathF.Sin(phi), -MathF.Cos(phi)));
        });
        return b;
    }

    /// <summary>Revolves a profile (radius, height, profile normal as (radial, y)) about the y axis.</summary>
    private static void Lathe(MeshBuilder b, int rings, int segments, Func<float, (float R, float Y, Vector2 N)> profile)
    {
        // Indices count from here, so the surface can be added to a builder that already holds
        // vertices.
        var first = b.VertexCount;
        for (var j = 0; j <= rings; j++)
        {
            var (r, y, n) = profile((float)j / rings);
            // One column more than there are segments: the last repeats the first position but
            // carries texture u = 1, so the final strip does not run the texture backwards from
            // nearly 1 to 0.
            for (var i = 0; i <= segments; i++)
            {
                var a = i * MathF.Tau / segments;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                b.Vertex(new Vector3(dir.X * r, y, dir.Z * r), dir * n.X + new Vector3(0, n.Y, 0), new Vector2((float)i / segments, (float)j / rings));
            }
        }
        var stride = segments + 1;
        for (var j = 0; j < rings; j++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = first + j * stride + i;
                b.Quad(a, a + 1, a + stride + 1, a + stride);
            }
        }
    }

    private static MeshBuilder Cone()
    {
        var b = new MeshBuilder();
        // The side falls 0.5 in radius over a height of 1, along (-0.5, 1); (1, 0.5) is
        // perpendicular to that, since -0.5 + 0.5 = 0.
        var slant = Vector2.Normalize(new Vector2(1f, 0.5f));
        Lathe(b, 1, Segments, t => (0.5f * (1 - t), t - 0.5f, slant));
        Span<Vector3> baseRing = stackalloc Vector3[Segments];
        // Same angles as Lathe uses, so the base meets the side without gaps, but with its own
        // vertices: the rim needs a downward normal as well as the slanted one.
        for (var i = 0; i < Segments; i++)
        {
            var a = i * MathF.Tau / Segments;
            baseRing[i] = new Vector3(MathF.Cos(a) * 0.5f, -0.5f, MathF.Sin(a) * 0.5f);
        }
        b.FlatFan(baseRing, -Vector3.UnitY);
        return b;
    }

    /// <summary>A capsule whose caps stay round for a part whose width/height is <paramref name="ratio"/>.</summary>
    private static MeshBuilder Capsule(float ratio) => Capsule(ratio, Segments, 8);

    /// <summary>The capsule in <paramref name="segments"/> around and <paramref name="capRings"/> rings in each cap.</summary>
    public static MeshBuilder Capsule(float ratio, int segments, int capRings)
    {
        // Needs at least one cap ring, since the cap angles divide by capRings. With 8 there are
        // 17 intervals: rows 0 to 8 form the bottom cap, rows 9 to 17 the top.
        var b = new MeshBuilder();
        // Ratio 0.5 gives height 2: the cap centres sit at -0.5 and +0.5, y runs from -1 to 1, and
        // dividing by height brings it back to the unit box. At ratio 1 the centres meet and the
        // shape is a sphere.
        var height = 1f / Math.Clamp(ratio, 0.05f, 1f); // in units of the diameter
        Lathe(b, capRings * 2 + 1, segments, t =>
        {
            // Bottom cap, one straight band, top cap; true hemispheres in a space that is `height` tall, squeezed back to 1.
            var k = t * (capRings * 2 + 1);
            float phi;
            float yCentre;
            if (k <= capRings)
            {
                phi = MathF.PI / 2 * (k / capRings);
                yCentre = -height / 2 + 0.5f;
            }
            else if (k >= capRings + 1)
            {
                phi = MathF.PI / 2 + MathF.PI / 2 * ((k - capRings - 1) / capRings);
                yCentre = height / 2 - 0.5f;
            }
            else
            {
                // Rows fall on whole k, so this branch only catches one that rounding puts just
                // inside the band; it joins both caps continuously, so such a row hardly moves.
                phi = MathF.PI / 2;
                yCentre = -height / 2 + 0.5f + (k - capRings) * (height - 1f);
            }
            var r = MathF.Sin(phi) * 0.5f;
            var y = yCentre - MathF.Cos(phi) * 0.5f;
            // Squeezing y by 1/height tilts the surface, so the normal's y is multiplied by height
            // to stay perpendicular to it.
            var n = new Vector2(MathF.Sin(phi), -MathF.Cos(phi) * height);
            return (r, y / height, Vector2.Normalize(n));
        });
        return b;
    }

    private static MeshBuilder Torus()
    {
        var b = new MeshBuilder();
        // major + tubeX = 0.5 reaches the sides of the box and leaves a hole of radius 0.1. The
        // tube section is an ellipse 0.4 wide and 1 high, so it looks round when a part's height
        // is 0.4 of its width.
        const float major = 0.3f;
        const float tubeX = 0.2f;
        const float tubeY = 0.5f;
        const int sides = 16;
        var first = b.VertexCount;
        for (var j = 0; j <= sides; j++)
        {
            var v = j * MathF.Tau / sides;
            for (var i = 0; i <= Segments; i++)
            {
                var u = i * MathF.Tau / Segments;
                var dir = new Vector3(MathF.Cos(u), 0, MathF.Sin(u));
                var pos = dir * (major + tubeX * MathF.Cos(v)) + new Vector3(0, tubeY * MathF.Sin(v), 0);
                // Dividing by each radius gives the direction perpendicular to the ellipse; the
                // plain (cos, sin) would fit only a circular tube.
                var normal = dir * (MathF.Cos(v) / tubeX) + new Vector3(0, MathF.Sin(v) / tubeY, 0);
                b.Vertex(pos, normal, new Vector2((float)i / Segments, (float)j / sides));
            }
        }
        var stride = Segments + 1;
        for (var j = 0; j < sides; j++)
        {
            for (var i = 0; i < Segments; i++)
            {
                var a = first + j * stride + i;
                b.Quad(a, a + 1, a + stride + 1, a + stride);
            }
        }
        return b;
    }

    private static Vector2[] TriangleOutline() => [new(0, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    private static Vector2[] StarOutline()
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Steps of 36 degrees from -z, alternating tips and notches. The raw star is only
            // about 0.95 by 0.90, as no tips lie opposite each other, hence the Normalise below.
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? 0.5f : 0.24f;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return Normalise(pts);
    }

    private static MeshBuilder Prism(Vector2[] outline)
    {
        var b = new MeshBuilder();
        b.ExtrudeXz(outline);
        return b;
    }

    private static MeshBuilder Heart()
    {
        const int n = 48;
        var outline = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var t = i * MathF.Tau / n;
            var s = MathF.Sin(t);
            var x = 16 * s * s * s;
            var y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            outline[i] = new Vector2(x, y);
        }
        outline = Normalise(outline);
        // Extruded along z: reuse the xz extrusion and turn it so its outline faces +z.
        var b = new MeshBuilder();
        var flipped = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            // The quarter turn that takes +y to +z takes +z to -y, so y is negated first to keep
            // the point down. It also makes the outline run from x towards z, like the other
            // outlines.
            flipped[i] = new Vector2(outline[i].X, -outline[i].Y);
        }
        b.ExtrudeXz(flipped, smoothSides: true);
        b.RotateXzToXy();
        return b;
    }

    /// <summary>Scales and moves an outline so its bounds are exactly -0.5..0.5.</summary>
    private static Vector2[] Normalise(Vector2[] pts)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = max - min;
        var mid = (min + max) / 2;
        for (var i = 0; i < pts.Length; i++)
        {
            // Each axis is scaled by its own size, so proportions change, and the caller's array
            // is overwritten. The outline must have extent on both axes or this divides by zero.
            // The heart's y of -17 at its point becomes -0.5.
            pts[i] = (pts[i] - mid) / size;
        }
        return pts;
    }

    /// <summary>A box with rounded edges: points of a graded cube grid pushed onto a rounded surface.</summary>
    private static MeshBuilder RoundedBox(float radius)
    {
        var b = new MeshBuilder();
        const int arc = 4;
        var coords = new float[(arc + 1) * 2];
        for (var k = 0; k <= arc; k++)
        {
            // For radius 0.14 the steps are 0, 0.011, 0.041, 0.086 and 0.14, so the grid is dense
            // at the rim and has a single wide cell from -0.36 to 0.36 across the flat middle.
            var t = radius * (1 - MathF.Cos(k * MathF.PI / 2 / arc));
            coords[k] = -0.5f + t;
            coords[coords.Length - 1 - k] = 0.5f - t;
        }
        var inner = 0.5f - radius;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var first = b.VertexCount;
            var m = coords.Length;
            for (var j = 0; j < m; j++)
            {
                for (var i = 0; i < m; i++)
                {
                    var p = n * 0.5f + u * coords[i] + v * coords[j];
                    // The nearest point of an inner box shrunk by radius; pushing out from it by
                    // radius leaves the middle flat and rounds the rim. An edge point (0.5, 0.5)
                    // has core (0.36, 0.36) and ends near (0.459, 0.459), the same for both faces
                    // that share it, so no seam opens.
                    var core = Vector3.Clamp(p, new Vector3(-inner), new Vector3(inner));
                    var dir = p - core;
                    // With a radius near zero p coincides with core, and normalising a zero vector
                    // would give NaN.
                    var normal = dir.LengthSquared() < 1e-9f ? n : Vector3.Normalize(dir);
                    b.Vertex(core + normal * radius, normal, new Vector2(coords[i] + 0.5f, coords[j] + 0.5f));
                }
            }
            for (var j = 0; j < m - 1; j++)
            {
                for (var i = 0; i < m - 1; i++)
                {
                    var a = first + j * m + i;
                    b.Quad(a, a + 1, a + m + 1, a + m);
                }
            }
        }
        return b;
    }
}
