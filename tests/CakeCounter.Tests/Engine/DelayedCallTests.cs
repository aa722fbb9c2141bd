/*
 * Steps a headless host frame by frame to check when delayed calls run, wait, are cancelled or are
 * dropped. A test takes a world from World, or builds its own when it needs two components,
 * schedules methods of Timed by name and then advances the host. The methods append to the
 * component's own Calls list, which the assertions read back. A headless frame is 1/30 s of game
 * time, so 30 steps make one second, and the delays and counts below rest on that.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Tests.Engine;

public class DelayedCallTests
{
    /// <summary>Records the game time of each call.</summary>
    private sealed class Timed : Component
    {
        public List<string> Calls = new();

        public void Ping() => Calls.Add($"Ping@{Time.Time:0.000}");

        public void Pong() => Calls.Add($"Pong@{Time.Time:0.000}");

        public void Once() => Calls.Add("Once");
    }

    private static (GameHost Host, Timed T, SceneObject Obj) World()
    {
        SceneObject obj = null!;
        var host = TestWorld.Host(scene =>
        {
            obj = scene.Create("Timer");
            obj.AddComponent(new Timed());
        });
        // One frame is run first, so the tests schedule on a component that is already part of a
        // running scene.
        host.Step();
        return (host, obj.GetComponent<Timed>()!, obj);
    }

    private static double Now(GameHost host) => host.Clock.Time;

    [Fact]
    public void A_call_runs_once_after_its_delay_and_is_invoking_until_then()
    {
        var (host, t, _) = World();
        var start = Now(host);
        // 0.51 s is 15.3 frames, so the call cannot fall exactly on a frame: it is due between
        // frames 15 and 16 and runs in the 16th, at about 0.533 s. That is why the wait may exceed
        // the delay by up to one frame.
        t.Invoke(nameof(Timed.Once), 0.51f);
        Assert.True(t.IsInvoking(nameof(Timed.Once)));
        host.StepUntil(() => t.Calls.Count != 0, Stepping.FramesPerSecond, "the delayed call");
        var waited = Now(host) - start;
        Assert.InRange(waited, 0.51, 0.51 + GameHost.HeadlessFrame);
        Assert.False(t.IsInvoking(nameof(Timed.Once)));
        // Two more seconds would show a single call that wrongly repeats.
        host.Step(60);
        Assert.Equal(["Once"], t.Calls);
    }

    [Fact]
    public void A_repeating_call_runs_first_after_its_delay_then_every_interval()
    {
        var (host, t, _) = World();
        var start = Now(host);
        t.InvokeRepeating(nameof(Timed.Ping), 0.25f, 1f);
        // Calls are due 0.25, 1.25, 2.25 and 3.25 s after the start, so 3.4 s holds four and the
        // fifth, at 4.25 s, is still to come.
        host.Step(102); // 3.4 s
        Assert.Equal(4, t.Calls.Count);
        var times = t.Calls.Select(c => double.Parse(c[5..], System.Globalization.CultureInfo.InvariantCulture) - start).ToArray();
        for (var i = 0; i < times.Length; i++)
        {
            // Each call is measured against its own due time, not against the previous call, so
            // lateness may not add up from tick to tick. The extra 1e-3 covers the three decimals
            // kept in the text.
            Assert.InRange(times[i], 0.25 + i, 0.25 + i + GameHost.HeadlessFrame + 1e-3);
        }
        Assert.True(t.IsInvoking(nameof(Timed.Ping)));
    }

    [Fact]
    public void Cancel_by_name_stops_only_that_name_of_that_component()
    {
        SceneObject a = null!, b = null!;
        var host = TestWorld.Host(scene =>
        {
            a = scene.Create("A");
            a.AddComponent(new Timed());
            b = scene.Create("B");
            b.AddComponent(new Timed());
        });
        host.Step();
        var ta = a.GetComponent<Timed>()!;
        var tb = b.GetComponent<Timed>()!;
        // Two names on one component and one shared name on two components: a cancel that ignores
        // either the name or the component would fail below.
        ta.InvokeRepeating(nameof(Timed.Ping), 0, 0.1f);
        ta.InvokeRepeating(nameof(Timed.Pong), 0, 0.1f);
        tb.InvokeRepeating(nameof(Timed.Ping), 0, 0.1f);
        host.Step(3);
        ta.CancelInvoke(nameof(Timed.Ping));
        Assert.False(ta.IsInvoking(nameof(Timed.Ping)));
        Assert.True(ta.IsInvoking(nameof(Timed.Pong)));
        Assert.True(tb.IsInvoking(nameof(Timed.Ping)));
        var pingsA = ta.Calls.Count(c => c.StartsWith("Ping", StringComparison.Ordinal));
        var pingsB = tb.Calls.Count;
        // 30 frames are one second, enough for ten ticks of 0.1 s from the calls that were left
        // alone.
        host.Step(30);
        Assert.Equal(pingsA, ta.Calls.Count(c => c.StartsWith("Ping", StringComparison.Ordinal)));
        Assert.True(ta.Calls.Count(c => c.StartsWith("Pong", StringComparison.Ordinal)) >= 10);
        Assert.True(tb.Calls.Count >= pingsB + 10);
    }

    [Fact]
    public void Calls_due_in_the_same_frame_run_in_due_order_and_equal_ones_in_the_order_made()
    {
        var (host, t, _) = World();
        // Both delays are shorter than one frame (0.033 s), so both calls fall due in the next
        // step, and the one made second is due first.
        t.Invoke(nameof(Timed.Pong), 0.02f);
        t.Invoke(nameof(Timed.Ping), 0.01f);
        host.Step();
        Assert.Equal(["Ping", "Pong"], t.Calls.Select(c => c[..4]));

        t.Calls.Clear();
        t.Invoke(nameof(Timed.Pong), 0);
        t.Invoke(nameof(Timed.Ping), 0);
        host.Step();
        Assert.Equal(["Pong", "Ping"], t.Calls.Select(c => c[..4]));
    }

    [Fact]
    public void A_time_scale_of_zero_holds_every_call_even_one_made_with_no_delay()
    {
        var (host, t, _) = World();
        t.InvokeRepeating(nameof(Timed.Ping), 0.1f, 0.1f);
        host.Step(6);
        var before = t.Calls.Count;
        Assert.True(before > 0);

        host.Clock.TimeScale = 0;
        // No game time passes at scale zero, so even a call that is due at once has to wait until
        // the clock moves again.
        t.Invoke(nameof(Timed.Once), 0);
        host.Step(90);
        Assert.Equal(before, t.Calls.Count);

        host.Clock.TimeScale = 1;
        host.Step();
        Assert.Contains("Once", t.Calls);
        host.Step(30);
        Assert.True(t.Calls.Count >= before + 10);
    }

    [Fact]
    public void A_call_on_an_inactive_object_is_skipped_and_a_repeating_one_goes_on_when_it_is_active_again()
    {
        var (host, t, obj) = World();
        t.InvokeRepeating(nameof(Timed.Ping), 0, 0.5f);
        // Falls due at 0.2 s, while the object is inactive for a whole second. It is used up
        // without running, so it is no longer pending afterwards.
        t.Invoke(nameof(Timed.Once), 0.2f);
        obj.SetActive(false);
        host.Step(30);
        Assert.Empty(t.Calls);
        Assert.False(t.IsInvoking(nameof(Timed.Once)));
        Assert.True(t.IsInvoking(nameof(Timed.Ping)));

        obj.SetActive(true);
        host.Step(30);
        // Half-second ticks for one second: two, without a burst for the time it slept.
        Assert.Equal(2, t.Calls.Count);
    }

    [Fact]
    public void Calls_of_a_destroyed_object_are_dropped()
    {
        var (host, t, obj) = World();
        t.InvokeRepeating(nameof(Timed.Ping), 0.5f, 0.5f);
        host.Scene.Destroy(obj);
        // The step carries out the destruction, after which neither the component nor the
        // scheduler may still hold the call.
        host.Step();
        Assert.False(t.IsInvoking(nameof(Timed.Ping)));
        Assert.Equal(0, host.Scene.Scheduler.PendingCount);
        host.Step(60);
        Assert.Empty(t.Calls);
    }

    [Fact]
    public void A_misspelt_name_fails_where_the_call_is_made_and_a_method_is_resolved_once_per_type()
    {
        var (_, t, _) = World();
        // No step is taken: the exception must come out of Invoke itself, where the caller's stack
        // still shows the wrong name.
        var e = Assert.Throws<MissingMethodException>(() => t.Invoke("Pnig", 1));
        Assert.Contains("Pnig", e.Message, StringComparison.Ordinal);

        // The same instance twice means the lookup is kept per type and name and not repeated for
        // each call.
        var first = DelayedCalls.Resolve(typeof(Timed), nameof(Timed.Ping));
        var second = DelayedCalls.Resolve(typeof(Timed), nameof(Timed.Ping));
        Assert.Same(first, second);
    }
}
