namespace CakeCounter.Game.Rules;

/// <summary>
/// The states of a machine's <c>status</c> (cake, colouring and styling machines; the coffee and
/// donut machines use only the first two), compared as plain ints.
/// </summary>
public static class StationStatus
{
    /// <summary>Nothing in work and nothing lying on the machine.</summary>
    public const int Idle = 0;

    /// <summary>Baking, colouring, decorating or making a batch.</summary>
    public const int Working = 1;

    /// <summary>A finished (or set-down) cake lies on the machine, ready to be taken.</summary>
    public const int CakeReady = 2;
}
