/*
 * Names the pictures a UiIcon can show; None comes first, so it is the value of an unset Kind.
 */
namespace CakeCounter.Engine.Ui;

/// <summary>Pictures drawn in 2D on the UI.</summary>
public enum UiIconKind
{
    None,
    CakeCube,
    CakeCircle,
    CakeTriangle,
    CakeStar,
    ColorSwatch,
    Cherry,
    Candle,
    Flower,
    Sprinkles,
    Heart,
    Coin,
    Clock,
    Target,
    Pause,
    Play,
    SoundOn,
    SoundOff,
    Lock,
    Close,
    Wrench,
    Video,
    Star,
}
