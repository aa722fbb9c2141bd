using CakeCounter.Engine.Scenes;
namespace CakeCounter.Engine.Audio;

/// <summary>What a sound device does with a source; null on machines without one.</summary>
public interface IAudioDevice
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    void SetMute(AudioSource source, bool mute);
}

/// <summary>
/// A sound on an object. Its state (playing, paused, muted) is kept whether or not a sound device exists,
/// so the game behaves the same headless and on a silent machine.
/// </summary>
public sealed class AudioSource : Component
{
    private bool _mute;
    private float _played;
    private bool _heldByTime;

    /// <summary>The synthesised clip's name (see <see cref="SoundClips"/>).</summary>
    public string Clip { get; set; } = string.Empty;
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    /// <summary>Stands still while game time does (the pause), as the work it sounds for does, and goes on with it.</summary>
    public bool FollowsGameTime { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Times Play was called (tests count sounds with it).</summary>
    public int PlayCount { get; private set; }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Services.Audio?.SetMute(this, value);
        }
    }

    public void Play()
    {
        IsPlaying = true;
        IsPaused = false;
        _heldByTime = false;
        _played = 0;
        PlayCount++;
        Services.Audio?.Play(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        _heldByTime = false;
        Services.Audio?.Stop(this);
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            IsPaused = true;
            Services.Audio?.Pause(this);
        }
    }

    public void UnPause()
    {
        if (IsPaused)
        {
            IsPaused = false;
            IsPlaying = true;
            Services.Audio?.Resume(this);
        }
    }

    internal override bool HasEngineStep => true;

    internal override void EngineStep(float deltaTime, float unscaledDeltaTime)
    {
        if (FollowsGameTime)
        {
            if (IsPlaying && deltaTime == 0 && unscaledDeltaTime > 0)
            {
                Pause();
                _heldByTime = true;
            }
            else if (_heldByTime && deltaTime > 0)
            {
                _heldByTime = false;
                UnPause();
            }
        }
        if (!IsPlaying || Loop)
        {
            return;
        }
        _played += unscaledDeltaTime;
        if (_played >= SoundClips.Duration(Clip))
        {
            IsPlaying = false;
        }
    }
}

/// <summary>The names and lengths of the sounds the front end synthesises.</summary>
public static class SoundClips
{
    public const string Click = "click";
    public const string Button = "button";
    public const string CarryPut = "carry";
    public const string GameMusic = "music_game";
    public const string MenuMusic = "music_menu";
    public const string LevelUp = "levelup";
    public const string Done = "done";
    public const string TimeUpSoon = "tick";
    public const string LevelSuccess = "success";
    public const string LevelFailed = "failed";
    public const string Popup = "popup";
    public const string Cooking = "cooking";
    public const string Coloring = "coloring";
    public const string Styling = "styling";
    public const string Coffee = "coffee";
    public const string Door = "door";
    public const string Phone = "phone";
    public const string Cash = "cash";
    public const string Drop = "drop";
    public const string Refuse = "refuse";

    /// <summary>The music loops, which the player's music volume sets; every other clip is an effect.</summary>
    public static bool IsMusic(string clip) => clip is GameMusic or MenuMusic;

    public static float Duration(string clip) => clip switch
    {
        Click => 0.12f,
        Button => 0.16f,
        CarryPut => 0.2f,
        Popup or Drop => 0.32f,
        Refuse => 0.36f,
        Done or Cash => 0.9f,
        Door => 1.2f,
        TimeUpSoon => 0.3f,
        LevelUp => 1.1f,
        LevelSuccess => 2.0f,
        LevelFailed => 2.1f,
        Phone => 1.5f,
        Cooking or Coloring or Styling or Coffee => 3.0f,
        _ => 1.0f,
    };
}
