/*
 * Pins down constants and shared state that other code relies on. Reflection reads the constant
 * holders, the shop controller's static numbers and the preferences keys, and compares them with
 * tables written out here, so a changed value must be changed in both places. Two tests check that
 * the static LoadSceneInfo values belong to a host, in one thread and across several. The last one
 * searches the source text for preference calls with a literal key.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using CakeCounter.Platform;
using CakeCounter.Rules;
using CakeCounter.Shop;

namespace CakeCounter.Tests.Rules;

public partial class RulesTests
{
    /// <summary>
    /// Maps each public static field, constants included, to its value. Comparing whole
    /// dictionaries means that an added, renamed or removed field fails as well as a changed
    /// number.
    /// </summary>
    private static Dictionary<string, object?> StaticFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static).ToDictionary(f => f.Name, f => f.GetValue(null));

    [Fact]
    public void The_constant_holders_hold_exactly_their_tabled_values()
    {
        Assert.Equal(
            new Dictionary<string, object?> { ["Idol"] = 0, ["Playing"] = 1, ["Paused"] = 2, ["Upgrading"] = 3, ["ShowResult"] = 4 },
            StaticFields(typeof(GameModes)));
        Assert.Equal(
            new Dictionary<string, object?> { ["Idol"] = 0, ["Angry"] = 1, ["Happy"] = 2, ["Boring"] = 3 },
            StaticFields(typeof(CustomerMoods)));
        Assert.Equal(
            new Dictionary<string, object?> { ["Poor"] = "Poor", ["Man"] = "Man", ["Girl"] = "Girl", ["GrandMother"] = "GrandMother", ["Telephone"] = "Telephone" },
            StaticFields(typeof(CustomersTypes)));
    }

    [Theory]
    [InlineData(nameof(Functions.CakeMachine_levels), 4)]
    [InlineData(nameof(Functions.ColoringMachine_levels), 4)]
    [InlineData(nameof(Functions.StylingMachine_levels), 4)]
    [InlineData(nameof(Functions.CakeStand_levels), 1)]
    [InlineData(nameof(Functions.CoffeeMachine_levels), 3)]
    [InlineData(nameof(Functions.DonatMachine_levels), 3)]
    [InlineData(nameof(Functions.MaxGameLevel), 32)]
    [InlineData(nameof(Functions.CakePrice), 10)]
    [InlineData(nameof(Functions.ColorPrice), 12)]
    [InlineData(nameof(Functions.StylePrice), 15)]
    [InlineData(nameof(Functions.CoffeePrice), 10)]
    [InlineData("IncreaseGoalByLevel", 85)]
    public void The_shop_controllers_static_table(string field, int value)
    {
        // The search includes non-public fields, so a name can be given as plain text where nameof
        // has no access. A missing field comes back null and fails the test on the next line.
        var f = typeof(Functions).GetField(field, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)!;
        Assert.Equal(typeof(int), f.FieldType);
        Assert.Equal(value, f.GetValue(null));
    }

    [Fact]
    public void Every_host_starts_with_the_tabled_hand_over_and_keeps_its_own()
    {
        // Creating a host resets the values this thread sees to their defaults.
        using var first = GameHost.Headless();
        Assert.Equal("32 20 0 0 none none", HandOver());
        LoadSceneInfo.PlayingLevel = 9;
        LoadSceneInfo.PlayingMode = GameModes.Upgrading;
        LoadSceneInfo.PrevScene = "LevelsScene";
        LoadSceneInfo.RewardType = "time";
        // Read in HandOver's order, the 9 is the playing level and the 3 is GameModes.Upgrading.
        Assert.Equal("32 20 9 3 LevelsScene time", HandOver());

        // The second host brings fresh defaults into view while the first one's values are kept
        // aside.
        using var second = GameHost.Headless();
        Assert.Equal("32 20 0 0 none none", HandOver());
        // Loading a scene through the first host makes its own values current again.
        first.LoadScene("StartScene");
        Assert.Equal("32 20 9 3 LevelsScene time", HandOver());
    }

    [Fact]
    public void Hosts_on_parallel_threads_never_see_each_others_hand_over()
    {
        var seen = new int[8];
        // Each worker writes numbers from its own range, so a value leaking from another is
        // recognised: worker 3 uses 3000 to 3199, worker 4 starts at 4000.
        Parallel.For(0, seen.Length, i =>
        {
            using var host = GameHost.Headless();
            for (var round = 0; round < 200; round++)
            {
                LoadSceneInfo.PlayingLevel = i * 1000 + round;
                // Offers the processor to other threads between the write and the read, which
                // makes a shared value likelier to be caught.
                Thread.Yield();
                if (LoadSceneInfo.PlayingLevel != i * 1000 + round)
                {
                    // Leaves this worker's slot at 0, which matches no expected result and so
                    // fails the test after the loop.
                    return;
                }
            }
            // After 200 clean rounds the last value is i * 1000 + 199.
            seen[i] = LoadSceneInfo.PlayingLevel;
        });
        Assert.Equal(Enumerable.Range(0, seen.Length).Select(i => i * 1000 + 199), seen);
    }

    /// <summary>
    /// Puts the six values into one line so that a test compares them all at once; a null text
    /// reads as "none".
    /// </summary>
    private static string HandOver() =>
        $"{LoadSceneInfo.MaxGameLevel} {LoadSceneInfo.AdReward} {LoadSceneInfo.PlayingLevel} {LoadSceneInfo.PlayingMode} " +
        $"{LoadSceneInfo.PrevScene ?? "none"} {LoadSceneInfo.RewardType ?? "none"}";

    [Fact]
    public void The_preferences_keys_are_exactly_the_tabled_ones()
    {
        // Keeps compile-time constants only, because GetRawConstantValue throws for any other
        // field.
        var keys = typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .Order(StringComparer.Ordinal);
        string[] expected =
        [
            "Wallet", "Level", "isFirstTime", "PlayBgSoundSetting", "MenuBgSoundSetting", "Stage",
            "CakeMachine_1", "CakeMachine_2", "CakeMachine_3", "ColoringMachine_1", "ColoringMachine_2", "ColoringMachine_3",
            "StylingMachine_1", "StylingMachine_2", "CakeStand_1", "CakeStand_2", "CoffeeMachine_1", "DonatMachine_1",
            "Tips_CustomerTakeOrder", "Tips_TelephoneTakeOrder", "Tips_NoticeCakeType", "Tips_TakeCookedCake",
            "Tips_DelieverOrder", "Tips_TakeTheCash", "Tips_UpgradeColorMachine", "Tips_UpgradeStylingMachine",
            "Tips_UpgradeDonatMachine", "Tips_UpgradeCakeStand", "Tips_UpgradeCoffeeMachine",
        ];
        // Both sides are sorted, so the order of declaration does not matter, but a missing or
        // extra key does.
        Assert.Equal(expected.Order(StringComparer.Ordinal), keys);
        // Entries 6 to 17 of the table, the twelve from CakeMachine_1 to DonatMachine_1; here the
        // order counts, so new keys must not shift this range.
        Assert.Equal(expected[6..18], PrefKeys.StationKeys);
        // Order matters here too, and Tips_NoticeCakeType stands twice in a row on purpose: the
        // list has twelve places for eleven different keys.
        Assert.Equal(
            ["Tips_CustomerTakeOrder", "Tips_TelephoneTakeOrder", "Tips_NoticeCakeType", "Tips_NoticeCakeType",
             "Tips_TakeCookedCake", "Tips_DelieverOrder", "Tips_TakeTheCash", "Tips_UpgradeColorMachine",
             "Tips_UpgradeStylingMachine", "Tips_UpgradeDonatMachine", "Tips_UpgradeCakeStand", "Tips_UpgradeCoffeeMachine"],
            PrefKeys.ShopTipKeys);
    }

    /// <summary>
    /// Matches a preferences call whose first argument opens with a quote: .GetInt("Wallet") is
    /// caught, .GetInt(PrefKeys.Wallet) is not.
    /// </summary>
    [GeneratedRegex(@"\.(GetInt|SetInt|SetString|GetString|HasKey)\(\s*""")]
    private static partial Regex LiteralKeyCall();

    [Fact]
    public void No_game_code_names_a_preferences_key_outside_the_key_table()
    {
        var src = Path.Combine(RepoRoot(), "src");
        // Reports each hit as path, line and text, so that a failure points straight at the call.
        var offenders = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => File.ReadLines(file).Select((text, i) => (file, line: i + 1, text)))
            .Where(l => LiteralKeyCall().IsMatch(l.text))
            .Select(l => $"{Path.GetRelativePath(src, l.file)}:{l.line}: {l.text.Trim()}")
            .ToList();
        Assert.Empty(offenders);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds the solution file, so the test
    /// does not depend on the working directory. It throws when it reaches the top without finding
    /// it.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CakeCounter.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("CakeCounter.slnx not found above " + AppContext.BaseDirectory);
    }
}
