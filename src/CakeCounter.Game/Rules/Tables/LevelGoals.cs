namespace CakeCounter.Game.Rules.Tables;

/// <summary>The cash goal of a level: lower while the shop has no colouring machine yet.</summary>
public static class LevelGoals
{
    public const int IncreaseGoalByLevel = 85;

    public static int Of(int level, int firstColoringLevel) =>
        level < firstColoringLevel ? level + IncreaseGoalByLevel - 7 : 2 * (level + IncreaseGoalByLevel);

    /// <summary>The goal with the colouring machine's entry level from the machine-enable table.</summary>
    public static int Of(int level) => Of(level, MachineEnableLevels.Of(PrefKeys.ColoringMachine1));
}
