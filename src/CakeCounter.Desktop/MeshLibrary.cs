using System.Numerics;
using Raylib_cs;

namespace CakeCounter.Platform.Desktop;

/// <summary>
/// The GPU meshes of every primitive, made once, with their triangles kept so still parts can be
/// merged. Capsules come in a few proportions so their caps stay round.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private const int CapsuleSteps = 20;
    private readonly LibraryMesh[] _shapes;
    private readonly LibraryMesh?[] _capsules = new LibraryMesh?[CapsuleSteps + 1];

    public MeshLibrary()
    {
        var shapes = Enum.GetValues<MeshShape>();
        _shapes = new LibraryMesh[shapes.Length];
        foreach (var s in shapes)
        {
            _shapes[(int)s] = new LibraryMesh(MeshGeometry.Build(s), MeshGeometry.Coarser(s));
        }
    }

    public LibraryMesh Get(MeshShape shape, Vector3 worldSize)
    {
        if (shape != MeshShape.Capsule)
        {
            return _shapes[(int)shape];
        }
        var ratio = Math.Clamp(MathF.Min(worldSize.X, worldSize.Z) / MathF.Max(worldSize.Y, 1e-4f), 0.05f, 1f);
        var step = (int)MathF.Round(ratio * CapsuleSteps);
        if (_capsules[step] is not { } mesh)
        {
            mesh = new LibraryMesh(MeshGeometry.Build(MeshShape.Capsule, Math.Max(step, 1) / (float)CapsuleSteps));
            _capsules[step] = mesh;
        }
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _shapes)
        {
            for (var level = m; level != null; level = level.Coarser)
            {
                Raylib.UnloadMesh(level.Gpu);
            }
        }
        foreach (var m in _capsules)
        {
            if (m != null)
            {
                Raylib.UnloadMesh(m.Gpu);
            }
        }
    }
}

/// <summary>A unit primitive on the GPU and its triangles on this side.</summary>
internal sealed class LibraryMesh
{
    public LibraryMesh(MeshBuilder geometry, ReadOnlySpan<(MeshBuilder Mesh, float BelowPixels)> coarser = default)
    {
        Geometry = geometry;
        if (coarser.Length > 0)
        {
            Coarser = new LibraryMesh(coarser[0].Mesh, coarser[1..]);
            CoarserBelowPixels = coarser[0].BelowPixels;
        }
        Gpu = geometry.Upload();
        var radius = 0f;
        foreach (var p in geometry.Positions)
        {
            radius = MathF.Max(radius, p.Length());
        }
        Radius = radius;
    }

    public MeshBuilder Geometry { get; }

    /// <summary>The same shape in fewer triangles, for parts narrower on screen than <see cref="CoarserBelowPixels"/>.</summary>
    public LibraryMesh? Coarser { get; }

    public float CoarserBelowPixels { get; }

    public Mesh Gpu { get; }

    /// <summary>Radius of the sphere around the unit shape's centre that holds all of it.</summary>
    public float Radius { get; }
}
