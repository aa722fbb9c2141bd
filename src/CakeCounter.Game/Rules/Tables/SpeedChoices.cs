namespace CakeCounter.Game.Rules.Tables;

/// <summary>The game speeds offered, in per cent, fastest first; 100 is the game's own pace.</summary>
public static class SpeedChoices
{
    public static readonly int[] Percent = [100, 85, 70, 50];
}
