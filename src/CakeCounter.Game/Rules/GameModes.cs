namespace CakeCounter.Game.Rules;

/// <summary>Modes of the shop controller, compared as plain ints.</summary>
public static class GameModes
{
    public const int Idol = 0;
    public const int Playing = 1;
    public const int Paused = 2;
    public const int Upgrading = 3;
    public const int ShowResult = 4;
}
