/*
 * Checks what ProceduralMotion derives from animators in loaded game scenes: how far the
 * transition fader covers the screen, and the poses of the keeper and of a popup. Each test gets a
 * host from Open, steps it a fixed number of frames and then samples, so the expected values hang
 * on those step counts. FaderCover needs only an animator, while PoseOf also takes the object and
 * the scene's clock.
 */
using CakeCounter.Desktop.Rendering;
using CakeCounter.Engine.Motion;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Scenes;

namespace CakeCounter.Tests.Desktop;

public class MotionTests
{
    [Fact]
    public void The_scene_transition_fades_in_on_load_and_covers_the_screen_before_the_next_scene()
    {
        var host = Open.Loaded(GameScenes.StartScene);
        var loader = host.Scene.FindWithTag("SceneLoader")!;
        var fader = loader.GetComponent<Animator>()!;
        Assert.Equal(1f, ProceduralMotion.FaderCover(fader));
        host.Step(15);
        Assert.Equal(0f, ProceduralMotion.FaderCover(fader));

        loader.GetComponent<CakeCounter.Game.Menus.SceneLoader>()!.LoaderStart("LevelsScene");
        // Seven frames in, the cover must be partial: neither still open nor already closed. The
        // eight frames that follow make 15, the same count the fade-in took above.
        host.Step(7);
        Assert.InRange(ProceduralMotion.FaderCover(fader), 0.3f, 0.95f);
        host.Step(8);
        // The loader's fade has covered the screen and the next scene has started under a full cover.
        var next = host.Scene.FindWithTag("SceneLoader")!.GetComponent<Animator>()!;
        Assert.Equal("LevelsScene", host.Scene.Name);
        Assert.True(ProceduralMotion.FaderCover(next) > 0.9f);
    }

    [Fact]
    public void Poses_leave_the_scene_transforms_alone()
    {
        var (host, _) = Open.Shop(1);
        var keeper = host.Scene.FindWithTag("Player")!;
        var before = keeper.LocalMatrix;
        var motion = new ProceduralMotion();
        var animator = keeper.GetComponent<Animator>()!;
        animator.Play("Win");
        host.Step(5);
        var pose = motion.PoseOf(keeper, animator, host.Scene.Services.Clock);
        Assert.True(pose.Lift.Y > 0);
        Assert.Equal(before, keeper.LocalMatrix);
    }

    [Fact]
    public void Reduced_motion_keeps_the_cheering_keeper_still()
    {
        var (host, _) = Open.Shop(1);
        var keeper = host.Scene.FindWithTag("Player")!;
        var animator = keeper.GetComponent<Animator>()!;
        animator.Play("Win");
        host.Step(5);
        // The same Win state after the same five frames lifts the keeper in the test above, so a
        // rest pose here can only come from Reduced.
        var motion = new ProceduralMotion { Reduced = true };
        Assert.Equal(Pose.Rest, motion.PoseOf(keeper, animator, host.Scene.Services.Clock));
    }

    [Fact]
    public void A_popup_scales_in_when_shown_and_out_when_closed()
    {
        var (host, _) = Open.Shop(1);
        var popup = host.Find("CameraContainer/ShowResultPopup");
        var animator = popup.GetComponent<Animator>()!;
        var motion = new ProceduralMotion();
        var clock = host.Scene.Services.Clock;
        animator.SetInteger(PopupStatus.Parameter, PopupStatus.Open);
        // Sampled before any frame passes, so the popup must still be almost at nought.
        var first = Scale();
        host.Step(10);
        Assert.True(first < 0.2f);
        Assert.Equal(1f, Scale(), 0.001f);
        animator.SetInteger(PopupStatus.Parameter, PopupStatus.Closing);
        Scale();
        host.Step(4);
        Assert.True(Scale() < 0.01f);

        // Starts a new motion frame before each sample, so every call counts as a frame of its
        // own, even the one whose result is dropped.
        float Scale()
        {
            motion.NextFrame();
            return motion.PoseOf(popup, animator, clock).Scale.X;
        }
    }
}
