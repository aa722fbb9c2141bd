/*
 * Keeps the clock and play state of a particle effect and exposes them, with its look, as
 * properties; it draws nothing itself. Play, Pause and Stop switch two flags that are never both
 * true, and EngineStep advances Elapsed only while IsPlaying is set. Each of the three commands
 * can also be passed on to the effects on descendant objects.
 */
using CakeCounter.Engine.Scenes;
namespace CakeCounter.Engine.Motion;

public enum ParticleLook
{
    Sparkle,
    Confetti,
    Steam,
    Smoke,
    Coins,
    Hearts,
    Dust,
}

/// <summary>A particle effect: play, pause, stop and playback speed, optionally with its children's effects.</summary>
public sealed class ParticleEffect : Component
{
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public bool Loop { get; set; }
    public float Duration { get; set; } = 1.5f;
    public float PlaybackSpeed { get; set; } = 1f;
    public bool PlayOnStart { get; set; }
    public ParticleLook Look { get; set; } = ParticleLook.Sparkle;
    public Rgba Color { get; set; } = Rgba.Hex(0xFFE066);
    public int Count { get; set; } = 24;
    public float Radius { get; set; } = 1f;

    /// <summary>Simulated seconds since the last Play (drives the front end's particles).</summary>
    public float Elapsed { get; private set; }

    /// <summary>
    /// Grows on a resume from pause too, and lets a reader notice a restart during which IsPlaying
    /// stayed true.
    /// </summary>
    public int PlayCount { get; private set; }

    public override void Start()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    public void Play(bool withChildren = true)
    {
        if (IsPaused)
        {
            IsPaused = false;
            IsPlaying = true;
        }
        else
        {
            IsPlaying = true;
            // Playing an effect that is already running restarts it from zero; only a paused one
            // keeps its Elapsed.
            Elapsed = 0;
        }
        PlayCount++;
        if (withChildren)
        {
            // Passing false stops a descendant from forwarding again, since Visit already reaches
            // the whole subtree.
            ForChildren(static p => p.Play(false));
        }
    }

    public void Pause(bool withChildren = true)
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            IsPaused = true;
        }
        if (withChildren)
        {
            ForChildren(static p => p.Pause(false));
        }
    }

    public void Stop(bool withChildren = true)
    {
        IsPlaying = false;
        IsPaused = false;
        if (withChildren)
        {
            ForChildren(static p => p.Stop(false));
        }
    }

    private void ForChildren(Action<ParticleEffect> act)
    {
        foreach (var child in GameObject.Children)
        {
            Visit(child, act);
        }
    }

    private static void Visit(SceneObject o, Action<ParticleEffect> act)
    {
        foreach (var c in o.Components)
        {
            if (c is ParticleEffect p)
            {
                act(p);
            }
        }
        foreach (var child in o.Children)
        {
            Visit(child, act);
        }
    }

    internal override bool HasEngineStep => true;

    internal override void EngineStep(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsPlaying)
        {
            return;
        }
        Elapsed += deltaTime * PlaybackSpeed;
        // With Duration 1.5 and PlaybackSpeed 2 this ends after 0.75 seconds of deltaTime; a
        // looping effect runs on, and Elapsed grows past Duration without wrapping.
        if (!Loop && Elapsed >= Duration)
        {
            IsPlaying = false;
        }
    }
}
