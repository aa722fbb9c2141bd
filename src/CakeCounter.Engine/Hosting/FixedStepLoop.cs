namespace CakeCounter.Engine.Hosting;

/// <summary>
/// The window's rules at one fixed step whatever the display's rate: real time is owed to the game
/// and paid in whole steps. A frame that came late (a dragged window, a slow disk) runs at most
/// <see cref="MaxStepsPerFrame"/> steps and forgets the rest, so the game slows down for a moment
/// rather than running faster than real time to catch up; input waits for the next step, however
/// many frames pass without one, and is never dropped.
/// </summary>
public sealed class FixedStepLoop
{
    /// <summary>Steps a second of the window's rules.</summary>
    public const int Rate = 60;

    public const float Step = 1f / Rate;

    /// <summary>A tenth of a second: more time than this in one frame is let go.</summary>
    public const int MaxStepsPerFrame = 6;

    // A frame within a quarter step of a whole number of steps pays that number, so a display at the
    // step's own rate steps once every frame however its timer jitters.
    private const double Slack = Step / 4.0;

    private readonly GameHost _host;
    private double _owed;

    public FixedStepLoop(GameHost host) => _host = host;

    /// <summary>Frames that owed more than <see cref="MaxStepsPerFrame"/> steps.</summary>
    public int LateFrames { get; private set; }

    /// <summary>Steps the last frame ran.</summary>
    public int LastSteps { get; private set; }

    /// <summary>Owes <paramref name="realSeconds"/> more and runs the steps that pays for, each after <paramref name="driver"/> ticks.</summary>
    public int Advance(double realSeconds, IFrameDriver? driver = null)
    {
        var steps = StepsFor(realSeconds);
        LastSteps = steps;
        for (var i = 0; i < steps; i++)
        {
            driver?.Tick(_host);
            _host.RunFrame(Step);
        }
        return steps;
    }

    /// <summary>How many steps the time now owed pays for; what exceeds the cap is let go.</summary>
    internal int StepsFor(double realSeconds)
    {
        if (double.IsFinite(realSeconds) && realSeconds > 0)
        {
            _owed += realSeconds;
        }
        var steps = (int)Math.Floor((_owed + Slack) / Step);
        if (steps > MaxStepsPerFrame)
        {
            LateFrames++;
            _owed = 0;
            return MaxStepsPerFrame;
        }
        _owed -= steps * (double)Step;
        return steps;
    }
}
