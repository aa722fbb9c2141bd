using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
namespace CakeCounter.Engine.Ads;

/// <summary>A playing video on the screen: its overlay, the seconds left shown in a label, and what happens at the end.</summary>
internal sealed class AdCountdown
{
    private readonly TextLabel _label;
    private readonly string[] _texts;
    private readonly Action _onEnd;
    private float _remaining;

    /// <param name="texts">The label's text for each whole second left, index 0 to the countdown's length in seconds.</param>
    public AdCountdown(SceneObject overlay, TextLabel label, string[] texts, Action onEnd)
    {
        Overlay = overlay;
        _label = label;
        _texts = texts;
        _onEnd = onEnd;
        _remaining = texts.Length - 1;
        _label.Text = _texts[^1];
    }

    public SceneObject Overlay { get; }

    /// <summary>Counts down; true once the video has run to its end.</summary>
    public bool Advance(float deltaTime)
    {
        _remaining -= deltaTime;
        var shown = Math.Clamp((int)MathF.Ceiling(_remaining), 0, _texts.Length - 1);
        _label.Text = _texts[shown];
        return _remaining <= 0f;
    }

    public void Finish() => _onEnd();

    /// <summary>Texts "prefix N s" for N = 0 to <paramref name="seconds"/> (the video length unless given), built once.</summary>
    public static string[] Texts(string prefix, int seconds = (int)SimulatedAdPlatform.VideoSeconds)
    {
        var texts = new string[seconds + 1];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
        }
        return texts;
    }
}
