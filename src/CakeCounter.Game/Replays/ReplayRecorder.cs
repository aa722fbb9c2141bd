using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Replays;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Scenes;

namespace CakeCounter.Game.Replays;

/// <summary>
/// Records every level a host plays: from the moment the shop loads to play a level until the scene
/// is left, what the shop found and every input that reached it, with its results and a hash of the
/// state at each second. A finished run is handed to <see cref="Finished"/> (the replay folder keeps it).
/// </summary>
public sealed class ReplayRecorder : IInputRecorder
{
    private readonly GameHost _host;
    private readonly int _stepRate;
    private readonly List<InputRecord> _inputs = new();
    private readonly List<uint> _hashes = new();
    private Replay? _start;
    private LevelOutcome? _outcome;
    private int _outcomeStep;
    private long _lastSecond;

    private ReplayRecorder(GameHost host, int stepRate)
    {
        _host = host;
        _stepRate = stepRate;
    }

    /// <summary>Records the levels <paramref name="host"/> plays from now on, stepped <paramref name="stepRate"/> times a second.</summary>
    public static ReplayRecorder Attach(GameHost host, int stepRate)
    {
        var recorder = new ReplayRecorder(host, stepRate);
        host.SceneLoading += recorder.OnSceneLoading;
        host.Stepped += recorder.OnStepped;
        host.Recorder = recorder;
        host.Services.HostState<LevelOutcomes>().Reported += recorder.OnOutcome;
        ReplayHub.Of(host.Services).Recorder = recorder;
        return recorder;
    }

    /// <summary>Gets each run when its scene is left (or <see cref="Finish"/> is called).</summary>
    public event Action<Replay>? Finished;

    /// <summary>Whether a level is being recorded now.</summary>
    public bool IsRecording => _start != null;

    public void Record(in InputRecord input)
    {
        if (_start != null)
        {
            _inputs.Add(input);
        }
    }

    /// <summary>The run so far, as a replay that ends now (watch again, a bug report); null when none is recorded.</summary>
    public Replay? Current() => _start == null ? null : _start with
    {
        Inputs = _inputs.ToArray(),
        Steps = _host.SceneStep,
        Outcome = _outcome,
        OutcomeStep = _outcomeStep,
        SecondHashes = _hashes.ToArray(),
    };

    /// <summary>Ends the run being recorded and hands it on (the scene is left, the game closes).</summary>
    public void Finish()
    {
        if (Current() is { } replay)
        {
            _start = null;
            Finished?.Invoke(replay);
        }
        _start = null;
        _inputs.Clear();
        _hashes.Clear();
        _outcome = null;
    }

    private void OnSceneLoading(string scene)
    {
        Finish();
        if (scene != GameScenes.ShopScene || LoadSceneInfo.PlayingMode != GameModes.Playing)
        {
            return;
        }
        var s = _host.Services;
        var clock = s.Clock;
        _start = new Replay
        {
            StepRate = _stepRate,
            Level = Math.Clamp(LoadSceneInfo.PlayingLevel, 1, LoadSceneInfo.MaxGameLevel),
            Mode = LoadSceneInfo.PlayingMode,
            PrevScene = LoadSceneInfo.PrevScene,
            RewardType = LoadSceneInfo.RewardType,
            Daily = ReplayHub.Of(s).Daily,
            Random = s.Random.State,
            ClockTime = clock.Time,
            UnscaledTime = clock.UnscaledTime,
            FrameCount = clock.FrameCount,
            TimeScale = clock.TimeScale,
            ScreenWidth = s.Screen.Width,
            ScreenHeight = s.Screen.Height,
            SystemMemoryMb = s.Screen.SystemMemoryMb,
            AdsFailToLoad = s.Ads.FailToLoad,
            AdsFailToShow = s.Ads.FailToShow,
            AdLoadSeconds = s.Ads.LoadSeconds,
            Ints = new Dictionary<string, int>(s.Prefs.Ints),
            Strings = new Dictionary<string, string>(s.Prefs.Strings),
        };
        _lastSecond = (long)Math.Floor(clock.Time);
    }

    private void OnStepped()
    {
        if (_start == null)
        {
            return;
        }
        var second = (long)Math.Floor(_host.Clock.Time);
        if (second != _lastSecond)
        {
            _lastSecond = second;
            _hashes.Add((uint)StateHash.Of(_host));
        }
    }

    private void OnOutcome(LevelOutcome outcome)
    {
        if (_start != null)
        {
            _outcome = outcome;
            _outcomeStep = _host.SceneStep;
        }
    }
}
