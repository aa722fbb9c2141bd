using System.Numerics;
using CakeCounter.Engine.Scenes;
using Raylib_cs;

namespace CakeCounter.Desktop.Rendering.Meshes;

/// <summary>
/// The GPU meshes of every primitive, made once, with their triangles kept so still parts can be
/// merged. Capsules come in a few proportions so their caps stay round, and in fewer triangles for
/// parts narrow on screen, made when first needed: the software rasteriser keeps every triangle of a
/// frame in memory until the frame is drawn.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private const int CapsuleSteps = 20;

    /// <summary>Capsule detail, finest first: segments around, rings in each cap, and the width on screen (pixels) below which it serves.</summary>
    private static readonly (int Segments, int CapRings, float BelowPixels)[] CapsuleLevels = [(32, 8, float.PositiveInfinity), (24, 6, 64f), (20, 5, 40f), (12, 3, 16f)];

    private readonly LibraryMesh[] _shapes;
    private readonly MeshBuilder[] _capsuleGeometry;
    private readonly LibraryMesh?[,] _capsules = new LibraryMesh?[CapsuleSteps + 1, CapsuleLevels.Length];

    /// <param name="geometry">The shapes' triangles, made on another thread while the window opens (see <see cref="Prepare"/>).</param>
    public MeshLibrary(Task<Geometry> geometry)
    {
        var made = geometry.GetAwaiter().GetResult();
        _shapes = new LibraryMesh[made.Shapes.Length];
        for (var i = 0; i < made.Shapes.Length; i++)
        {
            _shapes[i] = new LibraryMesh(made.Shapes[i].Mesh, made.Shapes[i].Coarser);
        }
        _capsuleGeometry = made.Capsules;
    }

    /// <summary>Every shape's triangles, built off the GL thread: only the upload needs the window.</summary>
    public static Task<Geometry> Prepare() => Task.Run(() =>
    {
        var shapes = Enum.GetValues<MeshShape>();
        var made = new (MeshBuilder, (MeshBuilder, float)[])[shapes.Length];
        foreach (var s in shapes)
        {
            made[(int)s] = (MeshGeometry.Build(s), MeshGeometry.Coarser(s));
        }
        var capsules = new MeshBuilder[CapsuleSteps + 1];
        for (var step = 0; step <= CapsuleSteps; step++)
        {
            capsules[step] = MeshGeometry.Build(MeshShape.Capsule, Math.Max(step, 1) / (float)CapsuleSteps);
        }
        return new Geometry(made, capsules);
    });

    /// <summary>
    /// The mesh for a part of <paramref name="worldSize"/> drawn at <paramref name="pixelsPerUnit"/> screen
    /// pixels per world unit (infinite when unknown, which gives full detail).
    /// </summary>
    public LibraryMesh Get(MeshShape shape, Vector3 worldSize, float pixelsPerUnit = float.PositiveInfinity) => shape switch
    {
        MeshShape.Capsule => Capsule(worldSize, pixelsPerUnit),
        _ => _shapes[(int)shape],
    };

    private LibraryMesh Capsule(Vector3 worldSize, float pixelsPerUnit)
    {
        var ratio = Math.Clamp(MathF.Min(worldSize.X, worldSize.Z) / MathF.Max(worldSize.Y, 1e-4f), 0.05f, 1f);
        var step = (int)MathF.Round(ratio * CapsuleSteps);
        var level = CapsuleLevel(MathF.Max(worldSize.X, worldSize.Z) * pixelsPerUnit);
        if (_capsules[step, level] is { } made)
        {
            return made;
        }
        var (segments, capRings, _) = CapsuleLevels[level];
        var geometry = level == 0 ? _capsuleGeometry[step] : MeshGeometry.Capsule(Math.Max(step, 1) / (float)CapsuleSteps, segments, capRings);
        return _capsules[step, level] = new LibraryMesh(geometry);
    }

    /// <summary>The coarsest capsule whose limit the width on screen stays below; the finest for a width that is not a number.</summary>
    private static int CapsuleLevel(float widthPixels)
    {
        var level = 0;
        while (level + 1 < CapsuleLevels.Length && widthPixels < CapsuleLevels[level + 1].BelowPixels)
        {
            level++;
        }
        return level;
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

    /// <summary>The triangles of every shape (with its coarser versions) and of every capsule proportion.</summary>
    public sealed record Geometry((MeshBuilder Mesh, (MeshBuilder Mesh, float BelowPixels)[] Coarser)[] Shapes, MeshBuilder[] Capsules);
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
