/*
 * Pins down how the scene graph copies, destroys, replaces, finds and places its objects. Each
 * test builds a small scene through TestWorld.Host, either in the build callback or on host.Scene
 * afterwards, and those that depend on frame timing advance it with host.Step. Destruction and
 * scene loads wait for the end of the frame and Start waits for the next step, so the point at
 * which a test looks matters as much as what it looks at. Frame order is read from a journal that
 * recorders on several objects share.
 */
using System.Numerics;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;

namespace CakeCounter.Tests.Engine;

public class SceneGraphTests
{
    /// <summary>
    /// Holds one field for each case a copy must treat differently: references into the copied
    /// tree, a reference out of it, a component reference, collections mixing both, and plain
    /// values. StartedOnce tells whether the frame loop has reached the component.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Inside;
        public SceneObject? Outside;
        public Holder? Peer;
        public SceneObject[] Array = [];
        public List<SceneObject> List = new();
        public int Number;
        public string Text = "";
        public bool StartedOnce;

        public override void Start() => StartedOnce = true;
    }

    [Fact]
    public void Instantiate_copies_children_and_fields_and_points_references_into_the_copy()
    {
        SceneObject template = null!, outside = null!;
        var host = TestWorld.Host(scene =>
        {
            outside = scene.Create("Counter");
            template = scene.CreateTemplate("Customer");
            template.Tag = "Customer";
            var bubble = scene.Create("Bubble", template, new Vector3(0, 2, 0));
            var hearts = scene.Create("Hearts", bubble);
            // Switched off by its own flag, so the copy can be checked for keeping that flag two
            // levels down.
            scene.Create("Heart", hearts).SetActive(false);
            // Sits on the child and not on the root, so the copied Peer has to be matched to a
            // component elsewhere in the copied tree. Its 9 tells it apart from the root's 7.
            var peer = bubble.AddComponent(new Holder { Number = 9 });
            template.AddComponent(new Holder
            {
                Inside = bubble,
                Outside = outside,
                Peer = peer,
                Array = [bubble, outside],
                List = [hearts, outside],
                Number = 7,
                Text = "Man",
            });
        });
        host.Step();

        var copy = host.Scene.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        var original = template.GetComponent<Holder>()!;
        var bubbleCopy = copy.Find("Bubble")!;
        var heartsCopy = bubbleCopy.Find("Hearts")!;

        Assert.NotSame(template, copy);
        Assert.Equal("Customer", copy.Name);
        Assert.Equal("Customer", copy.Tag);
        Assert.True(copy.ActiveInHierarchy);
        // The template stays inactive although its copy is active, which is why its own components
        // do not start in the steps of this test.
        Assert.False(template.ActiveInHierarchy);
        Assert.NotSame(template.Find("Bubble"), bubbleCopy);
        Assert.Equal(new Vector3(0, 2, 0), bubbleCopy.LocalPosition);
        Assert.False(heartsCopy.GetChild(0).ActiveSelf);

        Assert.Same(bubbleCopy, h.Inside);
        // Counter lies outside the template's tree, so the copy shares it instead of getting a
        // second one.
        Assert.Same(outside, h.Outside);
        Assert.Same(bubbleCopy.GetComponent<Holder>(), h.Peer);
        Assert.Equal(9, h.Peer!.Number);
        Assert.Equal(7, h.Number);
        Assert.Equal("Man", h.Text);

        // The array and the list must be new objects and have their elements remapped one by one:
        // the bubble becomes the copied bubble, while Counter stays as it is.
        Assert.NotSame(original.Array, h.Array);
        Assert.Equal([bubbleCopy, outside], h.Array);
        Assert.NotSame(original.List, h.List);
        Assert.Equal([heartsCopy, outside], h.List);

        // The copy is its own: changing it leaves the template alone.
        h.List.Add(copy);
        h.Array[1] = copy;
        h.Number = 1;
        Assert.Equal(2, original.List.Count);
        Assert.Same(outside, original.Array[1]);
        Assert.Equal(7, original.Number);

        // Not started until the next frame.
        Assert.False(h.StartedOnce);
        host.Step();
        Assert.True(h.StartedOnce);
        Assert.False(original.StartedOnce);
    }

    /// <summary>
    /// Covers what a plain copy of public, writable fields would miss: a private read-only
    /// dictionary, a hash set and a read-only reference set only by the constructor.
    /// </summary>
    private sealed class Tally : Component
    {
        private readonly Dictionary<string, int> _counts = new();
        public HashSet<SceneObject> Seen = new();
        public readonly SceneObject? Own;

        public Tally()
        {
        }

        public Tally(SceneObject own) => Own = own;

        public Dictionary<string, int> Counts => _counts;
    }

    [Fact]
    public void Instantiate_gives_each_copy_its_own_dictionaries_and_sets_and_remaps_read_only_references()
    {
        SceneObject template = null!, outside = null!;
        var host = TestWorld.Host(scene =>
        {
            outside = scene.Create("Counter");
            template = scene.CreateTemplate("Customer");
            var bubble = scene.Create("Bubble", template);
            // Own is given the template's bubble here, so a copy can hold its own bubble only if
            // the read-only field is remapped too.
            var t = template.AddComponent(new Tally(bubble));
            t.Counts["hearts"] = 3;
            t.Seen.Add(bubble);
            t.Seen.Add(outside);
        });
        // Two copies are made, so a dictionary shared between them shows up as well as one shared
        // with the template.
        var a = host.Scene.Instantiate(template).GetComponent<Tally>()!;
        var b = host.Scene.Instantiate(template).GetComponent<Tally>()!;
        var original = template.GetComponent<Tally>()!;

        // Writing 1 through one copy must leave 3 in both the other copy and the template.
        a.Counts["hearts"] = 1;
        Assert.Equal(3, b.Counts["hearts"]);
        Assert.Equal(3, original.Counts["hearts"]);

        Assert.NotSame(original.Seen, a.Seen);
        Assert.Equal(new HashSet<SceneObject> { a.GameObject.Find("Bubble")!, outside }, a.Seen);
        Assert.Same(a.GameObject.Find("Bubble"), a.Own);
    }

    [Fact]
    public void Instantiate_under_a_parent_keeps_local_placement_and_without_one_takes_the_world_placement()
    {
        SceneObject stand = null!, item = null!;
        var host = TestWorld.Host(scene =>
        {
            stand = scene.Create("Stand", localPosition: new Vector3(10, 0, 0));
            // The turn makes local and world placement differ: the item's local (1, 0, 0) points
            // to -z under the stand, which puts it at about (10, 0, -1) in the world.
            stand.LocalEulerAngles = new Vector3(0, 90, 0);
            item = scene.Create("Item", stand, new Vector3(1, 0, 0));
        });

        var under = host.Scene.Instantiate(item, stand);
        Assert.Same(stand, under.Parent);
        // The local offset is taken over as it stands, so this copy lands on top of the original.
        Assert.Equal(new Vector3(1, 0, 0), under.LocalPosition);

        var loose = host.Scene.Instantiate(item);
        Assert.Null(loose.Parent);
        // Without a parent, local and world placement are the same thing, so copying the local (1,
        // 0, 0) would put the item in the wrong place; it has to be at (10, 0, -1).
        AssertNear(item.Position, loose.Position);
        // The dot product of two unit quaternions nears 1 when they describe the same rotation.
        Assert.True(Quaternion.Dot(item.Rotation, loose.Rotation) > 0.9999f);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_children_and_calls()
    {
        var journal = new List<string>();
        SceneObject victim = null!, parent = null!;
        var host = TestWorld.Host(scene =>
        {
            var killer = Recorder.On(scene.Create("Killer"), "Killer", journal);
            parent = scene.Create("Parent");
            victim = scene.Create("Victim", parent);
            Recorder.On(victim, "V", journal);
            scene.Create("VictimChild", victim);
            // Created after the victim, so its update runs later in the same frame and sees the
            // state between the Destroy call and the end of that frame.
            var witness = Recorder.On(scene.Create("Witness"), "W", journal);
            killer.OnUpdate = r =>
            {
                if (r.Updates == 2)
                {
                    r.GameObject.Scene.Destroy(victim);
                    // Scheduled after Destroy, while the victim still exists; the call must be
                    // dropped along with it.
                    victim.GetComponent<Recorder>()!.Invoke(nameof(Recorder.Ping), 0.5f);
                }
            };
            witness.OnUpdate = r =>
            {
                if (r.Updates == 2)
                {
                    journal.Add($"W sees victim: destroyed {victim.IsDestroyed}, found {r.GameObject.Scene.Find("Victim") != null}");
                }
            };
        });

        host.Step(2);
        // Skipping to the killer's last update leaves only what followed it in the second frame,
        // so this proves the victim still updated after being marked for destruction.
        Assert.Contains("V:Update", journal.Skip(journal.LastIndexOf("Killer:Update")));
        Assert.Contains("W sees victim: destroyed False, found True", journal);
        Assert.True(victim.IsDestroyed);
        Assert.True(victim.GetChild(0).IsDestroyed);
        Assert.Equal(0, parent.ChildCount);
        Assert.Null(host.Scene.Find("Victim"));
        Assert.Null(host.Scene.Find("VictimChild"));

        // Entries from before the destruction would fail the check below, so the journal starts
        // afresh.
        journal.Clear();
        host.Step(30);
        Assert.DoesNotContain(journal, l => l.StartsWith("V:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_load_replaces_everything_while_the_hand_over_and_the_store_survive()
    {
        var journal = new List<string>();
        SceneObject old = null!;
        // The first callback builds the starting scene and the second builds the one that replaces
        // it.
        var host = TestWorld.Host(
            scene =>
            {
                old = scene.Create("Old");
                var r = Recorder.On(old, "Old", journal);
                Recorder.On(scene.Create("Later"), "Later", journal);
                r.OnUpdate = rec =>
                {
                    if (rec.Updates == 2)
                    {
                        // These are static values and so outlive the scene, while the wallet
                        // crosses over in the preferences store; the new scene reads back both.
                        LoadSceneInfo.PlayingLevel = 12;
                        LoadSceneInfo.PlayingMode = GameModes.Upgrading;
                        LoadSceneInfo.PrevScene = "Test";
                        rec.GameObject.Scene.Services.Prefs.SetInt(PrefKeys.Wallet, 55);
                        // A repeating call is left pending on purpose: if it survived the load, it
                        // would write "Old:" entries in the later frames.
                        rec.InvokeRepeating(nameof(Recorder.Ping), 0.1f, 0.1f);
                        rec.GameObject.Scene.LoadScene("Other");
                    }
                };
            },
            scene =>
            {
                var r = Recorder.On(scene.Create("New"), "New", journal);
                r.OnStart = _ => journal.Add($"hand-over {LoadSceneInfo.PlayingLevel} {LoadSceneInfo.PlayingMode} {LoadSceneInfo.PrevScene} wallet {scene.Services.Prefs.GetInt(PrefKeys.Wallet)}");
            });

        host.Step(2);
        // The frame that asked for the load finished in the old scene.
        Assert.Equal("Later:Update", journal[^1]);
        Assert.Equal("Other", host.Scene.Name);
        Assert.True(old.IsDestroyed);
        Assert.Null(host.Scene.Find("Old"));
        // Only New is left, so the new scene is already built when the loading frame ends,
        // although nothing in it has started yet.
        Assert.Single(host.Scene.Objects);

        journal.Clear();
        // The old object is destroyed by now, so the tap must not reach its recorder.
        host.Tap(old);
        host.Step(10);
        Assert.Equal("New:Start", journal[0]);
        // The mode is formatted as 3, so it is a plain number here and not an enum name. The entry
        // follows "New:Start" because the recorder journals its start before calling OnStart.
        Assert.Equal("hand-over 12 3 Test wallet 55", journal[1]);
        Assert.DoesNotContain(journal, l => l.StartsWith("Old:", StringComparison.Ordinal));
    }

    [Fact]
    public void Look_ups_by_name_and_tag_see_active_objects_only_in_scene_order()
    {
        SceneObject first = null!, nested = null!, hidden = null!, underHidden = null!, second = null!;
        var host = TestWorld.Host(scene =>
        {
            var a = scene.Create("A");
            nested = scene.Create("Machine", a);
            nested.Tag = "CakeMachine";
            first = a;
            hidden = scene.Create("Hidden");
            hidden.Tag = "CakeMachine";
            hidden.SetActive(false);
            // Its own flag stays on; it is inactive only through its parent, so the look-ups must
            // test the whole chain and not just the object.
            underHidden = scene.Create("Deep", hidden);
            underHidden.Tag = "CakeMachine";
            second = scene.Create("Machine");
            second.Tag = "CakeMachine";
        });
        var s = host.Scene;

        // Two active objects bear this name, and the nested one wins because it comes first in
        // scene order.
        Assert.Same(nested, s.Find("Machine"));
        Assert.Null(s.Find("Hidden"));
        Assert.Null(s.Find("Deep"));
        Assert.Same(nested, s.FindWithTag("CakeMachine"));
        Assert.Equal([nested, second], s.FindAllWithTag("CakeMachine"));
        Assert.Empty(s.FindAllWithTag("Nothing"));
        Assert.Null(s.FindWithTag("Nothing"));

        // Children by name or index include inactive ones; the host's paths do too.
        Assert.Same(underHidden, hidden.Find("Deep"));
        Assert.Same(nested, first.GetChild(0));
        Assert.Null(first.Find("Nope"));
        Assert.Same(underHidden, host.Find("Hidden/Deep"));
        Assert.Same(hidden, host.Find("Hidden"));
        // Unlike the look-ups, this list includes inactive objects, with each child following its
        // parent.
        Assert.Equal([first, nested, hidden, underHidden, second], s.Objects);
    }

    [Theory]
    [InlineData("Nope", "no object is named \"Nope\"")]
    [InlineData("A/Machine/Nope", "\"A/Machine\" has no child \"Nope\"")]
    [InlineData("A/Nope/Deeper", "\"A\" has no child \"Nope\"")]
    public void The_host_says_which_part_of_a_path_is_missing(string path, string expected)
    {
        // The inner Create runs first and its result is passed as the parent, which gives the path
        // A/Machine.
        var host = TestWorld.Host(scene => scene.Create("Machine", scene.Create("A")));
        var e = Assert.Throws<KeyNotFoundException>(() => host.Find(path));
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
        // The message names the part of the path that was found and the first part that was not.
        // For "A/Nope/Deeper" the search ends at "Nope", so "Deeper" is not the part blamed.
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void World_placement_follows_the_parent_chain()
    {
        var host = TestWorld.Host(_ => { });
        var s = host.Scene;
        var root = s.Create("Root", localPosition: new Vector3(1, 2, 3));
        root.LocalEulerAngles = new Vector3(0, 90, 0);
        root.LocalScale = new Vector3(2, 2, 2);
        var mid = s.Create("Mid", root, new Vector3(1, 0, 0));
        var leaf = s.Create("Leaf", mid, new Vector3(0, 1, 0));
        leaf.LocalEulerAngles = new Vector3(90, 0, 0);

        // +x turned 90 degrees about y points to -z, at twice the length.
        AssertNear(new Vector3(1, 2, 1), mid.Position);
        // Mid adds no turn or scale of its own, so the leaf's offset (0, 1, 0) is only doubled by
        // the root; a turn about y leaves it upright, and the height becomes 2 + 2 = 4.
        AssertNear(new Vector3(1, 4, 1), leaf.Position);
        Assert.Equal(new Vector3(2, 2, 2), leaf.LossyScale);
        // The world rotation turns vectors as the world matrix does.
        var v = new Vector3(0.3f, -0.5f, 0.8f);
        // The matrix also doubles the length, so both sides are compared as unit vectors. The
        // directions agree because the scale is the same on each axis.
        AssertNear(Vector3.Normalize(Vector3.TransformNormal(v, leaf.WorldMatrix)), Vector3.Transform(Vector3.Normalize(v), leaf.Rotation));
        Assert.Equal(90f, root.EulerAngles.Y, 3);

        // Setting a world position under a turned, scaled parent lands exactly there.
        leaf.Position = new Vector3(5, 5, 5);
        AssertNear(new Vector3(5, 5, 5), leaf.Position);
    }

    [Fact]
    public void SetParent_keeps_world_position_rotation_and_scale_and_refuses_a_cycle()
    {
        var host = TestWorld.Host(_ => { });
        var s = host.Scene;
        var stand = s.Create("Stand", localPosition: new Vector3(4, 1, -2));
        stand.LocalEulerAngles = new Vector3(0, -27.73f, 10);
        stand.LocalScale = new Vector3(2, 2, 2);
        var item = s.Create("Item", localPosition: new Vector3(-1, 0.5f, 3));
        item.LocalEulerAngles = new Vector3(0, 45, 0);
        item.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        // Taken before any parenting, as the baseline for both moves below.
        var (pos, rot, scale) = (item.Position, item.Rotation, item.LossyScale);

        item.SetParent(stand);
        Assert.Same(stand, item.Parent);
        Assert.DoesNotContain(item, s.Roots);
        AssertNear(pos, item.Position);
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(rot, item.Rotation)) > 0.9999f);
        // To keep a world scale of 0.5 under a parent scaled by 2, the local scale has to become
        // 0.25.
        AssertNear(scale, item.LossyScale);

        item.SetParent(null);
        Assert.Contains(item, s.Roots);
        AssertNear(pos, item.Position);
        // With no parent the local scale is the world scale, so it must have gone back to 0.5.
        AssertNear(scale, item.LocalScale);

        item.SetParent(stand);
        // The item already hangs under the stand, so this would close a loop in which walking up
        // the parents would not end.
        Assert.Throws<InvalidOperationException>(() => stand.SetParent(item));
    }

    /// <summary>
    /// Compares by straight-line distance, with a small allowance for float rounding in chained
    /// turns and scales. A NaN coordinate fails, because NaN compares false with the tolerance.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
