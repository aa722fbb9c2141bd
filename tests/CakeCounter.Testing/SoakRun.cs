using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game;
using CakeCounter.Game.Bot;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Testing;

/// <summary>One soak run: a level range from a save with a stored level and wallet, and a frame budget.</summary>
public sealed record SoakPlan(int FirstLevel, int LastLevel, int Seed, double RandomTapRate = 0.03, int StoredLevel = 1, int Wallet = 0, int MaxFrames = 30 * 60 * 15)
{
    /// <summary>Starting saves: fresh, mid game, and late game with the telephone, coffee, donuts, stands and styling.</summary>
    private static readonly (int First, int Last, int StoredLevel, int Wallet)[] Saves =
        [(1, 8, 1, 0), (5, 12, 5, 400), (9, 16, 9, 3000), (14, 20, 14, 20000), (18, 24, 18, 60000)];

    /// <summary>Run <paramref name="i"/> of a soak: the saves in turn, every third run tapping wildly.</summary>
    public static SoakPlan Mix(int i, int seedBase, int maxFrames)
    {
        var (first, last, stored, wallet) = Saves[i % Saves.Length];
        return new SoakPlan(first, last, seedBase + i, i % 3 == 2 ? 0.05 : 0.004 + i % 4 * 0.004, stored, wallet, maxFrames);
    }

    public override string ToString() => $"levels {FirstLevel}-{LastLevel} seed {Seed} tap rate {RandomTapRate:0.###} from level {StoredLevel} wallet {Wallet}";
}

/// <summary>What a soak run saw: frames per mode, levels, ads, and the first fault if there was one.</summary>
public sealed class SoakReport
{
    public SoakReport(SoakPlan plan) => Plan = plan;

    public SoakPlan Plan { get; }
    public int Frames { get; internal set; }
    public int ShopLoads { get; internal set; }
    public int LevelStarts { get; internal set; }
    public int Results { get; internal set; }
    public int AdFrames { get; internal set; }
    public int Pauses { get; internal set; }
    public int WrenchToggles { get; internal set; }
    public int LevelsLeft { get; internal set; }
    public Dictionary<string, int> ModeFrames { get; } = new();
    public HashSet<string> Seen { get; } = new();
    public List<LevelReport> Levels { get; } = new();
    public string? Fault { get; internal set; }

    public override string ToString()
    {
        var modes = string.Join(", ", ModeFrames.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key} {kv.Value}"));
        var won = Levels.Count(l => l.Won);
        return $"{Plan}: {Frames} frames, {ShopLoads} shop loads, {LevelStarts} level starts, {Levels.Count} results ({won} won), " +
            $"{Pauses} pauses, {WrenchToggles} wrench toggles, {LevelsLeft} levels left with no clock, {AdFrames} ad frames, seen [{string.Join(" ", Seen.Order())}], modes [{modes}]" +
            (Fault != null ? $", FAULT: {Fault}" : string.Empty);
    }
}

/// <summary>
/// Plays a level range headless with the autoplayer and random taps, pausing and toggling upgrade
/// mode now and then, and checks the shop after every frame: item holders, counter flags, wallet,
/// no exception, and that every level starts with the same number of scene objects.
/// </summary>
public static class SoakRun
{
    public static SoakReport Play(SoakPlan plan, string? prefsPath = null, TextWriter? trace = null)
    {
        var report = new SoakReport(plan);
        using var host = GameHost.Headless(new HostOptions { Seed = plan.Seed, PrefsPath = prefsPath });
        host.Prefs.SetInt(PrefKeys.Level, plan.StoredLevel);
        host.Prefs.SetInt(PrefKeys.Wallet, plan.Wallet);
        if (plan.StoredLevel > 1)
        {
            // A save that has been played: the first-run wallet gift is behind it.
            host.Prefs.SetString(PrefKeys.IsFirstTime, "No");
        }
        var bot = new AutoPlayer(plan.FirstLevel, plan.LastLevel, plan.Seed, plan.RandomTapRate);
        bot.LevelDone += report.Levels.Add;
        var chaos = new GameRandom(plan.Seed * 31 + 3);
        var invariants = new ShopInvariants();
        var baselines = new Dictionary<(int Level, int Mode), int>();
        Scene? seen = null;
        var lastMode = -1;
        var started = false;
        var levelStartFixed = -1;
        var startNames = new List<string>();
        var toggleBackAt = -1L;
        var idleFrames = 0;
        var active = new List<SceneObject>();
        host.LoadScene("StartScene");
        try
        {
            while (!bot.Finished && report.Frames < plan.MaxFrames)
            {
                // While the wrench has the level in upgrade mode the soak, not the player, goes back.
                if (toggleBackAt < 0 && !LeaveLevelWithoutClock(host, report, ref idleFrames))
                {
                    bot.Tick(host);
                }
                Exercise(host, chaos, report, ref toggleBackAt);
                host.Step();
                report.Frames++;
                var scene = host.Scene;
                if (CountAds(scene))
                {
                    report.AdFrames++;
                }
                if (scene.Name != "ShopScene" || Functions.Of(scene) is not { } f)
                {
                    continue;
                }
                if (scene != seen)
                {
                    seen = scene;
                    report.ShopLoads++;
                    lastMode = -1;
                    started = false;
                    levelStartFixed = -1;
                    // A fresh load must build the same scene each time for the same level and mode.
                    var key = (f.PlayingLevel, f.GameMode);
                    if (baselines.TryGetValue(key, out var baseline) && baseline != scene.ObjectCount)
                    {
                        report.Fault = $"scene objects leak: level {f.PlayingLevel} {f.GameMode} started with {scene.ObjectCount} objects, earlier with {baseline}";
                        break;
                    }
                    baselines[key] = scene.ObjectCount;
                }
                var mode = ModeName(f.GameMode);
                report.ModeFrames[mode] = report.ModeFrames.GetValueOrDefault(mode) + 1;
                if (f.GameMode != lastMode)
                {
                    trace?.WriteLine($"frame {report.Frames}: level {f.PlayingLevel} {mode}, clock {f.GameTime}, cash {f.CurrentCash}/{f.LevelGoalCash}, wallet {f.Wallet}");
                    if (f.GameMode == GameModes.Playing && !started)
                    {
                        startNames.Clear();
                        levelStartFixed = ShopInvariants.CountFixed(scene, startNames);
                        started = true;
                        report.LevelStarts++;
                    }
                    if (f.GameMode == GameModes.ShowResult)
                    {
                        report.Results++;
                    }
                    lastMode = f.GameMode;
                }
                if (levelStartFixed >= 0 && f.ShowResultPopup.ActiveInHierarchy)
                {
                    // The popup is up, every customer has gone: what is left beyond items and fading effects is the level's own.
                    var names = new List<string>();
                    var fixedNow = ShopInvariants.CountFixed(scene, names);
                    if (fixedNow != levelStartFixed)
                    {
                        foreach (var name in startNames)
                        {
                            names.Remove(name);
                        }
                        report.Fault = $"scene objects leak in level {f.PlayingLevel}: {fixedNow} at its result, {levelStartFixed} at its start; new: {string.Join(", ", names)}";
                        break;
                    }
                    levelStartFixed = -1;
                }
                if (report.Frames % 15 == 0)
                {
                    NoteItems(scene, active, report.Seen);
                }
                if (invariants.Check(scene) is { } fault)
                {
                    report.Fault = $"frame {host.Clock.FrameCount}, level {f.PlayingLevel} {f.GameMode}: {fault}";
                    break;
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            report.Fault = $"exception at frame {host.Clock.FrameCount} in {host.Scene.Name}: {e}";
        }
        return report;
    }

    /// <summary>
    /// A wrench tap in the upgrade mode the level selection opened plays on with no level: no
    /// clock, no customers, nothing to end it. A player leaves through the pause's level button.
    /// </summary>
    private static bool LeaveLevelWithoutClock(GameHost host, SoakReport report, ref int idleFrames)
    {
        if (host.Scene.Name != "ShopScene" || Functions.Of(host.Scene) is not { } f)
        {
            idleFrames = 0;
            return false;
        }
        if (f.GameMode == GameModes.Paused && idleFrames > 90)
        {
            idleFrames = 0;
            host.Tap(host.Find("Canvas/PausePopup/LevelsBtn"));
            report.LevelsLeft++;
            return true;
        }
        idleFrames = f.GameMode == GameModes.Playing && f.GameTime == 0 && f.LevelGoalCash == 0 ? idleFrames + 1 : 0;
        if (idleFrames > 90)
        {
            host.Tap(host.Find("Canvas/PauseBtn"));
            return true;
        }
        return false;
    }

    /// <summary>Now and then pauses a running level or opens upgrade mode over it, then goes back.</summary>
    private static void Exercise(GameHost host, GameRandom chaos, SoakReport report, ref long toggleBackAt)
    {
        var scene = host.Scene;
        if (scene.Name != "ShopScene" || Functions.Of(scene) is not { } f)
        {
            toggleBackAt = -1;
            return;
        }
        if (toggleBackAt >= 0 && host.Clock.FrameCount >= toggleBackAt)
        {
            toggleBackAt = -1;
            if (f.GameMode == GameModes.Upgrading && Wrench(scene) is { ActiveInHierarchy: true } back)
            {
                host.Tap(back);
            }
            return;
        }
        if (f.GameMode != GameModes.Playing)
        {
            return;
        }
        if (chaos.Value < 1 / 200.0)
        {
            // Send the keeper to a side station, as a player trying things would: the donut machine,
            // a stand, the coffee machine or the trash, whatever it carries.
            var stations = SideStations(f);
            if (stations.Length > 0 && stations[chaos.Range(0, stations.Length)] is { ActiveInHierarchy: true } station)
            {
                host.Tap(station);
            }
            return;
        }
        if (chaos.Value >= 1 / 1500.0)
        {
            return;
        }
        if (chaos.Value < 0.5)
        {
            // The autoplayer resumes a paused game, as a player would come back to it.
            if (scene.FindPath("Canvas/PauseBtn") is { ActiveInHierarchy: true } pause)
            {
                host.Tap(pause);
                report.Pauses++;
            }
        }
        else if (Wrench(scene) is { ActiveInHierarchy: true } wrench)
        {
            host.Tap(wrench);
            report.WrenchToggles++;
            toggleBackAt = host.Clock.FrameCount + chaos.Range(1, 4);
        }
    }

    private static SceneObject[] SideStations(Functions f) =>
        [.. f.DonatMachines, .. f.CakeStands, .. f.CoffeeMachines, .. f.DonatMachines];

    private static SceneObject? Wrench(Scene scene) => scene.FindPath("Canvas/UpgradeMenuBtn");

    private static string ModeName(int mode) =>
        mode == GameModes.Playing ? "playing" : mode == GameModes.Paused ? "paused" : mode == GameModes.Upgrading ? "upgrading" : mode == GameModes.ShowResult ? "result" : "idle";

    private static bool CountAds(Scene scene) =>
        scene.FindPath("Canvas/AdInterstitial") is { ActiveInHierarchy: true }
        || scene.FindPath("Canvas/AdRewarded") is { ActiveInHierarchy: true }
        || scene.FindPath("Canvas/VideoAd") is { ActiveInHierarchy: true };

    /// <summary>Notes which parts of the shop are in use, for the coverage line.</summary>
    private static void NoteItems(Scene scene, List<SceneObject> active, HashSet<string> seen)
    {
        scene.CollectActive(active);
        foreach (var o in active)
        {
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case StaticStand { status: StandStatus.HoldingCake }:
                        seen.Add("stand");
                        break;
                    case StylingMachine { status: not StationStatus.Idle }:
                        seen.Add("styling");
                        break;
                    case ColoringMachine { status: not StationStatus.Idle }:
                        seen.Add("colouring");
                        break;
                    case CoffeeMachine m when m.status == StationStatus.Working || m.ReadyCoffee.Count > 0:
                        seen.Add("coffee");
                        break;
                    case DonatMachine m when m.status == StationStatus.Working || m.ReadyDonat.Count > 0:
                        seen.Add("donut");
                        break;
                    case Cake { TopCake: not null }:
                        seen.Add("two-tier");
                        break;
                    case Customer cu when cu.CustomerType == CustomersTypes.Telephone:
                        seen.Add("telephone");
                        break;
                }
            }
        }
    }
}
