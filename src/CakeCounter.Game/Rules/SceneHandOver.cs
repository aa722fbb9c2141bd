namespace CakeCounter.Game.Rules;

/// <summary>The values behind <see cref="LoadSceneInfo"/> for one host.</summary>
public sealed class SceneHandOver
{
    public int PlayingLevel { get; set; }
    public int PlayingMode { get; set; } = GameModes.Idol;
    public string? PrevScene { get; set; }
    public string? RewardType { get; set; }
    public bool PlayWhenNothingToBuy { get; set; }
}
