using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;

namespace CakeCounter.Engine.Replays;

/// <summary>
/// A hash of what a scene's rules decide: every object's name, active flag and place (screen
/// layout and the camera's fit to the window left out, as the window's size decides those, and so
/// are overlays), every
/// label's text, game time and the random source. Two runs with the same hash at every second
/// played the same game.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(GameHost host)
    {
        var h = Offset;
        var (a, b, c, d) = host.Services.Random.State;
        h = Mix(Mix(Mix(Mix(h, a), b), c), d);
        h = Mix(h, (ulong)BitConverter.DoubleToInt64Bits(host.Clock.Time));
        foreach (var r in host.Scene.Roots)
        {
            h = Object(h, r);
        }
        return h;
    }

    private static ulong Object(ulong h, SceneObject o)
    {
        if (o.Tag == Scene.OverlayTag)
        {
            return h;
        }
        h = Text(h, o.Name);
        h = Mix(h, o.ActiveSelf ? 1UL : 0UL);
        if (o.GetComponent<UiRect>() == null && o.GetComponent<Camera>() == null)
        {
            var p = o.LocalPosition;
            h = Mix(h, ((ulong)BitConverter.SingleToUInt32Bits(p.X) << 32) | BitConverter.SingleToUInt32Bits(p.Y));
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.Z));
        }
        if (o.GetComponent<TextLabel>() is { } label)
        {
            h = Text(h, label.Text);
        }
        foreach (var child in o.Children)
        {
            h = Object(h, child);
        }
        return h;
    }

    private static ulong Text(ulong h, string text)
    {
        foreach (var ch in text)
        {
            h = (h ^ ch) * Prime;
        }
        return Mix(h, (ulong)text.Length);
    }

    private static ulong Mix(ulong h, ulong value)
    {
        for (var i = 0; i < 8; i++)
        {
            h = (h ^ (value & 0xFF)) * Prime;
            value >>= 8;
        }
        return h;
    }
}
