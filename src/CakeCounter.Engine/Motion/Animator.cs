using CakeCounter.Engine.Scenes;
namespace CakeCounter.Engine.Motion;

/// <summary>
/// Animation controller: int, float and trigger parameters and named states. The front end shows
/// them as procedural motion. A trigger clip plays a state for a while and can then call a method
/// on the object's components (an animation event).
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, int> _ints = new();
    private Dictionary<string, float> _floats = new();
    private HashSet<string> _triggers = new();
    private Dictionary<string, TriggerClip> _clips = new();
    private TriggerClip? _running;

    public string CurrentState { get; private set; } = "Idle";

    /// <summary>Seconds since the current state was entered (game time).</summary>
    public float StateTime { get; private set; }

    /// <summary>Seconds since the last trigger, on unscaled time (transitions use it).</summary>
    public float UnscaledStateTime { get; private set; }

    /// <summary>How the front end moves the object (chosen by the scene).</summary>
    public MotionStyle Style { get; set; } = MotionStyle.None;

    /// <summary>Which of this controller's states and parameters drive its motion (named by the scene).</summary>
    public MotionCues Cues { get; set; } = MotionCues.None;

    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public void SetInteger(string name, int value) => _ints[name] = value;

    /// <summary>True when some int parameter whose name starts with <paramref name="prefix"/> is 1 (a machine at work).</summary>
    public bool AnyIntegerIsOne(string prefix)
    {
        foreach (var (name, value) in _ints)
        {
            if (value == 1 && name.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public bool GetTrigger(string name) => _triggers.Contains(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);

    public void SetTrigger(string name)
    {
        if (_clips.TryGetValue(name, out var clip))
        {
            _running = clip;
            EnterState(clip.State);
            return;
        }
        _triggers.Add(name);
    }

    public void Play(string stateName) => EnterState(stateName);

    private void EnterState(string state)
    {
        CurrentState = state;
        StateTime = 0;
        UnscaledStateTime = 0;
    }

    /// <summary>Declares that trigger <paramref name="trigger"/> plays <paramref name="state"/> for <paramref name="seconds"/>, then calls <paramref name="eventMethod"/>.</summary>
    public Animator AddTriggerClip(string trigger, string state, float seconds, string? eventMethod = null)
    {
        _clips[trigger] = new TriggerClip(state, seconds, eventMethod);
        return this;
    }

    internal override bool HasEngineStep => true;

    internal override void EngineStep(float deltaTime, float unscaledDeltaTime)
    {
        StateTime += deltaTime;
        UnscaledStateTime += unscaledDeltaTime;
        if (_running is { } clip && StateTime >= clip.Seconds)
        {
            _running = null;
            if (clip.EventMethod != null)
            {
                DelayedCalls.SendMessage(GameObject, clip.EventMethod);
            }
        }
    }

    protected internal override void OnCloned()
    {
        _ints = new Dictionary<string, int>(_ints);
        _floats = new Dictionary<string, float>(_floats);
        _triggers = new HashSet<string>(_triggers);
        _clips = new Dictionary<string, TriggerClip>(_clips);
        _running = null;
    }

    private sealed record TriggerClip(string State, float Seconds, string? EventMethod);
}

