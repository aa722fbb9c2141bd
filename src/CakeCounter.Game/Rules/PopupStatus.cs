namespace CakeCounter.Game.Rules;

/// <summary>The integer animation parameter that opens and closes a popup (the result popup, the choice popups).</summary>
public static class PopupStatus
{
    public const string Parameter = "status";
    public const int Closing = 0;
    public const int Open = 1;
}
