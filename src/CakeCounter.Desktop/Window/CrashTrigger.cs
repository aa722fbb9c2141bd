using System.Globalization;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Desktop.Window;

/// <summary>
/// A failure on purpose, so the crash handler can be checked in a real window: with
/// <see cref="Variable"/> set to N, the rules' Nth step throws, from inside the scene as a fault of
/// the game's would. Nothing a player does in the game reaches it, and --help does not offer it.
/// </summary>
internal static class CrashTrigger
{
    public const string Variable = "CAKE_COUNTER_FAIL_AT_STEP";
    public const string Message = "the failure " + Variable + " asked for";

    /// <summary>Counts the steps of <paramref name="host"/>'s scenes, this one and those it loads, when the variable asks for a failure.</summary>
    public static void Arm(GameHost host)
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.None, CultureInfo.InvariantCulture, out var step) || step <= 0)
        {
            return;
        }
        var countdown = new Countdown { Left = step };
        if (host.HasScene)
        {
            AddTo(host.Scene, countdown);
        }
        host.SceneLoaded += scene => AddTo(scene, countdown);
    }

    private static void AddTo(Scene scene, Countdown countdown)
    {
        var o = scene.Create(nameof(CrashTrigger));
        // Not part of the game's scene: the run's replay neither counts nor hashes it.
        o.Tag = Scene.OverlayTag;
        o.AddComponent(new Failing(countdown));
    }

    private sealed class Countdown
    {
        public int Left;
    }

    private sealed class Failing(Countdown countdown) : Component
    {
        public override void Update()
        {
            if (--countdown.Left == 0)
            {
                throw new InvalidOperationException(Message);
            }
        }
    }
}
