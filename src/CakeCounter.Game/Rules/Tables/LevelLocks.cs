namespace CakeCounter.Game.Rules.Tables;

/// <summary>Which levels the player may play for progress: level 1 always, then every level up to the stored one.</summary>
public static class LevelLocks
{
    public static bool IsUnlocked(int storedLevel, int level) => level == 1 || level <= storedLevel;
}
