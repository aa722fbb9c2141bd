namespace CakeCounter.Rules;

/// <summary>Modes of the shop controller, compared as plain ints.</summary>
public static class GameModes
{
    public static int Idol = 0;
    public static int Playing = 1;
    public static int Paused = 2;
    public static int Upgrading = 3;
    public static int ShowResult = 4;
}
