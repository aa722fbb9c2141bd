using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Motion;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Stations;

/// <summary>
/// A station that works for a while: while it works its animation parameter is 1, its own sound
/// plays and its processing effect (if it has one) runs; when it is done the shop's done sound plays.
/// </summary>
public abstract class WorkingStation : Station
{
    protected Animator animator = null!;
    protected AudioSource WorkAudio = null!;
    protected ParticleEffect? ProcessingEffect;

    /// <summary>The animation parameter that is 1 while working ("isCooking", "isColoring"...).</summary>
    protected abstract string WorkParameter { get; }

    protected override void StartStation()
    {
        animator = GetComponent<Animator>()!;
        WorkAudio = GetComponent<AudioSource>()!;
    }

    private double _workStartedAt = -1;
    private float _workLength;

    public override float WorkDone => _workStartedAt < 0 ? -1f : _workLength <= 0 ? 1f : Math.Clamp((float)((Time.Time - _workStartedAt) / _workLength), 0f, 1f);

    protected void BeginWork()
    {
        _workStartedAt = Time.Time;
        _workLength = WorkSeconds;
        animator.SetInteger(WorkParameter, 1);
        ProcessingEffect?.Play();
        WorkAudio.Play();
    }

    protected void EndWork()
    {
        _workStartedAt = -1;
        ProcessingEffect?.Stop();
        animator.SetInteger(WorkParameter, 0);
        WorkAudio.Stop();
        Functions.DoneAudio.Play();
    }

    /// <summary>Seconds this station works at its level.</summary>
    protected float WorkSeconds => Functions.WaitTime(level);
}
