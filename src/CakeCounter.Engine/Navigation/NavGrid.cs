/*
 * Turns the scene's blocking box colliders into a grid of open and closed cells and answers
 * walkability and path queries on it. Bake sizes the grid and its search buffers, and the first
 * query runs it if nobody has. FindPath moves both ends to open cells, lets AStar link cells
 * through _from, then keeps only the corners that LineOfSight cannot skip. The searches share the
 * same buffers, so one instance can run only one search at a time.
 */
using System.Numerics;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Engine.Navigation;

/// <summary>
/// A walkable grid over the floor. Cells under the footprint of colliders that block navigation
/// (inflated by the agent radius) are closed. Paths are A* over 8 neighbours, then smoothed by line of sight.
/// Buffers are allocated once, so finding a path allocates nothing.
/// </summary>
public sealed class NavGrid : Component
{
    // A cell's place in the search: not reached yet, waiting in the heap, or done with.
    private const byte Unseen = 0;
    private const byte Open = 1;
    private const byte Closed = 2;

    /// <summary>
    /// Cells are numbered row by row, index = row * _cols + column, here and in the search arrays
    /// below.
    /// </summary>
    private bool[] _blocked = [];
    private float[] _g = [];
    private int[] _from = [];
    private int[] _heap = [];
    /// <summary>
    /// Position of each waiting cell in _heap, so a cell whose cost drops can be moved without
    /// searching the heap for it.
    /// </summary>
    private int[] _heapIndex = [];
    private byte[] _state = [];
    private int[] _raw = [];
    private int _cols;
    private int _rows;
    /// <summary>
    /// Stays true after the first bake, so colliders that move or appear later count only after
    /// another call to Bake.
    /// </summary>
    private bool _baked;

    /// <summary>
    /// X is world X and Y is world Z. The area and CellSize also convert positions to cells at
    /// query time, so after changing them call Bake again to keep the buffers in step.
    /// </summary>
    public Vector2 Min { get; set; } = new(-10, -10);
    public Vector2 Max { get; set; } = new(10, 10);
    public float CellSize { get; set; } = 0.25f;
    public float AgentRadius { get; set; } = 0.45f;

    public int Columns => _cols;
    public int Rows => _rows;

    /// <summary>Closes the cells of every navigation-blocking collider in the scene, active or not (a baked mesh).</summary>
    public void Bake()
    {
        // Rounding up covers the whole area even when CellSize does not divide it; the defaults
        // give 20 / 0.25 = 80 columns and 80 rows, 6400 cells.
        _cols = Math.Max(1, (int)MathF.Ceiling((Max.X - Min.X) / CellSize));
        _rows = Math.Max(1, (int)MathF.Ceiling((Max.Y - Min.Y) / CellSize));
        var n = _cols * _rows;
        _blocked = new bool[n];
        _g = new float[n];
        _from = new int[n];
        _heap = new int[n];
        _heapIndex = new int[n];
        _state = new byte[n];
        _raw = new int[n];
        foreach (var o in Scene.Objects)
        {
            foreach (var c in o.Components)
            {
                if (c is BoxCollider { BlocksNavigation: true } box)
                {
                    var (mn, mx) = box.WorldBounds();
                    // Growing the box by the agent radius lets the search treat the agent as a
                    // point.
                    Block(mn.X - AgentRadius, mn.Z - AgentRadius, mx.X + AgentRadius, mx.Z + AgentRadius);
                }
            }
        }
        _baked = true;
    }

    private void Block(float x0, float z0, float x1, float z1)
    {
        // A rectangle partly outside is cut to the grid; one wholly outside leaves the first index
        // above the last, so the loops close nothing. A cell that is only partly covered is closed
        // whole.
        var c0 = Math.Max(0, (int)MathF.Floor((x0 - Min.X) / CellSize));
        var c1 = Math.Min(_cols - 1, (int)MathF.Floor((x1 - Min.X) / CellSize));
        var r0 = Math.Max(0, (int)MathF.Floor((z0 - Min.Y) / CellSize));
        var r1 = Math.Min(_rows - 1, (int)MathF.Floor((z1 - Min.Y) / CellSize));
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                _blocked[r * _cols + c] = true;
            }
        }
    }

    /// <summary>
    /// A point outside the grid is not walkable.
    /// </summary>
    public bool IsWalkable(Vector3 p)
    {
        EnsureBaked();
        var cell = CellOf(p);
        return cell >= 0 && !_blocked[cell];
    }

    private void EnsureBaked()
    {
        if (!_baked)
        {
            Bake();
        }
    }

    private int CellOf(Vector3 p)
    {
        var c = (int)MathF.Floor((p.X - Min.X) / CellSize);
        var r = (int)MathF.Floor((p.Z - Min.Y) / CellSize);
        if (c < 0 || r < 0 || c >= _cols || r >= _rows)
        {
            return -1;
        }
        return r * _cols + c;
    }

    /// <summary>
    /// Unlike CellOf, moves a point outside the grid to the border cell, so a path can still be
    /// planned from or to it. Needs a baked grid, as the upper limits come from its size.
    /// </summary>
    private int ClampedCell(Vector3 p)
    {
        var c = Math.Clamp((int)MathF.Floor((p.X - Min.X) / CellSize), 0, _cols - 1);
        var r = Math.Clamp((int)MathF.Floor((p.Z - Min.Y) / CellSize), 0, _rows - 1);
        return r * _cols + c;
    }

    private Vector3 CenterOf(int cell, float y) =>
        new(Min.X + (cell % _cols + 0.5f) * CellSize, y, Min.Y + (cell / _cols + 0.5f) * CellSize);

    /// <summary>The walkable cell nearest to <paramref name="cell"/> (rings of growing size).</summary>
    private int NearestWalkable(int cell)
    {
        if (!_blocked[cell])
        {
            return cell;
        }
        var cc = cell % _cols;
        var cr = cell / _cols;
        // No cell is farther than the larger dimension minus one from any other, so these rings
        // cover the whole grid; -1 then means that every cell is closed.
        var max = Math.Max(_cols, _rows);
        for (var radius = 1; radius < max; radius++)
        {
            var best = -1;
            var bestD = float.MaxValue;
            for (var dr = -radius; dr <= radius; dr++)
            {
                for (var dc = -radius; dc <= radius; dc++)
                {
                    // Only the outline of the square is new; its inside was searched by the
                    // smaller radii.
                    if (Math.Abs(dr) != radius && Math.Abs(dc) != radius)
                    {
                        continue;
                    }
                    var r = cr + dr;
                    var c = cc + dc;
                    if (r < 0 || c < 0 || r >= _rows || c >= _cols || _blocked[r * _cols + c])
                    {
                        continue;
                    }
                    // Within one ring a side cell beats a corner: at radius 1 the squared
                    // distances are 1 and 2. On a tie the first cell scanned wins.
                    var d = dr * dr + dc * dc;
                    if (d < bestD)
                    {
                        bestD = d;
                        best = r * _cols + c;
                    }
                }
            }
            if (best >= 0)
            {
                return best;
            }
        }
        return -1;
    }

    /// <summary>
    /// Finds a smoothed path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="corners"/>
    /// (excluding the start). A destination in a closed cell goes to the nearest open one. False when unreachable.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        EnsureBaked();
        // Cleared before anything can fail, so the caller's list is empty whenever the result is
        // false.
        corners.Clear();
        // An agent standing in a closed cell, for instance within the inflated edge of a box,
        // starts from the nearest open one.
        var start = NearestWalkable(ClampedCell(from));
        var goalRaw = ClampedCell(to);
        var goal = NearestWalkable(goalRaw);
        if (start < 0 || goal < 0)
        {
            return false;
        }
        // The exact point is kept only when it lies inside the grid in an open cell; otherwise the
        // path ends at the centre of the substitute cell. Heights come from the start point.
        var end = goal == goalRaw && CellOf(to) >= 0 ? new Vector3(to.X, from.Y, to.Z) : CenterOf(goal, from.Y);
        if (start == goal)
        {
            corners.Add(end);
            return true;
        }
        if (!AStar(start, goal))
        {
            return false;
        }
        // Walk back the chain into _raw (goal first).
        var count = 0;
        for (var c = goal; c != start; c = _from[c])
        {
            _raw[count++] = c;
        }
        // The start goes last, so _raw[0] is the goal and _raw[count - 1] the start.
        _raw[count++] = start;
        // String pulling: from the current anchor, jump to the farthest cell in sight.
        var anchorPos = new Vector3(from.X, from.Y, from.Z);
        var anchorCell = start;
        var i = count - 1;
        while (i > 0)
        {
            // The next cell of the chain is the fallback, so each pass gets at least one cell
            // closer to the goal.
            var farthest = i - 1;
            // Scanning from the goal makes the first visible cell the farthest one. With the
            // anchor at index 4 and only 2 and 3 in sight, the centre of _raw[2] becomes a corner
            // and the next pass starts there.
            for (var j = 0; j < i; j++)
            {
                if (LineOfSight(anchorCell, _raw[j]))
                {
                    farthest = j;
                    break;
                }
            }
            if (farthest == 0)
            {
                // The goal is in sight; its corner is added after the loop as end, which may be
                // the exact target instead of a cell centre.
                break;
            }
            anchorCell = _raw[farthest];
            anchorPos = CenterOf(anchorCell, from.Y);
            corners.Add(anchorPos);
            i = farthest;
        }
        corners.Add(end);
        return true;
    }

    private bool AStar(int start, int goal)
    {
        // Only the states need resetting: _g and _from keep values of earlier searches, but are
        // written before they are read for each cell reached in this one.
        Array.Clear(_state);
        var heapCount = 0;
        _g[start] = 0;
        _from[start] = start;
        Push(start, ref heapCount, goal);
        while (heapCount > 0)
        {
            var cur = Pop(ref heapCount, goal);
            // Tested when the goal leaves the heap, not when it is first seen, because a cheaper
            // way to it may still turn up while it waits.
            if (cur == goal)
            {
                return true;
            }
            _state[cur] = Closed;
            var cc = cur % _cols;
            var cr = cur / _cols;
            for (var dr = -1; dr <= 1; dr++)
            {
                for (var dc = -1; dc <= 1; dc++)
                {
                    if (dr == 0 && dc == 0)
                    {
                        continue;
                    }
                    var r = cr + dr;
                    var c = cc + dc;
                    if (r < 0 || c < 0 || r >= _rows || c >= _cols)
                    {
                        continue;
                    }
                    var n = r * _cols + c;
                    if (_blocked[n] || _state[n] == Closed)
                    {
                        continue;
                    }
                    // A diagonal step needs both cells beside it open, or the path would clip the
                    // corner of a closed one.
                    if (dr != 0 && dc != 0 && (_blocked[cr * _cols + c] || _blocked[r * _cols + cc]))
                    {
                        continue; // no corner cutting
                    }
                    var ng = _g[cur] + (dr != 0 && dc != 0 ? 1.41421356f : 1f);
                    if (_state[n] == Unseen)
                    {
                        // The cost must be stored before Push, whose sifting reads it through F.
                        _g[n] = ng;
                        _from[n] = cur;
                        _state[n] = Open;
                        Push(n, ref heapCount, goal);
                    }
                    else if (ng < _g[n])
                    {
                        _g[n] = ng;
                        _from[n] = cur;
                        // A lower cost can only move the cell towards the root, so sifting up is
                        // enough.
                        SiftUp(_heapIndex[n], goal);
                    }
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Cost so far plus the cheapest possible rest on an empty grid. For 5 columns and 2 rows that
    /// is 5 + 0.414 * 2 = 5.83, the same as 2 diagonal and 3 straight steps. It never
    /// overestimates, so a closed cell needs no second visit.
    /// </summary>
    private float F(int cell, int goal)
    {
        var dx = Math.Abs(cell % _cols - goal % _cols);
        var dy = Math.Abs(cell / _cols - goal / _cols);
        return _g[cell] + Math.Max(dx, dy) + 0.41421356f * Math.Min(dx, dy);
    }

    /// <summary>
    /// A cell is pushed only once per search, so a heap with one slot per cell cannot overflow.
    /// </summary>
    private void Push(int cell, ref int count, int goal)
    {
        _heap[count] = cell;
        _heapIndex[cell] = count;
        count++;
        SiftUp(count - 1, goal);
    }

    /// <summary>
    /// Takes the cheapest cell, moves the last one to the root and sifts it down to restore the
    /// order. The heap must not be empty.
    /// </summary>
    private int Pop(ref int count, int goal)
    {
        var top = _heap[0];
        count--;
        if (count > 0)
        {
            _heap[0] = _heap[count];
            _heapIndex[_heap[0]] = 0;
            SiftDown(0, count, goal);
        }
        return top;
    }

    private void SiftUp(int i, int goal)
    {
        while (i > 0)
        {
            var p = (i - 1) / 2;
            if (F(_heap[i], goal) >= F(_heap[p], goal))
            {
                break;
            }
            Swap(i, p);
            i = p;
        }
    }

    private void SiftDown(int i, int count, int goal)
    {
        while (true)
        {
            var l = 2 * i + 1;
            var r = l + 1;
            var m = i;
            if (l < count && F(_heap[l], goal) < F(_heap[m], goal))
            {
                m = l;
            }
            if (r < count && F(_heap[r], goal) < F(_heap[m], goal))
            {
                m = r;
            }
            if (m == i)
            {
                return;
            }
            Swap(i, m);
            i = m;
        }
    }

    /// <summary>
    /// Exchanges two heap slots and updates _heapIndex with them; a move without that update would
    /// make later cost changes sift the wrong cell.
    /// </summary>
    private void Swap(int a, int b)
    {
        (_heap[a], _heap[b]) = (_heap[b], _heap[a]);
        _heapIndex[_heap[a]] = a;
        _heapIndex[_heap[b]] = b;
    }

    /// <summary>True when the straight segment between two cell centres crosses only open cells.</summary>
    private bool LineOfSight(int a, int b)
    {
        float x0 = a % _cols + 0.5f, y0 = a / _cols + 0.5f;
        float x1 = b % _cols + 0.5f, y1 = b / _cols + 0.5f;
        // Three samples per cell along the longer axis: centres 4 columns apart give 12 steps, so
        // 13 points are tested.
        var steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)) * 3f);
        for (var s = 0; s <= steps; s++)
        {
            // Without the test for zero, two equal cells would divide 0 by 0.
            var t = steps == 0 ? 0 : (float)s / steps;
            var x = x0 + (x1 - x0) * t;
            var y = y0 + (y1 - y0) * t;
            // Check the cells the agent's centre and a small margin touch.
            for (var k = 0; k < 4; k++)
            {
                // The two low bits of k pick the signs, giving the four corners of a square that
                // reaches 0.3 cells each way from the sample. A corner outside the grid blocks the
                // view like a closed cell.
                var cx = (int)MathF.Floor(x + ((k & 1) == 0 ? -0.3f : 0.3f));
                var cy = (int)MathF.Floor(y + ((k & 2) == 0 ? -0.3f : 0.3f));
                if (cx < 0 || cy < 0 || cx >= _cols || cy >= _rows || _blocked[cy * _cols + cx])
                {
                    return false;
                }
            }
        }
        return true;
    }
}
