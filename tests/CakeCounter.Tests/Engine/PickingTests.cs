/*
 * Checks which object a screen point picks and how presses and releases are delivered to it. Build
 * sets a camera, two boxes one behind the other and a UI rectangle so that all three lie under the
 * screen centre, and hands them out in a World. Tests change one property at a time and ask PickAt
 * again, or send pointer events, step the host and read the journal the recorders share.
 */
using System.Numerics;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;

namespace CakeCounter.Tests.Engine;

public class PickingTests
{
    private sealed class World
    {
        public GameHost Host = null!;
        public SceneObject Near = null!, Far = null!, Ui = null!;
        public List<string> Journal = new();
    }

    /// <summary>A camera at (0, 10, 10) looking at the origin; two boxes on the ray through the screen centre.</summary>
    private static World Build()
    {
        var w = new World();
        w.Host = TestWorld.Host(scene =>
        {
            var cam = scene.Create("Main Camera", localPosition: new Vector3(0, 10, 10));
            cam.Tag = "MainCamera";
            // From (0, 10, 10) a pitch of -45 degrees looks down along (0, -1, -1) to the origin.
            // Near, at (0, 5, 5), lies halfway on that line and hides Far, which stands at the
            // origin.
            cam.LocalEulerAngles = new Vector3(-45, 0, 0);
            cam.AddComponent(new Camera());
            w.Far = scene.Create("Far");
            w.Far.AddComponent(new BoxCollider());
            Recorder.On(w.Far, "Far", w.Journal);
            w.Near = scene.Create("Near", localPosition: new Vector3(0, 5, 5));
            w.Near.AddComponent(new BoxCollider());
            Recorder.On(w.Near, "Near", w.Journal);
            w.Ui = scene.Create("Button");
            // It does not block the pointer yet, so picks pass through it to the boxes until a
            // test sets BlocksPointer.
            w.Ui.AddComponent(new UiRect { Size = new Vector2(200, 100) });
            Recorder.On(w.Ui, "Ui", w.Journal);
        });
        w.Host.Step();
        // Drops the lines of the first frame, so the journal holds only what the test causes.
        w.Journal.Clear();
        return w;
    }

    private static SceneObject? PickCentre(World w) => w.Host.PickAt(640, 360);

    [Fact]
    public void The_ray_through_a_screen_point_hits_the_nearest_active_pickable_box()
    {
        var w = Build();
        Assert.Same(w.Near, PickCentre(w));

        // The box stays active but the ray passes through it, unlike the inactive case further
        // down.
        w.Near.GetComponent<BoxCollider>()!.Pickable = false;
        Assert.Same(w.Far, PickCentre(w));

        w.Near.GetComponent<BoxCollider>()!.Pickable = true;
        w.Near.SetActive(false);
        Assert.Same(w.Far, PickCentre(w));

        Assert.Null(w.Host.PickAt(5, 5));
    }

    [Fact]
    public void Screen_ui_that_blocks_the_pointer_comes_first_and_the_topmost_wins()
    {
        var w = Build();
        var ui = w.Ui.GetComponent<UiRect>()!;
        Assert.Same(w.Near, PickCentre(w));

        // The rectangle is centred and 100 high, so it covers y from 310 to 410; the point at 420
        // just misses it.
        ui.BlocksPointer = true;
        Assert.Same(w.Ui, PickCentre(w));
        Assert.Same(w.Near, w.Host.PickAt(640, 360 + 60)); // just below the button

        // Both rectangles block the pointer at the centre; the one created later lies on top.
        var over = w.Host.Scene.Create("Over");
        over.AddComponent(new UiRect { Size = new Vector2(50, 50), BlocksPointer = true });
        Assert.Same(over, PickCentre(w));
    }

    [Fact]
    public void The_projected_centre_of_a_box_picks_that_box()
    {
        var w = Build();
        var scratch = new List<SceneObject>();
        // Moves the boxes apart and off the centre, so an error in either screen axis makes the
        // pick miss.
        w.Far.LocalPosition = new Vector3(3, 0, -2);
        w.Near.LocalPosition = new Vector3(-3, 1, 2);
        foreach (var target in new[] { w.Far, w.Near })
        {
            // ScreenPointOf and PickAt have to be inverses of each other. A box without a screen
            // point fails here, as Value throws on null.
            var p = Picking.ScreenPointOf(w.Host.Scene, target, scratch)!.Value;
            Assert.Same(target, w.Host.PickAt(p.X, p.Y));
        }
    }

    [Fact]
    public void A_press_and_release_over_the_same_object_is_a_tap_and_a_release_elsewhere_is_not()
    {
        var w = Build();
        w.Host.PointerDown(640, 360);
        // Both events are queued before a single step and delivered in that one frame, in their
        // order.
        w.Host.PointerUp(640, 360);
        w.Host.Step();
        Assert.Equal(["Near:Press", "Near:Release"], w.Journal.Where(l => !l.EndsWith(":Update", StringComparison.Ordinal)));

        w.Journal.Clear();
        w.Host.PointerDown(640, 360);
        w.Host.Step();
        // Nothing lies under (5, 5), and Near is not told of the release, so a handler cannot take
        // a Release for granted after a Press.
        w.Host.PointerUp(5, 5);
        w.Host.Step();
        Assert.Equal(["Near:Press"], w.Journal.Where(l => !l.EndsWith(":Update", StringComparison.Ordinal)));
    }
}
