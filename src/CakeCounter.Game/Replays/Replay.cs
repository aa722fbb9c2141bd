using CakeCounter.Engine.Replays;

namespace CakeCounter.Game.Replays;

/// <summary>
/// One level as it was played: what the shop found when it loaded (the save, the hand-over from the
/// last scene, the random source, the clock, the window's size and the ad settings) and every input
/// in the step it reached the scene. Played at its own step from that start, it plays the same game.
/// </summary>
public sealed record Replay
{
    /// <summary>Steps a second the run was played at (the window 60, the headless host 30).</summary>
    public int StepRate { get; init; } = 60;

    public int Level { get; init; } = 1;
    public int Mode { get; init; }
    public string? PrevScene { get; init; }
    public string? RewardType { get; init; }

    /// <summary>The UTC date of a daily challenge ("2027-01-02"), else null.</summary>
    public string? Daily { get; init; }

    public (ulong, ulong, ulong, ulong) Random { get; init; }
    public double ClockTime { get; init; }
    public double UnscaledTime { get; init; }
    public long FrameCount { get; init; }
    public float TimeScale { get; init; } = 1f;
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public int SystemMemoryMb { get; init; } = 8192;
    public bool AdsFailToLoad { get; init; }
    public bool AdsFailToShow { get; init; }
    public float AdLoadSeconds { get; init; } = 0.5f;

    public IReadOnlyDictionary<string, int> Ints { get; init; } = new Dictionary<string, int>();
    public IReadOnlyDictionary<string, string> Strings { get; init; } = new Dictionary<string, string>();

    public IReadOnlyList<InputRecord> Inputs { get; init; } = [];

    /// <summary>Steps the run lasted.</summary>
    public int Steps { get; init; }

    /// <summary>The last result the run reached, or null (left before the end).</summary>
    public LevelOutcome? Outcome { get; init; }

    /// <summary>The step the last result came in.</summary>
    public int OutcomeStep { get; init; }

    /// <summary>The state's hash at each whole second of game time, low 32 bits.</summary>
    public IReadOnlyList<uint> SecondHashes { get; init; } = [];

    public float Step => 1f / StepRate;
}
