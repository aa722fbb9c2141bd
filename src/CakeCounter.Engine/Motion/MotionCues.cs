namespace CakeCounter.Engine.Motion;

/// <summary>
/// The state and parameter names that drive an animator's motion. The scene names them; the front end
/// only compares. Immutable, so scenes can share one set between many animators.
/// </summary>
public sealed record MotionCues
{
    public static MotionCues None { get; } = new();

    /// <summary>Walk: the state that hops for joy.</summary>
    public string? CheerState { get; init; }

    /// <summary>Walk: the state that sinks and leans back.</summary>
    public string? SlumpState { get; init; }

    /// <summary>Walk: the state that stretches once.</summary>
    public string? StretchState { get; init; }

    /// <summary>Sway: the int parameter that, at <see cref="AgitatedValue"/>, makes it shake.</summary>
    public string? AgitationParameter { get; init; }

    public int AgitatedValue { get; init; } = 1;

    /// <summary>Work: int parameters starting with this that, at 1, mean busy.</summary>
    public string? BusyParameterPrefix { get; init; }

    /// <summary>Pop: the int parameter that, at <see cref="OpenValue"/>, means shown.</summary>
    public string? OpenParameter { get; init; }

    public int OpenValue { get; init; } = 1;

    /// <summary>Fade: the state that darkens the screen.</summary>
    public string? CoverState { get; init; }

    /// <summary>Fade: the state that clears it again.</summary>
    public string? UncoverState { get; init; }
}
