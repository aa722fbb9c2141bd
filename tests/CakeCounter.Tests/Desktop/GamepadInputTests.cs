using CakeCounter.Desktop.Input;
using CakeCounter.Engine.Input;

namespace CakeCounter.Tests.Desktop;

/// <summary>The left stick as direction presses: once when pushed, then repeating while held.</summary>
public class GamepadInputTests
{
    [Theory]
    [InlineData(0.3f, 0.2f, null)]
    [InlineData(0.9f, 0.2f, PadButton.Right)]
    [InlineData(-0.6f, 0.5f, PadButton.Left)]
    [InlineData(0.1f, -0.7f, PadButton.Up)]
    [InlineData(-0.4f, 0.8f, PadButton.Down)]
    public void The_stick_points_the_way_it_leans_most(float x, float y, PadButton? expected)
    {
        Assert.Equal(expected, GamepadInput.StickDirection(x, y));
    }

    [Fact]
    public void A_held_stick_repeats_after_a_pause_and_a_centred_one_never_does()
    {
        var stick = default(GamepadInput.StickRepeat);
        var fired = new List<int>();
        for (var frame = 0; frame < 60; frame++)
        {
            // Held right for one second of 30 frames, then let go.
            var direction = frame < 30 ? PadButton.Right : (PadButton?)null;
            if (stick.Step(direction, 1f / 30) != null)
            {
                fired.Add(frame);
            }
        }
        // At once, after about 0.4 s, then about every 0.15 s; nothing once the stick is back in the middle.
        Assert.Equal(0, fired[0]);
        Assert.InRange(fired[1], 12, 13);
        for (var i = 2; i < fired.Count; i++)
        {
            Assert.InRange(fired[i] - fired[i - 1], 4, 5);
        }
        Assert.InRange(fired.Count, 5, 6);
        Assert.True(fired[^1] < 30);
    }
}
