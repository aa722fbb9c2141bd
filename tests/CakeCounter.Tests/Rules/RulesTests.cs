/*
 * Pins two kinds of rule: how the scene hand-over values behave at run time, and how the source
 * text and key table must look. The hand-over tests write to the static LoadSceneInfo under
 * several hosts and compare one-line snapshots from HandOver. The key test reads the constants of
 * PrefKeys by reflection and compares them with a literal list. The last two tests find the src
 * folder through RepoFiles, run a regular expression over each line of the C# files, and report a
 * breach as path, line number and text.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using CakeCounter.Game.Rules;

namespace CakeCounter.Tests.Rules;

public partial class RulesTests
{
    [Fact]
    public void Every_host_starts_with_the_tabled_hand_over_and_keeps_its_own()
    {
        // LoadSceneInfo is reached statically, but its values follow the current host. Opening the
        // second host shows fresh defaults, and a scene load on the first brings back its 9, 3,
        // LevelsScene and time, so nothing written under one host leaks into the other.
        using var first = Open.Host();
        Assert.Equal("32 20 0 0 none none", HandOver());
        LoadSceneInfo.PlayingLevel = 9;
        LoadSceneInfo.PlayingMode = GameModes.Upgrading;
        LoadSceneInfo.PrevScene = "LevelsScene";
        LoadSceneInfo.RewardType = "time";
        Assert.Equal("32 20 9 3 LevelsScene time", HandOver());

        using var second = Open.Host();
        Assert.Equal("32 20 0 0 none none", HandOver());
        first.LoadScene("StartScene");
        Assert.Equal("32 20 9 3 LevelsScene time", HandOver());
    }

    [Fact]
    public void Hosts_on_parallel_threads_never_see_each_others_hand_over()
    {
        var seen = new int[8];
        Parallel.For(0, seen.Length, i =>
        {
            using var host = Open.Host();
            for (var round = 0; round < 200; round++)
            {
                // Each worker writes numbers no other worker uses, such as 3000 to 3199 for i = 3,
                // and yields between write and read so that another thread can interfere. A
                // mismatch returns early and leaves seen[i] at 0, which differs from every
                // expected value, the smallest being 199.
                LoadSceneInfo.PlayingLevel = i * 1000 + round;
                Thread.Yield();
                if (LoadSceneInfo.PlayingLevel != i * 1000 + round)
                {
                    return;
                }
            }
            seen[i] = LoadSceneInfo.PlayingLevel;
        });
        Assert.Equal(Enumerable.Range(0, seen.Length).Select(i => i * 1000 + 199), seen);
    }

    private static string HandOver() =>
        $"{LoadSceneInfo.MaxGameLevel} {LoadSceneInfo.AdReward} {LoadSceneInfo.PlayingLevel} {LoadSceneInfo.PlayingMode} " +
        $"{LoadSceneInfo.PrevScene ?? "none"} {LoadSceneInfo.RewardType ?? "none"}";

    /// <summary>Guards the save file's format: a renamed or dropped key loses what players have saved under it.</summary>
    [Fact]
    public void The_save_file_keeps_exactly_these_preferences_keys()
    {
        var keys = typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .Order(StringComparer.Ordinal);
        // Order matters within this list although the comparison sorts both sides: the slice 6..18
        // below takes the twelve station keys by position, so a key inserted before them shifts
        // the slice.
        string[] expected =
        [
            "Wallet", "Level", "isFirstTime", "PlayBgSoundSetting", "MenuBgSoundSetting", "Stage",
            "CakeMachine_1", "CakeMachine_2", "CakeMachine_3", "ColoringMachine_1", "ColoringMachine_2", "ColoringMachine_3",
            "StylingMachine_1", "StylingMachine_2", "CakeStand_1", "CakeStand_2", "CoffeeMachine_1", "DonatMachine_1",
            "Tips_CustomerTakeOrder", "Tips_TelephoneTakeOrder", "Tips_NoticeCakeType", "Tips_TakeCookedCake",
            "Tips_DelieverOrder", "Tips_TakeTheCash", "Tips_UpgradeColorMachine", "Tips_UpgradeStylingMachine",
            "Tips_UpgradeDonatMachine", "Tips_UpgradeCakeStand", "Tips_UpgradeCoffeeMachine",
        ];
        Assert.Equal(expected.Order(StringComparer.Ordinal), keys);
        Assert.Equal(expected[6..18], PrefKeys.StationKeys);
        Assert.Equal(
            ["Tips_CustomerTakeOrder", "Tips_TelephoneTakeOrder", "Tips_NoticeCakeType", "Tips_NoticeCakeType",
             "Tips_TakeCookedCake", "Tips_DelieverOrder", "Tips_TakeTheCash", "Tips_UpgradeColorMachine",
             "Tips_UpgradeStylingMachine", "Tips_UpgradeDonatMachine", "Tips_UpgradeCakeStand", "Tips_UpgradeCoffeeMachine"],
            PrefKeys.ShopTipKeys);
    }

    /// <summary>
    /// Matches a string literal as the first argument, so .GetInt("Level" is caught while
    /// .GetInt(PrefKeys.Level is not. Lines are tested singly, so a literal on the line after the
    /// bracket goes unnoticed.
    /// </summary>
    [GeneratedRegex(@"\.(GetInt|SetInt|SetString|GetString|HasKey)\(\s*""")]
    private static partial Regex LiteralKeyCall();

    [Fact]
    public void No_game_code_names_a_preferences_key_outside_the_key_table()
    {
        var src = Path.Combine(RepoFiles.Root(), "src");
        var offenders = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => File.ReadLines(file).Select((text, i) => (file, line: i + 1, text)))
            .Where(l => LiteralKeyCall().IsMatch(l.text))
            .Select(l => $"{Path.GetRelativePath(src, l.file)}:{l.line}: {l.text.Trim()}")
            .ToList();
        Assert.Empty(offenders);
    }

    /// <summary>
    /// The lookahead excludes Rules as a whole word: CakeCounter.Game.Shop matches,
    /// CakeCounter.Game.Rules does not, and a name that merely starts with Rules would match.
    /// </summary>
    [GeneratedRegex(@"CakeCounter\.Game\.(?!Rules\b)\w+")]
    private static partial Regex GameRoomOtherThanRules();

    /// <summary>The tables and states are the floor of the game: the shop, the stations and the menus read them, never the other way.</summary>
    [Fact]
    public void The_rules_read_no_other_room_of_the_game()
    {
        var rules = Path.Combine(RepoFiles.Root(), "src", "CakeCounter.Game", "Rules");
        var offenders = Directory.EnumerateFiles(rules, "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => File.ReadLines(file).Select((text, i) => (file, line: i + 1, text)))
            .Where(l => GameRoomOtherThanRules().IsMatch(l.text))
            .Select(l => $"{Path.GetRelativePath(rules, l.file)}:{l.line}: {l.text.Trim()}")
            .ToList();
        // Without this check an empty folder would give no offenders and the test would pass
        // having read nothing.
        Assert.NotEmpty(Directory.EnumerateFiles(rules, "*.cs", SearchOption.AllDirectories));
        Assert.Empty(offenders);
    }
}
