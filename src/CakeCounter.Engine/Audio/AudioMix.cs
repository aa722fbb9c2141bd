namespace CakeCounter.Engine.Audio;

/// <summary>Master volumes, 0 to 1, that the sound device applies on top of each source's own volume and mute.</summary>
public sealed class AudioMix
{
    public float Music { get; set; } = 1f;
    public float Effects { get; set; } = 1f;

    /// <summary>Counts changes, so the sound device re-applies volumes only when one happened.</summary>
    public int Version { get; private set; }

    public void Set(float music, float effects)
    {
        music = Math.Clamp(music, 0f, 1f);
        effects = Math.Clamp(effects, 0f, 1f);
        if (music != Music || effects != Effects)
        {
            Music = music;
            Effects = effects;
            Version++;
        }
    }
}
