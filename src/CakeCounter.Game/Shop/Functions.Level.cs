using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;

namespace CakeCounter.Game.Shop;

public sealed partial class Functions
{
    /// <summary>True once this scene has started a level (false in upgrade mode opened from the level selection).</summary>
    public bool LevelStarted { get; private set; }

    public void StartLevel(int level)
    {
        if (level == -1)
        {
            level = PlayingLevel;
        }
        LevelStarted = true;
        PlayingLevel = level > 1 ? level : 1;
        LevelGoalCash = LevelGoals.Of(PlayingLevel, Machines_enable_level["ColoringMachine_1"]);
        if (GameTime == 0)
        {
            CurrentCash = 0;
            GameTime = GenerateLevelTime(PlayingLevel);
        }
        CanvasChild("GameLevel").RequirePath("Timer/time").GetComponent<TextLabel>()!.Text = PlayingLevel.ToString(CultureInfo.InvariantCulture);
        GameMode = GameModes.Playing;
        ResetMode();
        GenerateCustomer();
    }

    public void RunLevel()
    {
        if (PlayingLevel == 0)
        {
            PlayingLevel = GameLevel;
        }
        ClickBtnAudio.Play();
        LoadSceneInfo.PlayingLevel = PlayingLevel;
        LoadSceneInfo.PlayingMode = GameModes.Playing;
        LoadSceneInfo.PrevScene = "ShopScene";
        SceneLoader?.LoaderStart("ShopScene");
    }

    public void CountDownTimer()
    {
        var clockWasRunning = GameTime > 0;
        GameTime = Math.Max(0, GameTime - 1);
        ClockText.Text = FormatClock(GameTime);
        if (GameTime <= 19)
        {
            TimeUpSoon.Stop();
            TimeUpSoon.Play();
        }
        if (GameTime == 0)
        {
            Log.Write("Times Up");
            CancelInvoke(nameof(GenerateCustomer_));
            CancelInvoke(nameof(CountDownTimer));
            TimeUpSoon.Stop();
            // The shop may already be empty, and then no customer or cash event would ever end the
            // level: the tick that runs the clock out makes the result check itself. A clock that was
            // already at zero (play switched on from upgrade mode, or after a result) has no level to judge.
            if (clockWasRunning)
            {
                FinishLevel(false);
            }
        }
    }

    private static readonly string[] ClockCache = BuildClockCache();

    private static string[] BuildClockCache()
    {
        var cache = new string[601];
        for (var i = 0; i < cache.Length; i++)
        {
            cache[i] = BuildClock(i);
        }
        return cache;
    }

    private static string BuildClock(int gameTime)
    {
        var minutes = gameTime / 60;
        var seconds = gameTime % 60;
        return (gameTime < 600 ? "0" : string.Empty) + minutes.ToString(CultureInfo.InvariantCulture) + ":" + (seconds < 10 ? "0" : string.Empty) + seconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The clock text: "02:09" for 129 seconds.</summary>
    public static string FormatClock(int gameTime) => gameTime >= 0 && gameTime < ClockCache.Length ? ClockCache[gameTime] : BuildClock(gameTime);

    private TextLabel? _clockText;

    private TextLabel ClockText => _clockText ??= CanvasChild("TimeBar").RequirePath("Timer/time").GetComponent<TextLabel>()!;

    public bool CheckIsAllCustomersDone()
    {
        foreach (var free in CustomersPositionsFree)
        {
            if (!free)
            {
                return false;
            }
        }
        return TelephoneFree;
    }

    /// <summary>Every level runs the same time; the level stays in the call so one could get a time of its own.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "An operation of the controller, called on it.")]
    public int GenerateLevelTime(int level) => LevelTiming.LevelSeconds;

    public int WaitTime(int level) => LevelTiming.WorkSeconds(MachineSpeed, level);

    public int CurrentStage() => Prefs.HasKey(PrefKeys.Stage) ? Prefs.GetInt(PrefKeys.Stage) : 0;
}
