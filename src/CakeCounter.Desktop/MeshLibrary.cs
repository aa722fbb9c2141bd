using System.Numerics;
using Raylib_cs;

namespace CakeCounter.Platform.Desktop;

/// <summary>The GPU meshes of every primitive, made once. Capsules come in a few proportions so their caps stay round.</summary>
internal sealed class MeshLibrary : IDisposable
{
    private const int CapsuleSteps = 20;
    private readonly Mesh[] _shapes;
    private readonly Mesh?[] _capsules = new Mesh?[CapsuleSteps + 1];

    public MeshLibrary()
    {
        var shapes = Enum.GetValues<MeshShape>();
        _shapes = new Mesh[shapes.Length];
        foreach (var s in shapes)
        {
            _shapes[(int)s] = MeshGeometry.Build(s).Upload();
        }
    }

    public Mesh Get(MeshShape shape, Vector3 worldSize)
    {
        if (shape != MeshShape.Capsule)
        {
            return _shapes[(int)shape];
        }
        var ratio = Math.Clamp(MathF.Min(worldSize.X, worldSize.Z) / MathF.Max(worldSize.Y, 1e-4f), 0.05f, 1f);
        var step = (int)MathF.Round(ratio * CapsuleSteps);
        if (_capsules[step] is not { } mesh)
        {
            mesh = MeshGeometry.Build(MeshShape.Capsule, Math.Max(step, 1) / (float)CapsuleSteps).Upload();
            _capsules[step] = mesh;
        }
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _shapes)
        {
            Raylib.UnloadMesh(m);
        }
        foreach (var m in _capsules)
        {
            if (m is { } mesh)
            {
                Raylib.UnloadMesh(mesh);
            }
        }
    }
}
