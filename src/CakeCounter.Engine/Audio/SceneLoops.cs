using CakeCounter.Engine.Scenes;

namespace CakeCounter.Engine.Audio;

/// <summary>The loops a scene keeps going (its music, a machine at work), for a device that stopped hearing them and takes them up again.</summary>
public static class SceneLoops
{
    /// <summary>Starts on <paramref name="device"/> each looping source of <paramref name="scene"/> that plays, or holds, and that <paramref name="which"/> picks; a held one is held there too.</summary>
    public static void Rejoin(Scene scene, IAudioDevice device, Func<AudioSource, bool> which)
    {
        foreach (var o in scene.Objects)
        {
            foreach (var c in o.Components)
            {
                if (c is AudioSource { Loop: true } s && (s.IsPlaying || s.IsPaused) && which(s))
                {
                    device.Play(s);
                    if (s.IsPaused)
                    {
                        device.Pause(s);
                    }
                }
            }
        }
    }
}
