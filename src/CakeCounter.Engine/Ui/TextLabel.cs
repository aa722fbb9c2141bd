using CakeCounter.Engine.Scenes;
namespace CakeCounter.Engine.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A text: on the screen when its object has a <see cref="UiRect"/>, else in the world at the object's position, drawn facing the screen.</summary>
public sealed class TextLabel : Component
{
    private string _text = string.Empty;

    public string Text
    {
        get => _text;
        set
        {
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value ?? string.Empty;
                Version++;
            }
        }
    }

    /// <summary>Bumped whenever the text changes, so a front end rebuilds cached glyphs only then.</summary>
    public int Version { get; private set; }

    public Rgba Color { get; set; } = Rgba.Black;

    /// <summary>Screen text: pixels at 720 high. World text: height in world units.</summary>
    public float Size { get; set; } = 24f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Draw a soft dark outline behind the glyphs (readability over the scene).</summary>
    public bool Outline { get; set; }
}
