namespace CakeCounter.Game.Rules.Tables;

/// <summary>How long a level runs, how often customers come, and how long a station works.</summary>
public static class LevelTiming
{
    /// <summary>Every level runs this many seconds of game time.</summary>
    public const int LevelSeconds = 130;

    /// <summary>The customer generator's interval in seconds, by how far the level lies in the game.</summary>
    public static int CustomerInterval(int level)
    {
        var progress = level * 100 / LoadSceneInfo.MaxGameLevel;
        if (progress < 26)
        {
            return 16;
        }
        if (progress <= 50)
        {
            return 14;
        }
        if (progress <= 70)
        {
            return 12;
        }
        if (progress <= 85)
        {
            return 10;
        }
        return 20;
    }

    /// <summary>A station's work time in whole seconds: the machine speed less the level, so a higher level works faster.</summary>
    public static int WorkSeconds(int machineSpeed, int level) => Math.Abs(machineSpeed - level);
}
