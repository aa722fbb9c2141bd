using System.Numerics;
using Raylib_cs;

namespace CakeCounter.Platform.Desktop;

/// <summary>
/// Gathers parts into one mesh already placed in the world. Each vertex keeps what the per-part
/// draw would have sent as uniforms: the colour, the glow and pattern coordinates (in the tangent),
/// and the unit shape's normal that picks the pattern's face (in the two texture coordinates).
/// </summary>
internal sealed class MergedMeshWriter
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Vector2> _uv2 = new();
    private readonly List<Vector4> _tangents = new();
    private readonly List<Color> _colors = new();
    private readonly List<ushort> _indices = new();

    public bool IsEmpty => _positions.Count == 0;

    /// <summary>Whether <paramref name="vertices"/> more still fit under 16-bit indices.</summary>
    public bool Fits(int vertices) => _positions.Count + vertices <= ushort.MaxValue + 1;

    public void Add(in DrawnPart part)
    {
        var geometry = part.Mesh.Geometry;
        var world = part.World;
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var s = part.Surface;
        var color = new Color(ToByte(s.Color.X), ToByte(s.Color.Y), ToByte(s.Color.Z), ToByte(s.Color.W));
        var first = _positions.Count;
        var positions = geometry.Positions;
        var normals = geometry.Normals;
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var n = normals[i];
            _positions.Add(Vector3.Transform(p, world));
            _normals.Add(Vector3.TransformNormal(n, normalMatrix));
            _uv.Add(new Vector2(n.X, n.Y));
            _uv2.Add(new Vector2(n.Z, 0));
            _tangents.Add(new Vector4(p * s.PatternScale, s.Emission));
            _colors.Add(color);
        }
        foreach (var index in geometry.Indices)
        {
            _indices.Add((ushort)(first + index));
        }
    }

    /// <summary>Sends what was gathered to the GPU as one mesh and starts afresh.</summary>
    public Mesh Upload()
    {
        var mesh = new Mesh(_positions.Count, _indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocTexCoords2();
        mesh.AllocTangents();
        mesh.AllocColors();
        mesh.AllocIndices();
        Copy(_positions, mesh.VerticesAs<Vector3>());
        Copy(_normals, mesh.NormalsAs<Vector3>());
        Copy(_uv, mesh.TexCoordsAs<Vector2>());
        Copy(_uv2, mesh.TexCoords2As<Vector2>());
        Copy(_tangents, mesh.TangentsAs<Vector4>());
        Copy(_colors, mesh.ColorsAs<Color>());
        Copy(_indices, mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        _positions.Clear();
        _normals.Clear();
        _uv.Clear();
        _uv2.Clear();
        _tangents.Clear();
        _colors.Clear();
        _indices.Clear();
        return mesh;
    }

    private static void Copy<T>(List<T> from, Span<T> to) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(from).CopyTo(to);

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0, 255);
}
