namespace CakeCounter.Game.Rules;

/// <summary>The states of a cake stand's <c>status</c>, compared as plain ints.</summary>
public static class StandStatus
{
    public const int Empty = 0;
    public const int HoldingCake = 1;
}
