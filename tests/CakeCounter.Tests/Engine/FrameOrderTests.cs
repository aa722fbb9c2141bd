/*
 * Pins the order of the phases inside one host frame: input, starts, updates, delayed calls,
 * engine motion, destruction, scene load and save. Recorder components append "name:callback"
 * lines to a journal that the objects of a test share, and a test steps the host and compares the
 * whole list, so an extra callback fails as surely as a missing one. The first test also probes
 * state from within a frame; the others cover objects that are new, inactive or tapped before they
 * have started.
 */
using System.Numerics;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Navigation;
using CakeCounter.Engine.Persistence;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Tests.Engine;

public class FrameOrderTests
{
    /// <summary>Remembers at which save the storage was asked to write, and what the host showed then.</summary>
    private sealed class WatchingStorage : IPreferencesStorage
    {
        public GameHost? Host;
        public List<string> Saves = new();

        public PreferencesData Load(Action<string> say) => PreferencesData.Empty;

        public bool Save(PreferencesData data)
        {
            // Records the scene that is current at the moment of writing together with the value
            // written, so "Other:3" proves that the load came before the save. Host has to be set
            // before the first save.
            Saves.Add(Host!.Scene.Name + ":" + data.Ints["k"]);
            return true;
        }
    }

    private sealed class Probe : Component
    {
        public List<string> Journal = new();
        public ParticleEffect Effect = null!;
        public SceneObject Walker = null!;
        public WatchingStorage Storage = null!;

        /// <summary>
        /// Runs as a delayed call and so takes a picture from the middle of the frame: what it
        /// reports as not yet done must belong to a later phase.
        /// </summary>
        public void Look() =>
            Journal.Add($"delayed: effect {Effect.Elapsed:0.000}, walker destroyed {Walker.IsDestroyed}, saves {Storage.Saves.Count}");
    }

    [Fact]
    public void A_frame_runs_input_start_update_delayed_motion_destruction_load_then_save()
    {
        var journal = new List<string>();
        var storage = new WatchingStorage();
        ParticleEffect effect = null!;
        SceneObject walker = null!, walkerParent = null!;
        Probe probe = null!;
        var host = TestWorld.Host(scene =>
        {
            var a = scene.Create("A");
            var recA = Recorder.On(a, "A", journal);
            Recorder.On(scene.Create("C", a), "C", journal);
            // The template itself gets no callbacks, so B is absent from the journal of frame 1.
            // It appears once a copy has been made and given the journal.
            var template = scene.CreateTemplate("T");
            Recorder.On(template, "B", journal);

            effect = scene.Create("Fx").AddComponent(new ParticleEffect { Loop = true, PlayOnStart = true });
            walkerParent = scene.Create("Road");
            walker = scene.Create("Walker", walkerParent);
            walker.AddComponent(new NavAgent { Speed = 3 });
            probe = scene.Create("Probe").AddComponent(new Probe { Journal = journal, Effect = effect, Walker = walker, Storage = storage });

            // The goal is far enough away that the walker is still under way in frame 3, when it
            // is destroyed.
            recA.OnStart = r => walker.GetComponent<NavAgent>()!.SetDestination(new Vector3(100, 0, 0));
            recA.OnUpdate = r =>
            {
                var s = r.GameObject.Scene;
                switch (r.Updates)
                {
                    case 1:
                        // Made during frame 1: starts in frame 2, before its first Update.
                        s.Instantiate(template).GetComponent<Recorder>()!.Journal = journal;
                        // A call with no delay made during an update still runs in the same frame,
                        // but after the updates of all objects: A:Ping follows C:Update.
                        r.Invoke(nameof(Recorder.Ping), 0);
                        break;
                    case 2:
                        journal.Add($"update: effect {effect.Elapsed:0.000}");
                        probe.Invoke(nameof(Probe.Look), 0);
                        break;
                    case 3:
                        // Destruction, scene load and a changed preference are all asked for in
                        // one update. The delayed Look that follows must find none of them carried
                        // out.
                        s.Destroy(walker);
                        s.LoadScene("Other");
                        s.Services.Prefs.SetInt("k", 3);
                        probe.Invoke(nameof(Probe.Look), 0);
                        break;
                }
            };
        }, storage: storage);
        // The storage is an argument of the host's construction, so it can only be given the host
        // afterwards.
        storage.Host = host;

        host.Step();
        Assert.Equal(["A:Start", "C:Start", "A:Update", "C:Update", "A:Ping"], journal);

        journal.Clear();
        var a = host.Scene.Find("A")!;
        // The tap is queued here and delivered by the next step, ahead of the starts and updates
        // of that frame.
        host.Tap(a);
        host.Step();
        var effectAfterFrame2 = effect.Elapsed;
        // The effect reads 0.033 both in the update and in the delayed call, which is the motion
        // of frame 1 only. Frame 2 adds its own 1/30 s after these lines were written.
        Assert.Equal(
            ["A:Press", "A:Release", "B:Start", "A:Update", "update: effect 0.033", "C:Update", "B:Update",
             "delayed: effect 0.033, walker destroyed False, saves 0"],
            journal);
        // Engine motion ran after the delayed calls.
        Assert.Equal(2 / 30f, effectAfterFrame2, 3);

        journal.Clear();
        var before = walker.Position;
        host.Step();
        // 0.067 is two frames of motion, so in frame 3 motion, destruction and saving were all
        // still ahead when the delayed call ran.
        Assert.Equal("delayed: effect 0.067, walker destroyed False, saves 0", journal[^1]);
        // The walker still moved in the frame it was destroyed, then left its parent; the load came after.
        Assert.True(walker.Position.X > before.X);
        Assert.True(walker.IsDestroyed);
        Assert.DoesNotContain(walker, walkerParent.Children);
        // host.Scene is the new scene now; walker and walkerParent still refer to objects of the
        // old one.
        Assert.Equal("Other", host.Scene.Name);
        // The store was written once, after the new scene was in place.
        Assert.Equal(["Other:3"], storage.Saves);
    }

    [Fact]
    public void An_object_made_during_start_starts_in_the_next_frame_before_its_first_update()
    {
        var journal = new List<string>();
        var host = TestWorld.Host(scene =>
        {
            var template = scene.CreateTemplate("T");
            Recorder.On(template, "Late", journal);
            var maker = Recorder.On(scene.Create("Maker"), "Maker", journal);
            // The copy is made while starts are being run, yet it is not added to that round: it
            // gets neither Start nor Update in frame 1.
            maker.OnStart = r => r.GameObject.Scene.Instantiate(template).GetComponent<Recorder>()!.Journal = journal;
        });

        host.Step();
        Assert.Equal(["Maker:Start", "Maker:Update"], journal);
        host.Step();
        // The journal was not cleared, so the first two entries are from frame 1. In frame 2 the
        // late start comes before the updates of older objects too.
        Assert.Equal(["Maker:Start", "Maker:Update", "Late:Start", "Maker:Update", "Late:Update"], journal);
    }

    [Fact]
    public void Inactive_objects_and_children_of_inactive_parents_get_no_callbacks_until_activated()
    {
        var journal = new List<string>();
        SceneObject sleeper = null!, parent = null!, child = null!;
        var host = TestWorld.Host(scene =>
        {
            sleeper = scene.Create("Sleeper");
            Recorder.On(sleeper, "S", journal);
            // Two ways of being inactive are covered: the sleeper by its own flag, the child only
            // through its parent.
            sleeper.SetActive(false);
            parent = scene.Create("Parent");
            parent.SetActive(false);
            child = scene.Create("Child", parent);
            Recorder.On(child, "K", journal);
        });

        host.Tap(sleeper);
        host.Tap(child);
        host.Step(5);
        Assert.Empty(journal);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        // The start was held back, not lost, and it comes with the first active frame. The taps
        // made earlier are not delivered late.
        host.Step();
        Assert.Equal(["K:Start", "K:Update"], journal);

        // Deactivated again: updates stop; a tap on it is ignored.
        parent.SetActive(false);
        host.Tap(child);
        host.Step(3);
        Assert.Equal(["K:Start", "K:Update"], journal);
    }

    [Fact]
    public void A_tap_on_an_object_made_this_frame_starts_it_before_the_tap()
    {
        var journal = new List<string>();
        SceneObject template = null!;
        var host = TestWorld.Host(scene =>
        {
            template = scene.CreateTemplate("T");
            Recorder.On(template, "N", journal);
        });
        host.Step();
        var copy = host.Scene.Instantiate(template);
        // Set before the step, since the copy's first callbacks arrive within it.
        copy.GetComponent<Recorder>()!.Journal = journal;
        host.Tap(copy);
        host.Step();
        // Start precedes the press, so a handler can rely on what its own Start has set up.
        Assert.Equal(["N:Start", "N:Press", "N:Release", "N:Update"], journal);
    }

    [Fact]
    public void A_tap_in_the_first_frame_of_a_new_scene_comes_after_every_start()
    {
        var journal = new List<string>();
        var host = TestWorld.Host(scene =>
        {
            Recorder.On(scene.Create("Button"), "Button", journal);
            Recorder.On(scene.Create("Controller"), "Controller", journal);
        });
        // The tap is queued before any object has started. The controller, created after the
        // button, must still have started before the button hears of the press.
        host.Tap(host.Scene.Find("Button")!);
        host.Step();
        Assert.Equal(["Button:Start", "Controller:Start", "Button:Press", "Button:Release", "Button:Update", "Controller:Update"], journal);
    }
}
