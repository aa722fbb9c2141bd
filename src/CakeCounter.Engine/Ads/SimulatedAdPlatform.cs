using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
namespace CakeCounter.Engine.Ads;

/// <summary>
/// What the simulated ad platforms share: one instance per scene, driven by a host object of its own
/// on unscaled frame time. Every callback is queued and delivered from that object's update at the
/// earliest one frame later, so listeners always run on the main thread and never inside the call
/// that caused them.
/// </summary>
public abstract class SimulatedAdPlatform
{
    /// <summary>Length of every simulated video, in seconds.</summary>
    public const float VideoSeconds = 5f;

    private readonly List<PendingCall> _queue = new();
    private readonly List<AdCountdown> _countdowns = new();
    private long _tick;

    protected SimulatedAdPlatform(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Unscaled seconds this platform has run.</summary>
    public double Now { get; private set; }

    protected internal AdPlatformSettings Settings => Scene.Services.Ads;

    /// <summary>The scene's instance of a platform, made (with its host object) on first use.</summary>
    protected static T In<T>(Scene scene, string hostName, Func<Scene, T> create) where T : SimulatedAdPlatform
    {
        if (scene.FindPath(hostName)?.GetComponent<AdPlatformHost>()?.Platform is T existing)
        {
            return existing;
        }
        var platform = create(scene);
        scene.Create(hostName).AddComponent(new AdPlatformHost { Platform = platform });
        return platform;
    }

    /// <summary>Queues a call for a later frame, <paramref name="delay"/> unscaled seconds from now at the earliest.</summary>
    protected internal void Post(Action call, float delay = 0f) => _queue.Add(new PendingCall(Now + delay, _tick, call));

    internal void StartCountdown(AdCountdown countdown) => _countdowns.Add(countdown);

    /// <summary>Stops a video before its end; false when it had already ended.</summary>
    internal bool StopCountdown(AdCountdown countdown) => _countdowns.Remove(countdown);

    internal void Tick(float deltaTime)
    {
        _tick++;
        Now += deltaTime;
        for (var i = _countdowns.Count - 1; i >= 0; i--)
        {
            var c = _countdowns[i];
            if (c.Advance(deltaTime))
            {
                _countdowns.RemoveAt(i);
                c.Finish();
            }
        }
        while (true)
        {
            var next = -1;
            for (var i = 0; i < _queue.Count; i++)
            {
                var p = _queue[i];
                if (p.PostedTick < _tick && p.Due <= Now + 1e-9 && (next < 0 || p.Due < _queue[next].Due))
                {
                    next = i;
                }
            }
            if (next < 0)
            {
                return;
            }
            var call = _queue[next].Call;
            _queue.RemoveAt(next);
            call();
        }
    }

    private readonly record struct PendingCall(double Due, long PostedTick, Action Call);
}
