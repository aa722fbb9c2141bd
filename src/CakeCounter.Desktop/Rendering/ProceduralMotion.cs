/*
 * Turns an animator's state, parameters and time into a Pose for drawing. PoseOf chooses a formula
 * by motion style; all but Pop compute the pose from current values alone, while Pop keeps a
 * PopupTrack per animator to notice when a popup appears or changes status. That detection
 * compares frame numbers, so NextFrame must run exactly once per drawn frame. FaderCover stands
 * apart and gives screen coverage instead of a pose.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Navigation;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Desktop.Rendering;

/// <summary>
/// Shows animation controllers as simple procedural motion. It reads the controller and the clock and
/// never writes to the scene, so drawing cannot change what the game does.
/// </summary>
internal sealed class ProceduralMotion
{
    public const float FadeSeconds = 0.45f;
    private const float PopupIn = 0.22f;
    private const float PopupOut = 0.1f;

    /// <summary>
    /// Holds its keys weakly, so a track does not keep a discarded animator alive.
    /// </summary>
    private readonly ConditionalWeakTable<Animator, PopupTrack> _popups = new();
    private long _frame;

    /// <summary>Call once per drawn frame.</summary>
    public void NextFrame() => _frame++;

    /// <summary>
    /// Forgotten popups count as newly appeared when next posed, so open ones grow in again.
    /// </summary>
    public void Clear() => _popups.Clear();

    /// <summary>Reduced motion: no shaking customers or machines, no jumping keeper.</summary>
    public bool Reduced { get; set; }

    public Pose PoseOf(SceneObject o, Animator a, GameClock clock)
    {
        var t = (float)clock.Time;
        // Pop reads the unscaled clock, so its timing does not follow the Time that drives
        // walking, swaying and working. Pop and Rise still play under reduced motion.
        return a.Style switch
        {
            MotionStyle.Walk => Walk(o, a, t, Reduced),
            MotionStyle.Sway => Reduced ? Pose.Rest : Sway(o, a, t),
            MotionStyle.Work => Reduced ? Pose.Rest : Work(a, t),
            MotionStyle.Pop => Pop(a, (float)clock.UnscaledTime),
            MotionStyle.Rise => Rise(a),
            _ => Pose.Rest,
        };
    }

    /// <summary>How much of the screen a fader covers (0 clear, 1 opaque).</summary>
    public static float FaderCover(Animator a)
    {
        var p = Math.Clamp(a.StateTime / FadeSeconds, 0f, 1f);
        if (a.CurrentState == a.Cues.CoverState)
        {
            return Smooth(p);
        }
        // States other than cover and uncover leave the screen clear.
        return a.CurrentState == a.Cues.UncoverState ? 1f - Smooth(p) : 0f;
    }

    private static Pose Walk(SceneObject o, Animator a, float t, bool reduced)
    {
        var s = a.StateTime;
        var state = a.CurrentState;
        if (reduced)
        {
            return Pose.Rest;
        }
        // The order sets priority: cheering and slumping win over walking, and walking over
        // stretching, which is shown only while standing still.
        if (state == a.Cues.CheerState)
        {
            return new Pose(new Vector3(0, MathF.Abs(MathF.Sin(s * 7f)) * 0.55f, 0), new Vector3(1, 1 + 0.05f * MathF.Sin(s * 14f), 1), Vector3.Zero, 1);
        }
        if (state == a.Cues.SlumpState)
        {
            var k = Smooth(Math.Clamp(s / 0.5f, 0, 1));
            return new Pose(Vector3.Zero, new Vector3(1 + 0.04f * k, 1 - 0.12f * k, 1 + 0.04f * k), new Vector3(14f * k, 0, 0), 1);
        }
        if (o.GetComponent<NavAgent>() is { IsMoving: true })
        {
            var step = t * 13f;
            // The absolute sine gives one bob per step, about every 0.24 seconds, while the signed
            // sine leans to alternate sides.
            return new Pose(new Vector3(0, MathF.Abs(MathF.Sin(step)) * 0.13f, 0), Vector3.One, new Vector3(4f, 0, MathF.Sin(step) * 4f), 1);
        }
        if (state == a.Cues.StretchState && s < 1.6f)
        {
            // A half sine, back to zero at 1.6 seconds, so the stretch hands over to idle
            // breathing without a jump.
            var k = MathF.Sin(s / 1.6f * MathF.PI);
            return new Pose(Vector3.Zero, new Vector3(1 - 0.05f * k, 1 + 0.12f * k, 1 - 0.05f * k), new Vector3(-6f * k, 0, 0), 1);
        }
        return new Pose(Vector3.Zero, new Vector3(1, 1 + 0.015f * MathF.Sin(t * 2.2f), 1), Vector3.Zero, 1);
    }

    private static Pose Sway(SceneObject o, Animator a, float t)
    {
        // Position shifts the phase so that neighbours do not move in step: one unit apart in x is
        // 1.7 radians.
        var phase = o.Position.X * 1.7f + o.Position.Z * 0.9f;
        if (a.Cues.AgitationParameter is { } agitation && a.GetInteger(agitation) == a.Cues.AgitatedValue)
        {
            var shake = MathF.Sin(t * 26f + phase);
            return new Pose(new Vector3(0, MathF.Abs(MathF.Sin(t * 9f)) * 0.05f, 0), Vector3.One, new Vector3(0, shake * 6f, shake * 3f), 1);
        }
        var sway = MathF.Sin(t * 1.7f + phase);
        return new Pose(Vector3.Zero, new Vector3(1, 1 + 0.02f * MathF.Sin(t * 2.3f + phase), 1), new Vector3(0, 0, sway * 3f), 1);
    }

    private static Pose Work(Animator a, float t)
    {
        if (a.Cues.BusyParameterPrefix is not { } busy || !a.AnyIntegerIsOne(busy))
        {
            return Pose.Rest;
        }
        var bounce = MathF.Abs(MathF.Sin(t * 9f));
        return new Pose(new Vector3(MathF.Sin(t * 47f) * 0.03f, bounce * 0.04f, 0), new Vector3(1 + 0.02f * bounce, 1 + 0.04f * (1 - bounce), 1 + 0.02f * bounce), Vector3.Zero, 1);
    }

    private Pose Pop(Animator a, float now)
    {
        var track = _popups.GetOrCreateValue(a);
        var status = a.Cues.OpenParameter is { } open ? a.GetInteger(open) : 0;
        var opened = a.Cues.OpenValue;
        // True when the popup was posed neither in the previous frame nor already in this one; the
        // second test lets it be posed several times per frame without restarting.
        var reappeared = track.LastFrame != _frame - 1 && track.LastFrame != _frame;
        if (reappeared || status != track.Status)
        {
            // A status change on a visible popup starts from the current scale, so closing halfway
            // through opening does not jump. A popup that appears open grows from 0; one that
            // appears in another status shows at full size at once.
            track.StartScale = reappeared ? (status == opened ? 0f : 1f) : track.Scale;
            track.ChangedAt = now;
            track.Status = status;
            track.Animating = status == opened || !reappeared;
        }
        track.LastFrame = _frame;
        if (track.Animating)
        {
            var target = track.Status == opened ? 1f : 0f;
            var span = track.Status == opened ? PopupIn : PopupOut;
            var p = Math.Clamp((now - track.ChangedAt) / span, 0, 1);
            // Opening overshoots: from 0, after 0.11 of 0.22 seconds, p is 0.5 and the scale
            // 1.0875. Closing shrinks in a straight line.
            track.Scale = track.Status == opened ? track.StartScale + (target - track.StartScale) * BackOut(p) : track.StartScale * (1 - p);
            track.Animating = p < 1;
        }
        else
        {
            track.Scale = 1f;
        }
        // A scale of zero would make the matrix impossible to invert.
        var s = MathF.Max(track.Scale, 0.001f);
        return new Pose(Vector3.Zero, new Vector3(s), Vector3.Zero, 1);
    }

    private static Pose Rise(Animator a)
    {
        var s = a.StateTime;
        // Opaque for 1.2 seconds, half faded at 2 and gone at 2.8, before the climb stops at 3.
        var fade = 1f - Math.Clamp((s - 1.2f) / 1.6f, 0, 1);
        var pop = 1f + 0.25f * MathF.Max(0, 1 - s * 4f);
        return new Pose(new Vector3(0, MathF.Min(s, 3f) * 0.7f, 0), new Vector3(pop), Vector3.Zero, fade);
    }

    /// <summary>
    /// Eases in and out with zero slope at both ends; p must lie in 0..1, which the callers ensure
    /// by clamping.
    /// </summary>
    private static float Smooth(float p) => p * p * (3 - 2 * p);

    private static float BackOut(float p)
    {
        const float c = 1.7f;
        // Gives 0 at p = 0 and 1 at p = 1, with a peak of about 1.10 near p = 0.58.
        var q = p - 1;
        return 1 + (c + 1) * q * q * q + c * q * q;
    }

    private sealed class PopupTrack
    {
        public int Status;
        /// <summary>
        /// Matches no frame number, so a new track counts as reappeared on first use.
        /// </summary>
        public long LastFrame = long.MinValue;
        public float ChangedAt;
        public float StartScale;
        public float Scale = 1f;
        public bool Animating;
    }
}
