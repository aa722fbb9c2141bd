/*
 * Shapes are gathered in growing lists: position, normal and uv run in parallel, one entry per
 * vertex, and a fourth list holds the triangle corners that index them. Vertex appends an entry
 * and hands back its index, Triangle turns three such indices into a wound triangle, and the quad,
 * fan and extrusion are built from those two. RotateXzToXy rewrites only what has been added so
 * far, so it belongs after the shape is complete. Upload copies the lists into a Raylib mesh and
 * leaves them filled, so the geometry can still be read afterwards.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CakeCounter.Desktop.Rendering.Meshes;

/// <summary>Collects triangles of a unit primitive and uploads them as one GPU mesh.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>
    /// A view of the list's own storage, not a copy: adding a vertex may move that storage, so take
    /// the span once the shape is complete.
    /// </summary>
    public ReadOnlySpan<Vector3> Positions => CollectionsMarshal.AsSpan(_positions);

    public ReadOnlySpan<Vector3> Normals => CollectionsMarshal.AsSpan(_normals);

    public ReadOnlySpan<ushort> Indices => CollectionsMarshal.AsSpan(_indices);

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        _positions.Add(position);
        // A zero normal becomes NaN here, and Triangle's winding test then never swaps.
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle facing away from the shape's inside, whatever order the corners come in.</summary>
    public void Triangle(int a, int b, int c)
    {
        var pa = _positions[a];
        var face = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        var outward = _normals[a] + _normals[b] + _normals[c];
        // The cross product points to the side from which a, b, c run counter-clockwise. For
        // (0,0,0), (1,0,0), (0,0,1) it is (0,-1,0); with normals of +y the dot product is -3, so b
        // and c change places.
        if (Vector3.Dot(face, outward) < 0)
        {
            (b, c) = (c, b);
        }
        // Indices are 16-bit, so one shape can hold at most 65,536 vertices.
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>
    /// The corners must run around the edge in order, since the split is along the diagonal from a
    /// to c.
    /// </summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat polygon (convex or star-shaped around its first point's centre) as a fan from its centroid.</summary>
    public void FlatFan(ReadOnlySpan<Vector3> ring, Vector3 normal)
    {
        var centre = Vector3.Zero;
        foreach (var p in ring)
        {
            centre += p;
        }
        centre /= ring.Length;
        var c = Vertex(centre, normal);
        var first = VertexCount;
        foreach (var p in ring)
        {
            // The ring gets vertices of its own with the flat normal, which keeps a cap's rim
            // sharp against the sides.
            Vertex(p, normal);
        }
        for (var i = 0; i < ring.Length; i++)
        {
            Triangle(c, first + i, first + (i + 1) % ring.Length);
        }
    }

    /// <summary>Extrudes a closed outline in the xz plane from y=-0.5 to y=+0.5, with caps; smooth sides share normals at the corners.</summary>
    public void ExtrudeXz(ReadOnlySpan<Vector2> outline, bool smoothSides = false)
    {
        var n = outline.Length;
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            area += outline[i].X * outline[j].Y - outline[j].X * outline[i].Y;
        }
        // The sum is twice the signed area, so its sign tells which way the outline runs and the
        // normals point outward either way. The square (0,0), (1,0), (1,1), (0,1) sums to 2; its
        // first edge (1,0) then gets the normal (0,0,-1), away from the square.
        var sign = area >= 0 ? 1f : -1f;
        Span<Vector3> edgeNormals = stackalloc Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var edge = outline[(i + 1) % n] - outline[i];
            edgeNormals[i] = Vector3.Normalize(new Vector3(edge.Y, 0, -edge.X) * sign);
        }
        Span<Vector3> bottom = stackalloc Vector3[n];
        Span<Vector3> top = stackalloc Vector3[n];
        for (var i = 0; i < n; i++)
        {
            bottom[i] = new Vector3(outline[i].X, -0.5f, outline[i].Y);
            top[i] = new Vector3(outline[i].X, 0.5f, outline[i].Y);
        }
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            // Vertex normalises the sum, so a smooth corner gets the direction halfway between its
            // two edges. Adding n before the modulo keeps the index from going negative at i = 0.
            var ni = smoothSides ? edgeNormals[(i + n - 1) % n] + edgeNormals[i] : edgeNormals[i];
            var nj = smoothSides ? edgeNormals[i] + edgeNormals[j] : edgeNormals[i];
            var a = Vertex(bottom[i], ni);
            var b = Vertex(bottom[j], nj);
            var c = Vertex(top[j], nj);
            var d = Vertex(top[i], ni);
            Quad(a, b, c, d);
        }
        FlatFan(top, Vector3.UnitY);
        FlatFan(bottom, -Vector3.UnitY);
    }

    /// <summary>Turns the shape so what faced +y faces +z (a proper rotation, so windings stay right).</summary>
    public void RotateXzToXy()
    {
        for (var i = 0; i < _positions.Count; i++)
        {
            var p = _positions[i];
            var q = _normals[i];
            // The top point (1, 0.5, 2) lands at (1, -2, 0.5), so the outline's second coordinate
            // ends up negated in y.
            _positions[i] = new Vector3(p.X, -p.Z, p.Y);
            _normals[i] = new Vector3(q.X, -q.Z, q.Y);
        }
    }

    /// <summary>Bounds and triangles, for checks without a GPU.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        // With no vertices the result stays inverted, min above max.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    public int TriangleCount => _indices.Count / 3;

    /// <summary>The corners and the mean vertex normal of triangle <paramref name="t"/>.</summary>
    public (Vector3 A, Vector3 B, Vector3 C, Vector3 Normal) TriangleAt(int t)
    {
        int a = _indices[t * 3], b = _indices[t * 3 + 1], c = _indices[t * 3 + 2];
        // The normals are summed without dividing, so only the direction counts.
        return (_positions[a], _positions[b], _positions[c], _normals[a] + _normals[b] + _normals[c]);
    }

    public unsafe Mesh Upload()
    {
        var mesh = new Mesh(_positions.Count, _indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < _positions.Count; i++)
        {
            v[i] = _positions[i];
            n[i] = _normals[i];
            t[i] = _uvs[i];
        }
        for (var i = 0; i < _indices.Count; i++)
        {
            idx[i] = _indices[i];
        }
        // This frees the vertex arrays that v, n and t look into, so they must be filled before it
        // and not touched after.
        GpuMesh.Upload(ref mesh);
        return mesh;
    }
}
