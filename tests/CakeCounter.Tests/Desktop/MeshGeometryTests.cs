/*
 * Checks the meshes from MeshGeometry by their numbers, without drawing them. Bounds must reach
 * half a unit to either side of the origin, and AssertFacesOut tests that triangles wind outwards
 * and carry outward normals. The same checks are applied to the coarser versions, and the capsule
 * gets a further one for the height of its caps.
 */
using System.Numerics;
using CakeCounter.Desktop.Rendering.Meshes;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Tests.Desktop;

/// <summary>Every primitive fills the unit box (so a part's Size is its bounds) and faces outwards.</summary>
public class MeshGeometryTests
{
    /// <summary>
    /// Taken from the enum, so a newly added shape is tested without a change here.
    /// </summary>
    public static TheoryData<MeshShape> Shapes() => new(Enum.GetValues<MeshShape>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shape_fills_the_unit_box(MeshShape shape)
    {
        var mesh = MeshGeometry.Build(shape);
        var (min, max) = mesh.Bounds();
        var tolerance = shape is MeshShape.Torus or MeshShape.Sphere or MeshShape.Capsule ? 0.02f : 0.001f;
        for (var axis = 0; axis < 3; axis++)
        {
            Assert.Equal(-0.5f, min[axis], tolerance);
            Assert.Equal(0.5f, max[axis], tolerance);
        }
        Assert.InRange(mesh.VertexCount, 3, ushort.MaxValue);
    }

    /// <summary>
    /// The torus is missing on purpose: the inner side of its ring faces the centre, which the
    /// outward test would reject.
    /// </summary>
    [Theory]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.TriPrism)]
    [InlineData(MeshShape.Cone)]
    [InlineData(MeshShape.Capsule)]
    [InlineData(MeshShape.RoundedBox)]
    public void Convex_shapes_have_normals_and_windings_pointing_out(MeshShape shape) => AssertFacesOut(MeshGeometry.Build(shape));

    [Theory]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    public void Coarser_versions_fill_the_same_box_face_out_and_have_fewer_triangles(MeshShape shape)
    {
        var levels = MeshGeometry.Coarser(shape);
        Assert.NotEmpty(levels);
        var triangles = MeshGeometry.Build(shape).TriangleCount;
        // Starts at the largest float so that the first threshold passes. From then on both limits
        // tighten with each version, which makes the order of the list part of the contract.
        var widest = float.MaxValue;
        foreach (var (mesh, belowPixels) in levels)
        {
            var (min, max) = mesh.Bounds();
            for (var axis = 0; axis < 3; axis++)
            {
                Assert.Equal(-0.5f, min[axis], 0.02f);
                Assert.Equal(0.5f, max[axis], 0.02f);
            }
            AssertFacesOut(mesh);
            Assert.True(mesh.TriangleCount < triangles, "each version is coarser than the one before");
            Assert.True(belowPixels < widest, "coarser versions serve smaller parts");
            triangles = mesh.TriangleCount;
            widest = belowPixels;
        }
    }

    /// <summary>
    /// Works for convex shapes around the origin, where the line from the origin to a triangle's
    /// centre points outwards. Corners (0.5, 0, 0), (0.5, 0.5, 0) and (0.5, 0, 0.5) give the cross
    /// product (0.25, 0, 0), which agrees with that direction; swapping two corners would turn its
    /// sign.
    /// </summary>
    private static void AssertFacesOut(MeshBuilder mesh)
    {
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c, normal) = mesh.TriangleAt(t);
            var face = Vector3.Cross(b - a, c - a);
            // A triangle squeezed to a line or a point has no direction to test.
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }
            var centre = (a + b + c) / 3;
            Assert.True(Vector3.Dot(face, centre) > 0, $"triangle {t} winds inwards");
            Assert.True(Vector3.Dot(normal, centre) > 0, $"triangle {t} has an inward normal");
        }
    }

    [Theory]
    [InlineData(0.25f, 32, 8)]
    [InlineData(0.6f, 32, 8)]
    [InlineData(1f, 32, 8)]
    [InlineData(0.25f, 12, 3)]
    [InlineData(0.6f, 20, 5)]
    public void Capsule_caps_stay_round_for_its_proportions_at_every_detail(float ratio, int segments, int capRings)
    {
        // In a part whose width is `ratio` times its height, the cap should rise by half the width.
        var mesh = MeshGeometry.Capsule(ratio, segments, capRings);
        AssertFacesOut(mesh);
        var (min, max) = mesh.Bounds();
        Assert.Equal(-0.5f, min.Y, 0.001f);
        Assert.Equal(0.5f, max.Y, 0.001f);
        // Finds the lowest corner at full radius, which is where the lower cap meets the straight
        // side. Radius 0.499 allows for rounding below 0.5.
        var lowestWide = float.MaxValue;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, _, _, _) = mesh.TriangleAt(t);
            if (MathF.Sqrt(a.X * a.X + a.Z * a.Z) > 0.499f)
            {
                lowestWide = MathF.Min(lowestWide, a.Y);
            }
        }
        // Half the width is ratio / 2 of the height: ratio 0.25 puts the join at -0.375, and ratio
        // 1 puts it at 0, where the two caps meet.
        Assert.Equal(-0.5f + ratio / 2, lowestWide, 0.01f);
    }
}
