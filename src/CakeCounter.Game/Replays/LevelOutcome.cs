using System.Globalization;
using CakeCounter.Engine.Hosting;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Replays;

/// <summary>How a level ended: its result line, and whether it set a new best.</summary>
public sealed record LevelOutcome(int Level, int Total, int Cash, int Bonus, int Stars, bool NewBest = false)
{
    /// <summary>"level 5  total 310$  cash 300$  bonus +10$  stars 2".</summary>
    public string ResultLine => string.Create(CultureInfo.InvariantCulture,
        $"level {Level}  total {Functions.MoneyText(Total)}  cash {Functions.MoneyText(Cash)}  bonus +{Functions.MoneyText(Bonus)}  stars {Stars}");

    /// <summary>The shop says each result here; whoever records the run listens.</summary>
    public static void Report(EngineServices services, LevelOutcome outcome) => services.HostState<LevelOutcomes>().Reported?.Invoke(outcome);
}

/// <summary>Where a host's level results go.</summary>
public sealed class LevelOutcomes
{
    public Action<LevelOutcome>? Reported { get; set; }
}
