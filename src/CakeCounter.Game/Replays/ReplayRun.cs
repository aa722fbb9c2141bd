using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Replays;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Scenes;

namespace CakeCounter.Game.Replays;

/// <summary>
/// A replay played in a host of its own: its save in memory only (nothing it does reaches a file),
/// the shop loaded as the recording found it, the inputs delivered in their steps. Headless checks
/// step it to the end; the window's watch steps it at the viewer's pace and draws its scene.
/// </summary>
public sealed class ReplayRun : IDisposable
{
    private readonly InputPlayback _playback;
    private readonly List<uint> _hashes = new();
    private long _lastSecond;

    /// <param name="sound">Where the run's sounds go (a watch's); none for a check.</param>
    public ReplayRun(Replay replay, IAudioDevice? sound = null)
    {
        Replay = replay;
        Host = new GameHost(HeadlessGame.WithGameRanges(new HostOptions
        {
            ScreenWidth = replay.ScreenWidth,
            ScreenHeight = replay.ScreenHeight,
            SystemMemoryMb = replay.SystemMemoryMb,
        }), GameScenes.Catalog, storage: null);
        var s = Host.Services;
        s.Audio = sound;
        foreach (var (k, v) in replay.Ints)
        {
            s.Prefs.SetInt(k, v);
        }
        foreach (var (k, v) in replay.Strings)
        {
            s.Prefs.SetString(k, v);
        }
        s.Prefs.KeepInMemoryOnly();
        s.Ads.FailToLoad = replay.AdsFailToLoad;
        s.Ads.FailToShow = replay.AdsFailToShow;
        s.Ads.LoadSeconds = replay.AdLoadSeconds;
        s.Random.State = replay.Random;
        s.Clock.Restore(replay.ClockTime, replay.UnscaledTime, replay.FrameCount, replay.TimeScale);
        LoadSceneInfo.PlayingLevel = replay.Level;
        LoadSceneInfo.PlayingMode = replay.Mode;
        LoadSceneInfo.PrevScene = replay.PrevScene;
        LoadSceneInfo.RewardType = replay.RewardType;
        s.HostState<LevelOutcomes>().Reported += o => Outcome = o;
        ReplayHub.Of(s).Daily = replay.Daily;
        _playback = new InputPlayback(replay.Inputs);
        Host.Playback = _playback;
        _lastSecond = (long)Math.Floor(replay.ClockTime);
        Host.Stepped += OnStepped;
        Host.LoadScene(GameScenes.ShopScene);
        Scene = Host.Scene;
    }

    public Replay Replay { get; }
    public GameHost Host { get; }
    public Engine.Scenes.Scene Scene { get; }

    /// <summary>Steps played so far.</summary>
    public int Played { get; private set; }

    /// <summary>The last result the run reached in this playing.</summary>
    public LevelOutcome? Outcome { get; private set; }

    /// <summary>The state's hash at each whole second played, as the recording keeps them.</summary>
    public IReadOnlyList<uint> SecondHashes => _hashes;

    /// <summary>The step at which an input no longer found its object, or null.</summary>
    public int? DivergedAt => _playback.DivergedAt;

    /// <summary>All steps played, or the shop asked for another scene (the recording's last tap left it).</summary>
    public bool Ended => Played >= Replay.Steps || Host.Scene != Scene || Scene.PendingLoad != null;

    /// <summary>Plays one step; false once the run has ended.</summary>
    public bool Step()
    {
        if (Ended)
        {
            return false;
        }
        Host.RunFrame(Replay.Step);
        Played++;
        return true;
    }

    /// <summary>Plays to the end.</summary>
    public ReplayRun PlayToEnd()
    {
        while (Step())
        {
        }
        return this;
    }

    /// <summary>The first second whose state differs from the recording's, or null when every recorded second matches.</summary>
    public int? FirstDifferentSecond()
    {
        var recorded = Replay.SecondHashes;
        var n = Math.Min(recorded.Count, _hashes.Count);
        for (var i = 0; i < n; i++)
        {
            if (recorded[i] != _hashes[i])
            {
                return i + 1;
            }
        }
        return recorded.Count > _hashes.Count && Ended ? _hashes.Count + 1 : null;
    }

    /// <summary>The scene's state now (the shop's state hash the check prints).</summary>
    public ulong StateHashNow => StateHash.Of(Host);

    private void OnStepped()
    {
        if (Host.Scene != Scene)
        {
            return;
        }
        var second = (long)Math.Floor(Host.Clock.Time);
        if (second != _lastSecond)
        {
            _lastSecond = second;
            _hashes.Add((uint)StateHash.Of(Host));
        }
    }

    public void Dispose() => Host.Dispose();
}
