using System.Numerics;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Engine.Navigation;

/// <summary>
/// Walks its object over the scene's <see cref="NavGrid"/>: destination, speed, stopping distance,
/// stopped flag, has-path, remaining distance and path reset. Setting a destination clears the
/// stopped flag. A path whose end the agent has reached is kept for a moment (so its target can
/// notice the arrival) and then dropped, so a walk to a target that vanished never locks the agent.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>How long the agent stands at the end of a path before it drops the path.</summary>
    public const float RestBeforeDrop = 0.5f;

    private List<Vector3> _corners = new();
    private int _next;
    private NavGrid? _grid;
    private float _rest;
    private bool _atStop;

    public float Speed { get; set; } = 3.5f;
    public float StoppingDistance { get; set; }
    public float AngularSpeed { get; set; } = 720f;
    public bool IsStopped { get; set; }
    public bool HasPath { get; private set; }
    public Vector3 Destination { get; private set; }
    public Vector3 Velocity { get; private set; }

    /// <summary>True while the agent moves this frame.</summary>
    public bool IsMoving => Velocity.LengthSquared() > 1e-6f;

    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>
    /// Path length left from the agent to the end of its path. Once the agent has come to its stop it
    /// reports at most the stopping distance, so a test "remaining &lt;= stopping distance" holds there
    /// despite rounding.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }
            var d = PathLengthLeft();
            return _atStop ? MathF.Min(d, StoppingDistance) : d;
        }
    }

    private float PathLengthLeft()
    {
        var pos = GameObject.Position;
        var d = 0f;
        var prev = new Vector3(pos.X, 0, pos.Z);
        for (var i = _next; i < _corners.Count; i++)
        {
            var c = new Vector3(_corners[i].X, 0, _corners[i].Z);
            d += Vector3.Distance(prev, c);
            prev = c;
        }
        return d;
    }

    /// <summary>Plans a path to the point and starts walking. Returns false when no path exists.</summary>
    public bool SetDestination(Vector3 target)
    {
        _grid ??= FindGrid();
        Destination = target;
        IsStopped = false;
        _rest = 0;
        _atStop = false;
        _next = 0;
        if (_grid == null)
        {
            _corners.Clear();
            _corners.Add(new Vector3(target.X, GameObject.Position.Y, target.Z));
            HasPath = true;
            return true;
        }
        HasPath = _grid.FindPath(GameObject.Position, target, _corners);
        return HasPath;
    }

    public void ResetPath()
    {
        HasPath = false;
        _atStop = false;
        _corners.Clear();
        _next = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Places the agent at once (no walk).</summary>
    public void Warp(Vector3 position)
    {
        GameObject.Position = position;
        ResetPath();
    }

    private NavGrid? FindGrid()
    {
        foreach (var o in Scene.Objects)
        {
            var g = o.GetComponent<NavGrid>();
            if (g != null)
            {
                return g;
            }
        }
        return null;
    }

    internal override bool HasEngineStep => true;

    internal override void EngineStep(float deltaTime, float unscaledDeltaTime)
    {
        Velocity = Vector3.Zero;
        if (!HasPath || deltaTime <= 0f)
        {
            return;
        }
        if (IsStopped)
        {
            return;
        }
        if (_atStop || PathLengthLeft() <= StoppingDistance + 1e-4f)
        {
            _atStop = true;
            _rest += deltaTime;
            if (_rest >= RestBeforeDrop)
            {
                ResetPath();
            }
            return;
        }
        var step = Speed * deltaTime;
        var pos = GameObject.Position;
        var start = pos;
        while (step > 0 && _next < _corners.Count)
        {
            var target = _corners[_next];
            target.Y = pos.Y;
            var to = target - pos;
            var dist = to.Length();
            // Stop short of the end by the stopping distance.
            var remainingAfter = RemainingAfter(_next);
            var allowed = dist + remainingAfter - StoppingDistance;
            if (allowed <= 0)
            {
                _atStop = true;
                break;
            }
            var move = MathF.Min(step, MathF.Min(dist, allowed));
            if (allowed <= step)
            {
                _atStop = true;
            }
            if (dist > 1e-5f)
            {
                pos += to / dist * move;
            }
            step -= move;
            if (move >= dist - 1e-5f)
            {
                _next++;
            }
            else
            {
                break;
            }
        }
        GameObject.Position = pos;
        var delta = pos - start;
        Velocity = delta / deltaTime;
        if (delta.LengthSquared() > 1e-8f)
        {
            var yaw = MathF.Atan2(delta.X, delta.Z);
            var want = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            var maxTurn = AngularSpeed * MathUtil.Deg2Rad * deltaTime;
            var current = GameObject.Rotation;
            var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, want)), 0f, 1f));
            GameObject.Rotation = angle <= maxTurn || angle < 1e-4f ? want : Quaternion.Slerp(current, want, maxTurn / angle);
        }
    }

    private float RemainingAfter(int index)
    {
        var d = 0f;
        for (var i = index + 1; i < _corners.Count; i++)
        {
            var a = _corners[i - 1];
            var b = _corners[i];
            d += MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z));
        }
        return d;
    }

    protected internal override void OnCloned()
    {
        _corners = new List<Vector3>();
        _grid = null;
        HasPath = false;
    }
}
