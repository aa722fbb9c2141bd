using System.Numerics;
using CakeCounter.Desktop.Rendering.Meshes;
using CakeCounter.Engine.Scenes;
using Raylib_cs;

namespace CakeCounter.Desktop.Rendering;

/// <summary>
/// Merges parts that have not changed for a while (walls, floor, counter, furniture, station bodies)
/// into one mesh per surface pattern, so they cost a draw call per pattern instead of one each.
/// Every part is compared with what it was last frame, so whatever moves, fades, glows under the
/// pointer or changes colour leaves its merged mesh at once and is drawn on its own; the mesh of its
/// pattern is rebuilt then, and again when the part has stayed still long enough to rejoin.
/// </summary>
internal sealed class StillParts : IDisposable
{
    /// <summary>Frames a part must stay unchanged before it is merged: long enough that moving things never are.</summary>
    private const int StillFrames = 20;

    private const int PatternCount = (int)SurfacePattern.Tiles + 1;

    private readonly Dictionary<(Renderer Renderer, int Part), Tracked> _tracked = new();
    private readonly List<(Renderer, int)> _gone = new();
    private readonly List<Mesh>[] _merged = new List<Mesh>[PatternCount];
    private readonly bool[] _dirty = new bool[PatternCount];
    private readonly MergedMeshWriter _writer = new();
    private readonly DrawStats _stats;
    private readonly List<DrawnPart> _order = new();
    private readonly Comparison<DrawnPart> _nearFirst;
    private int _frame;
    private Vector3 _eye;

    public StillParts(DrawStats stats)
    {
        _stats = stats;
        _nearFirst = (a, b) => FarEdge(a).CompareTo(FarEdge(b));
        for (var i = 0; i < PatternCount; i++)
        {
            _merged[i] = new List<Mesh>();
        }
    }

    /// <summary>Starts a frame seen from <paramref name="eye"/>, which orders the parts of the meshes rebuilt in it.</summary>
    public void BeginFrame(Vector3 eye)
    {
        _frame++;
        _eye = eye;
    }

    /// <summary>Takes an opaque part of this frame; true when a merged mesh draws it, false when the caller must.</summary>
    public bool Offer(Renderer renderer, int part, in DrawnPart drawn)
    {
        var pattern = drawn.Surface.Pattern;
        if (pattern is < 0 or >= PatternCount || drawn.Surface.Color.W != 1f)
        {
            return false;
        }
        var key = (renderer, part);
        if (!_tracked.TryGetValue(key, out var t))
        {
            _tracked.Add(key, new Tracked { Part = drawn, Seen = _frame });
            return false;
        }
        t.Seen = _frame;
        if (t.Part != drawn)
        {
            if (t.Merged)
            {
                _dirty[t.Part.Surface.Pattern] = true;
                t.Merged = false;
            }
            t.Part = drawn;
            t.Still = 0;
            return false;
        }
        if (!t.Merged && ++t.Still >= StillFrames)
        {
            t.Merged = true;
            _dirty[pattern] = true;
        }
        if (t.Merged)
        {
            _stats.MergedParts++;
        }
        return t.Merged;
    }

    /// <summary>Forgets parts not offered this frame and rebuilds the merged meshes that changed.</summary>
    public void EndFrame()
    {
        foreach (var (key, t) in _tracked)
        {
            if (t.Seen != _frame)
            {
                _gone.Add(key);
                if (t.Merged)
                {
                    _dirty[t.Part.Surface.Pattern] = true;
                }
            }
        }
        foreach (var key in _gone)
        {
            _tracked.Remove(key);
        }
        _gone.Clear();
        for (var p = 0; p < PatternCount; p++)
        {
            if (_dirty[p])
            {
                _dirty[p] = false;
                Rebuild(p);
            }
        }
    }

    public void Draw(LitShader shader)
    {
        for (var p = 0; p < PatternCount; p++)
        {
            foreach (var mesh in _merged[p])
            {
                shader.DrawMerged(mesh, p);
            }
        }
    }

    /// <summary>Lays only the depth of the merged meshes, whose picture the frame already holds.</summary>
    public void DrawDepth(LitShader shader)
    {
        Rlgl.ColorMask(false, false, false, false);
        for (var p = 0; p < PatternCount; p++)
        {
            foreach (var mesh in _merged[p])
            {
                shader.DrawMergedDepth(mesh);
            }
        }
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>Changes every time a merged mesh is rebuilt, so a picture of them knows when it is stale.</summary>
    public int Version { get; private set; }

    /// <summary>Whether any part is merged at all.</summary>
    public bool IsEmpty
    {
        get
        {
            foreach (var list in _merged)
            {
                if (list.Count > 0)
                {
                    return false;
                }
            }
            return true;
        }
    }

    private void Rebuild(int pattern)
    {
        Unload(_merged[pattern]);
        foreach (var t in _tracked.Values)
        {
            if (t.Merged && t.Part.Surface.Pattern == pattern)
            {
                _order.Add(t.Part);
            }
        }
        // Near and small parts first, the floor and walls last: what lies behind a drawn pixel then
        // fails the depth test before it is shaded.
        _order.Sort(_nearFirst);
        foreach (var part in _order)
        {
            if (!_writer.Fits(part.Mesh.Geometry.Positions.Length))
            {
                _merged[pattern].Add(_writer.Upload());
            }
            _writer.Add(part);
        }
        _order.Clear();
        if (!_writer.IsEmpty)
        {
            _merged[pattern].Add(_writer.Upload());
        }
        _stats.Rebuilds++;
        Version++;
    }

    private float FarEdge(in DrawnPart part)
    {
        var m = part.World;
        var scale = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        return Vector3.Distance(m.Translation, _eye) + part.Mesh.Radius * scale;
    }

    private static void Unload(List<Mesh> meshes)
    {
        foreach (var m in meshes)
        {
            Raylib.UnloadMesh(m);
        }
        meshes.Clear();
    }

    public void Dispose()
    {
        foreach (var list in _merged)
        {
            Unload(list);
        }
        _writer.Dispose();
    }

    private sealed class Tracked
    {
        public DrawnPart Part;
        public int Seen;
        public int Still;
        public bool Merged;
    }
}

/// <summary>One part as the 3D pass draws it: which unit mesh, where in the world, and its surface.</summary>
internal readonly record struct DrawnPart(LibraryMesh Mesh, Matrix4x4 World, LitShader.Surface Surface);
