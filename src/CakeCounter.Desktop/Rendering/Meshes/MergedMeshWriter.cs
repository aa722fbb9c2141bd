using System.Numerics;
using Raylib_cs;

namespace CakeCounter.Desktop.Rendering.Meshes;

/// <summary>
/// Gathers parts into one mesh already placed in the world. Each vertex keeps what the per-part
/// draw would have sent as uniforms: the colour, the glow and pattern coordinates (in the tangent),
/// and the unit shape's normal that picks the pattern's face (in the two texture coordinates).
/// </summary>
internal sealed class MergedMeshWriter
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

    /// <summary>Sends what was gathered to the GPU as one mesh and starts afresh.</summary>
    public Mesh Upload()
    {
        var mesh = new Mesh(_vertices, _indices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocTexCoords2();
        mesh.AllocTangents();
        mesh.AllocColors();
        mesh.AllocIndices();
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
        GpuMesh.Upload(ref mesh);
        _parts.Clear();
        _vertices = 0;
        _indices = 0;
        return mesh;
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0, 255);
}
