/*
 * Plays levels 1 to 4 headlessly with the autoplayer and prints the 20 type names sampled most.
 * Run drives the frames, while the runtime calls the overrides, which subscribe to its events and
 * count them by type. The flag limits counting to the frame loop.
 */
using System.Diagnostics.Tracing;
using CakeCounter.Engine.Hosting;
using CakeCounter.Game;
using CakeCounter.Game.Bot;

namespace CakeCounter.Bench;

/// <summary>
/// Which types an autoplayed run allocates, from the runtime's allocation samples (one about every
/// 100 KB): the quickest way to find what a frame allocates.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    /// <summary>
    /// Field initialisers run before the base constructor, which can already call
    /// OnEventSourceCreated and so start events.
    /// </summary>
    private readonly Dictionary<string, long> _samples = new();
    private bool _on;

    public static void Run()
    {
        using var listener = new AllocationTypes();
        using var host = GameHost.Headless(new HostOptions { Seed = 5 });
        var player = new AutoPlayer(1, 4, 5);
        host.LoadScene("StartScene");
        listener._on = true;
        for (var i = 0; i < 30_000 && !player.Finished; i++)
        {
            player.Tick(host);
            host.Step();
        }
        listener._on = false;
        Console.WriteLine($"allocation samples over {host.Clock.FrameCount} frames of levels 1-4 with the autoplayer (about 100 KB each):");
        // A callback that passed the _on check before it was cleared may still be counting on
        // another thread.
        lock (listener._samples)
        {
            foreach (var (type, n) in listener._samples.OrderByDescending(kv => kv.Value).Take(20))
            {
                Console.WriteLine($"{n,6}  {type}");
            }
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matches a prefix because the runtime adds a version suffix, such as _V4, to the event
        // name.
        if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null)
        {
            return;
        }
        var index = e.PayloadNames.IndexOf("TypeName");
        var type = index >= 0 ? e.Payload?[index]?.ToString() ?? "?" : "?";
        lock (_samples)
        {
            _samples.TryGetValue(type, out var n);
            _samples[type] = n + 1;
        }
    }
}
