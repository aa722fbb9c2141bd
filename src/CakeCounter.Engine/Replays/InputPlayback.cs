namespace CakeCounter.Engine.Replays;

/// <summary>
/// Recorded inputs handed back to the host step by step, in their recorded order. An input whose
/// object is not where it was (a different game, a changed scene) stops the playback there: the
/// rest would only drift further.
/// </summary>
public sealed class InputPlayback
{
    private readonly IReadOnlyList<InputRecord> _inputs;
    private int _next;

    public InputPlayback(IReadOnlyList<InputRecord> inputs) => _inputs = inputs;

    /// <summary>The step at which an input no longer matched the scene, or null.</summary>
    public int? DivergedAt { get; private set; }

    /// <summary>Whether an input is due in <paramref name="step"/>.</summary>
    public bool HasDue(int step) => DivergedAt == null && _next < _inputs.Count && _inputs[_next].Step <= step;

    /// <summary>The next input due in <paramref name="step"/>, skipping any left from earlier steps.</summary>
    public bool TryNext(int step, out InputRecord input)
    {
        while (HasDue(step))
        {
            input = _inputs[_next++];
            if (input.Step == step)
            {
                return true;
            }
        }
        input = default;
        return false;
    }

    public void Diverge(int step) => DivergedAt ??= step;
}
