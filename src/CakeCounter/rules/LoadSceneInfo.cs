namespace CakeCounter.Rules;

/// <summary>State handed from one scene to the next; lives as long as the process and is never stored.</summary>
public static class LoadSceneInfo
{
    private static int _playingLevel;
    private static int _playingMode = GameModes.Idol;
    private static string? _prevScene;
    private static string? _rewardType;

    public static int MaxGameLevel = 32;
    public static int AdReward = 20;

    public static int PlayingLevel
    {
        get => _playingLevel;
        set => _playingLevel = value;
    }

    public static int PlayingMode
    {
        get => _playingMode;
        set => _playingMode = value;
    }

    public static string? PrevScene
    {
        get => _prevScene;
        set => _prevScene = value;
    }

    public static string? RewardType
    {
        get => _rewardType;
        set => _rewardType = value;
    }

    /// <summary>Back to the values of a fresh process (tests and the bot start each run from here).</summary>
    public static void ResetForNewProcess()
    {
        _playingLevel = 0;
        _playingMode = GameModes.Idol;
        _prevScene = null;
        _rewardType = null;
        MaxGameLevel = 32;
        AdReward = 20;
    }
}
