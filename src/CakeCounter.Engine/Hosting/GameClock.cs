namespace CakeCounter.Engine.Hosting;

/// <summary>
/// Game time: real frame time times the time scale and the game speed. A scale of 0 holds every
/// delayed call; the speed slows the whole game evenly for a player who needs more time.
/// </summary>
public sealed class GameClock
{
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>How fast game time runs against real time while the scale is 1 (the player's game speed); pausing leaves it alone.</summary>
    public float Speed { get; set; } = 1f;
    public long FrameCount { get; private set; }

    /// <summary>Puts the clock where another run's was (a replay starts where its recording did).</summary>
    public void Restore(double time, double unscaledTime, long frameCount, float timeScale)
    {
        Time = time;
        UnscaledTime = unscaledTime;
        FrameCount = frameCount;
        TimeScale = timeScale;
    }

    internal void Advance(float realDelta)
    {
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * TimeScale * Speed;
        Time += DeltaTime;
        UnscaledTime += realDelta;
        FrameCount++;
    }
}
