/*
 * Plays the game by looking at the current scene once per Tick and sending planned taps to the
 * host. Tick first reacts to a scene change and counts customers, then lets a cooldown run out,
 * and only then calls the handler for the scene's name. In the shop the game mode decides:
 * upgrades, play through ShopPlayer, or the result, which yields a LevelReport and then a tap on
 * next or replay, or a stop. Planned taps go through TapNow, which restarts the cooldown. An
 * attempt's counters run from its first playing tick to its report.
 */
using System.Diagnostics;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Shop.Hud;

namespace CakeCounter.Game.Bot;

/// <summary>
/// The autoplayer: goes from the title through the level selection, upgrades the shop, plays each
/// level of a range and moves on, tapping only what a player would tap. Tick it once per frame,
/// before the frame runs.
/// </summary>
public sealed class AutoPlayer : IFrameDriver
{
    /// <summary>
    /// Ticks left idle after a tap: with 3, the next three ticks only count down and the fourth
    /// decides again.
    /// </summary>
    private const int Cooldown = 3;
    private const int MaxAttempts = 3;

    private readonly ShopPlayer _shop;
    private readonly List<LevelReport> _reports = new();
    private readonly List<SceneObject> _scratch = new();
    /// <summary>
    /// Shared with ShopPlayer, so one walk of the scene serves both.
    /// </summary>
    private readonly ActiveObjects _active = new();
    private readonly List<Customer> _customers = new();
    /// <summary>
    /// The walk that _customers was built from; -1 matches no walk count, so the first look builds
    /// the list.
    /// </summary>
    private int _customersWalk = -1;
    /// <summary>
    /// Status at the previous count, needed because a destroyed customer is judged by how it was
    /// last seen.
    /// </summary>
    private readonly Dictionary<Customer, int> _lastStatus = new();
    private readonly List<Customer> _gone = new();
    private readonly GameRandom _chaos;
    /// <summary>
    /// A running watch also marks an attempt as under way; OnResult resets it, so the next playing
    /// tick opens a new attempt.
    /// </summary>
    private readonly Stopwatch _wall = new();
    private GameHost _host = null!;
    private int _wait;
    private int _attempts;
    /// <summary>
    /// Limits an attempt to one rewarded ad, and stays set through the extra play so that the
    /// report can include it.
    /// </summary>
    private bool _usedReward;
    private bool _resultSeen;
    private int _resultFrames;
    private int _served;
    private int _angry;
    private double _levelStart;
    private Scene? _lastScene;
    private SceneObject? _canvas;

    public AutoPlayer(int firstLevel, int lastLevel, int seed = 1, double randomTapRate = 0)
    {
        NextLevel = firstLevel;
        LastLevel = lastLevel;
        RandomTapRate = randomTapRate;
        // Random taps draw from a generator of their own, derived from the seed; seed 1 gives
        // 7936.
        _chaos = new GameRandom(seed * 7919 + 17);
        _shop = new ShopPlayer(TapNow, _active);
    }

    public int NextLevel { get; private set; }
    public int LastLevel { get; }
    public double RandomTapRate { get; }
    public bool Finished { get; private set; }
    public string? StopReason { get; private set; }
    public IReadOnlyList<LevelReport> Reports => _reports;
    public event Action<LevelReport>? LevelDone;

    private void TapNow(SceneObject target, bool press)
    {
        if (press)
        {
            _host.Press(target);
        }
        else
        {
            _host.Tap(target);
        }
        // Overwrites any earlier wait, so a caller that wants a longer pause sets _wait after this
        // call.
        _wait = Cooldown;
    }

    public void Tick(GameHost host)
    {
        _host = host;
        if (Finished || !host.HasScene)
        {
            return;
        }
        var scene = host.Scene;
        // The canvas, the remembered statuses and the shop player's jobs belong to the scene just
        // left. Without the clearing, customers that vanished with it would be counted as served.
        if (scene != _lastScene)
        {
            _lastScene = scene;
            _canvas = null;
            _wait = 12; // let the fade-in and the scene's start run
            _shop.Reset();
            _lastStatus.Clear();
        }
        // Counting comes before the cooldown's return, because a customer can pay or leave on a
        // tick when no tap is due.
        if (scene.Name == "ShopScene" && Functions.Of(scene) is { } shop && (shop.GameMode == GameModes.Playing || shop.GameMode == GameModes.ShowResult))
        {
            CountCustomers(scene);
        }
        // With a rate of 0 no number is drawn. Random taps ignore the cooldown and leave it
        // unchanged.
        if (RandomTapRate > 0 && _chaos.Value < RandomTapRate)
        {
            RandomTap(scene);
        }
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        switch (scene.Name)
        {
            case "StartScene":
                TickStart(scene);
                break;
            case "LevelsScene":
                TickLevels(scene);
                break;
            case "ShopScene":
                TickShop(scene);
                break;
        }
    }

    private void TickStart(Scene scene)
    {
        if (CloseAds(scene))
        {
            return;
        }
        var play = scene.FindPath("Canvas/PlayBtn");
        if (play != null && play.ActiveInHierarchy)
        {
            TapNow(play, false);
            // Replaces the 3 that TapNow just set; once a new scene arrives, Tick sets 12 instead.
            _wait = 30;
        }
    }

    private void TickLevels(Scene scene)
    {
        if (CloseAds(scene))
        {
            return;
        }
        // A win puts NextLevel one past the level played, so a range of 1 to 3 ends here with
        // NextLevel at 4.
        if (NextLevel > LastLevel)
        {
            Stop("all levels played");
            return;
        }
        var button = scene.FindPath("Canvas/Levels/" + NextLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (button == null)
        {
            return;
        }
        if (button.GetComponent<UiButton>() is { Interactable: false })
        {
            Stop($"level {NextLevel} is locked");
            return;
        }
        _attempts = 0;
        TapNow(button, false);
        _wait = 30;
    }

    private void TickShop(Scene scene)
    {
        var f = Functions.Of(scene);
        if (f == null)
        {
            return;
        }
        if (CloseAds(scene))
        {
            return;
        }
        if (f.GameMode == GameModes.Upgrading)
        {
            // One upgrade per decision: the planner is asked again after each tap, and null leads
            // on to the play button.
            var button = UpgradePlanner.Next(scene, f, _scratch);
            if (button != null)
            {
                TapNow(button, false);
                return;
            }
            var play = scene.FindPath("Canvas/GoToPlayBtn");
            if (play != null && play.ActiveInHierarchy)
            {
                TapNow(play, false);
                _wait = 30;
            }
            return;
        }
        if (f.GameMode == GameModes.Paused)
        {
            var resume = scene.FindPath("Canvas/PausePopup/ResumeBtn");
            if (resume != null)
            {
                TapNow(resume, false);
            }
            return;
        }
        if (f.GameMode == GameModes.Playing)
        {
            // Passed only on the first playing tick of an attempt. Extra time after a rewarded ad
            // finds the watch still running, so times and counts carry on.
            if (!_wall.IsRunning)
            {
                _wall.Restart();
                _levelStart = _host.Clock.Time;
                _served = 0;
                _angry = 0;
            }
            // Cleared while playing, so the result that follows extra time is handled afresh.
            _resultSeen = false;
            _resultFrames = 0;
            _shop.Decide(scene);
            return;
        }
        if (f.GameMode == GameModes.ShowResult)
        {
            OnResult(f);
        }
    }

    private void OnResult(Functions f)
    {
        if (!f.ShowResultPopup.ActiveInHierarchy)
        {
            return;
        }
        _resultFrames++;
        // Nothing is done until the thirtieth look at the open popup; the count then stays above
        // the limit, so later ticks go straight on.
        if (_resultFrames < 30)
        {
            return;
        }
        var won = f.CurrentCash >= f.LevelGoalCash;
        if (!_resultSeen)
        {
            _resultSeen = true;
            // Returning before the report keeps the attempt open, so a loss turned into a win by
            // the reward gives one report, not two.
            if (!won && !_usedReward && ButtonNamed(f.ShowResultPopup, "RewardedVideo") is { } reward && reward.ActiveInHierarchy)
            {
                _usedReward = true;
                TapNow(reward, false);
                return;
            }
            _wall.Stop();
            // Read between Stop, which keeps the elapsed time, and Reset, which zeroes it.
            var report = new LevelReport(f.PlayingLevel, f.LevelGoalCash, f.CurrentCash, won, _served, _angry, _usedReward, _host.Clock.Time - _levelStart, _wall.Elapsed.TotalSeconds);
            _wall.Reset();
            _reports.Add(report);
            LevelDone?.Invoke(report);
            _usedReward = false;
            _attempts++;
            if (won)
            {
                NextLevel = f.PlayingLevel + 1;
            }
        }
        // Outside the one-time block above, so a next button that is not active yet is tried again
        // on a later tick.
        if (won)
        {
            var next = f.ShowResultPopup.FindPath("Buttons/NextBtn");
            if (next != null && next.ActiveInHierarchy)
            {
                TapNow(next, false);
                _wait = 30;
            }
            return;
        }
        if (_attempts >= MaxAttempts)
        {
            Stop($"level {f.PlayingLevel} lost {MaxAttempts} times");
            return;
        }
        if (ButtonNamed(f.ShowResultPopup, "ReplayLevel") is { } replay)
        {
            TapNow(replay, false);
            _wait = 30;
        }
    }

    /// <summary>
    /// Depth-first, testing the root before its children. Inactive objects match too, so the caller
    /// checks activity where it matters.
    /// </summary>
    private static SceneObject? ButtonNamed(SceneObject root, string buttonName)
    {
        var b = root.GetComponent<Buttons>();
        if (b != null && b.ButtonName == buttonName)
        {
            return root;
        }
        foreach (var c in root.Children)
        {
            var found = ButtonNamed(c, buttonName);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Closes an interstitial or waits out a video, as a player does.</summary>
    private bool CloseAds(Scene scene)
    {
        _canvas ??= scene.Find("Canvas");
        if (_canvas == null)
        {
            return false;
        }
        // An ad that shows but cannot be closed yet also gives true, without a tap, so the caller
        // does nothing else this tick.
        var close = _canvas.Find("AdInterstitial")?.Find("Close");
        if (close != null && close.ActiveInHierarchy)
        {
            TapNow(close, false);
            return true;
        }
        // Rewarded videos run to their end: a skip would forfeit the reward. An interstitial's close
        // control comes up after a short countdown.
        return _canvas.Find("AdInterstitial") is { ActiveInHierarchy: true } || _canvas.Find("AdRewarded") is { ActiveInHierarchy: true } || _canvas.Find("VideoAd") is { ActiveInHierarchy: true };
    }

    private void CountCustomers(Scene scene)
    {
        var active = _active.Of(scene);
        // ShopPlayer may have caused the latest walk, so the count is compared instead of relying
        // on a walk made here.
        if (_active.Walks != _customersWalk)
        {
            _customersWalk = _active.Walks;
            _customers.Clear();
            foreach (var o in active)
            {
                if (o.GetComponent<Customer>() is { } customer)
                {
                    _customers.Add(customer);
                }
            }
        }
        // Collected first and removed afterwards, so the dictionary is not changed while it is
        // enumerated.
        _gone.Clear();
        foreach (var (c, _) in _lastStatus)
        {
            if (c.GameObject.IsDestroyed)
            {
                _gone.Add(c);
            }
        }
        foreach (var c in _gone)
        {
            if (_lastStatus[c] == CustomerStatus.LeavingAngry)
            {
                _angry++;
            }
            else
            {
                _served++;
            }
            _lastStatus.Remove(c);
        }
        foreach (var c in _customers)
        {
            _lastStatus.TryGetValue(c, out var before);
            // Telephone customers are counted when the status changes; comparing with the previous
            // one keeps a customer who stays Paid for many ticks from adding more.
            if (c.CustomerType == CustomersTypes.Telephone && before != c.status)
            {
                if (c.status == CustomerStatus.Paid)
                {
                    _served++;
                }
                else if (c.status == CustomerStatus.LeavingAngry)
                {
                    _angry++;
                }
            }
            _lastStatus[c] = c.status;
        }
    }

    /// <summary>A tap on anything tappable, for soak runs.</summary>
    private void RandomTap(Scene scene)
    {
        scene.CollectActive(_scratch);
        if (_scratch.Count == 0)
        {
            return;
        }
        // Picks among all active objects, so a pick that is not tappable does nothing and real
        // taps are rarer than RandomTapRate.
        var o = _scratch[_chaos.Range(0, _scratch.Count)];
        if (o.GetComponent<BoxCollider>() != null || o.GetComponent<UiRect>() is { BlocksPointer: true })
        {
            if (_chaos.Value < 0.5)
            {
                _host.Press(o);
            }
            else
            {
                _host.Tap(o);
            }
        }
    }

    private void Stop(string reason)
    {
        Finished = true;
        StopReason = reason;
    }
}
