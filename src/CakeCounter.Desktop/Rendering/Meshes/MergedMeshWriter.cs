using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CakeCounter.Desktop.Rendering.Meshes;

/// <summary>
/// Gathers parts into one mesh already placed in the world. Each vertex keeps what the per-part
/// draw would have sent as uniforms: the colour, the glow and pattern coordinates (in the tangent),
/// and the unit shape's normal that picks the pattern's face (in the two texture coordinates).
/// The arrays sent to the GPU are the writer's own, kept from one rebuild to the next: a rebuild
/// comes every second or so, and new arrays of a new size each time left the C heap in pieces.
/// Merged meshes are drawn by the lit shader only, from the GPU's copy, so nothing is kept here.
/// </summary>
internal sealed unsafe class MergedMeshWriter : IDisposable
{
    // Only the parts are held until the upload, which writes their vertices straight into the
    // mesh's own arrays: a managed copy of every vertex would stay allocated between rebuilds.
    private readonly List<DrawnPart> _parts = new();
    private int _vertices;
    private int _indices;

    public bool IsEmpty => _parts.Count == 0;

    /// <summary>Whether <paramref name="vertices"/> more still fit under 16-bit indices.</summary>
    public bool Fits(int vertices) => _vertices + vertices <= ushort.MaxValue + 1;

    public void Add(in DrawnPart part)
    {
        _parts.Add(part);
        _vertices += part.Mesh.Geometry.Positions.Length;
        _indices += part.Mesh.Geometry.Indices.Length;
    }

    private const int BytesAVertex = 12 + 12 + 8 + 8 + 16 + 4;
    private byte* _arrays;
    private nuint _capacity;

    /// <summary>Sends what was gathered to the GPU as one mesh and starts afresh.</summary>
    public Mesh Upload()
    {
        var mesh = new Mesh(_vertices, _indices / 3);
        var need = (nuint)(_vertices * BytesAVertex + (_indices * sizeof(ushort)));
        if (need > _capacity)
        {
            NativeMemory.Free(_arrays);
            // Room for the largest mesh at once (16-bit indices cap the vertices), so it grows once or twice only.
            _capacity = Math.Max(need, _capacity * 2);
            _arrays = (byte*)NativeMemory.Alloc(_capacity);
        }
        var at = _arrays;
        mesh.Vertices = (float*)at;
        mesh.Normals = (float*)(at += _vertices * 12);
        mesh.TexCoords = (float*)(at += _vertices * 12);
        mesh.TexCoords2 = (float*)(at += _vertices * 8);
        mesh.Tangents = (float*)(at += _vertices * 8);
        mesh.Colors = at += _vertices * 16;
        mesh.Indices = (ushort*)(at + (_vertices * 4));
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var uv2 = mesh.TexCoords2As<Vector2>();
        var tangents = mesh.TangentsAs<Vector4>();
        var colors = mesh.ColorsAs<Color>();
        var indices = mesh.IndicesAs<ushort>();
        var v = 0;
        var k = 0;
        foreach (var part in _parts)
        {
            var geometry = part.Mesh.Geometry;
            var world = part.World;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var s = part.Surface;
            var color = new Color(ToByte(s.Color.X), ToByte(s.Color.Y), ToByte(s.Color.Z), ToByte(s.Color.W));
            var first = v;
            var unitPositions = geometry.Positions;
            var unitNormals = geometry.Normals;
            for (var i = 0; i < unitPositions.Length; i++, v++)
            {
                var p = unitPositions[i];
                var n = unitNormals[i];
                positions[v] = Vector3.Transform(p, world);
                normals[v] = Vector3.TransformNormal(n, normalMatrix);
                uv[v] = new Vector2(n.X, n.Y);
                uv2[v] = new Vector2(n.Z, 0);
                tangents[v] = new Vector4(p * s.PatternScale, s.Emission);
                colors[v] = color;
            }
            foreach (var index in geometry.Indices)
            {
                indices[k++] = (ushort)(first + index);
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.TexCoords2 = null;
        mesh.Tangents = null;
        mesh.Colors = null;
        mesh.Indices = null;
        _parts.Clear();
        _vertices = 0;
        _indices = 0;
        return mesh;
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0, 255);

    public void Dispose()
    {
        NativeMemory.Free(_arrays);
        _arrays = null;
        _capacity = 0;
    }
}
