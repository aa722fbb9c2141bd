using CakeCounter.Engine.Hosting;

namespace CakeCounter.Tests;

/// <summary>Runs a headless host through game time: every frame is 1/30 s.</summary>
public static class Stepping
{
    public const int FramesPerSecond = 30;

    /// <summary>The frames that make <paramref name="seconds"/> of game time, to the nearest frame.</summary>
    public static int Frames(float seconds) => (int)MathF.Round(seconds * FramesPerSecond);

    public static void StepSeconds(this GameHost host, float seconds) => host.Step(Frames(seconds));

    /// <summary>
    /// Steps until <paramref name="done"/> holds, asking before each frame; fails the test, naming
    /// <paramref name="what"/> it waited for, when it still does not after <paramref name="maxFrames"/>.
    /// </summary>
    public static void StepUntil(this GameHost host, Func<bool> done, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return;
            }
            host.Step();
        }
        Assert.True(done(), $"gave up waiting for {what} after {maxFrames} frames");
    }
}
