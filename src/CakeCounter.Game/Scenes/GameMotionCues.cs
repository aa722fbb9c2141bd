using CakeCounter.Engine.Motion;
using CakeCounter.Game.Rules;

namespace CakeCounter.Game.Scenes;

/// <summary>Which of the game's animator states and parameters the front end's motions follow.</summary>
public static class GameMotionCues
{
    public static MotionCues Keeper { get; } = new() { CheerState = "Win", SlumpState = "Lose", StretchState = "Rest" };

    /// <summary>An angry customer shakes.</summary>
    public static MotionCues Customer { get; } = new() { AgitationParameter = "mode", AgitatedValue = CustomerMoods.Angry };

    /// <summary>Machines raise "isBaking", "isColoring", ... while they work.</summary>
    public static MotionCues Machine { get; } = new() { BusyParameterPrefix = "is" };

    public static MotionCues Popup { get; } = new() { OpenParameter = PopupStatus.Parameter, OpenValue = PopupStatus.Open };

    public static MotionCues Fader { get; } = new() { CoverState = "FadeOut", UncoverState = "FadeIn" };
}
