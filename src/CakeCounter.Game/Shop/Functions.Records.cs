using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Settings;

namespace CakeCounter.Game.Shop;

public sealed partial class Functions
{
    /// <summary>Patience of relaxed customers: half as long again between two lost hearts.</summary>
    public const int RelaxedHeartDelay = 18;

    private const int NormalHeartDelay = 12;

    /// <summary>Relaxed customers were on at some moment of this level: its win earns no stars and keeps no best.</summary>
    public bool RelaxedLevel;

    /// <summary>The slowest game speed (per cent) this level ran at; below 100 its win earns no stars and keeps no best.</summary>
    public int SlowestSpeed = 100;

    /// <summary>An assist that bends the level's rules was on: no stars, no best.</summary>
    public bool AssistedLevel => RelaxedLevel || SlowestSpeed < 100;

    private Material? _starGold;
    private Material? _starEmpty;

    /// <summary>The settings the shop itself follows; run at the start and whenever the settings close.</summary>
    public void ApplyPlayerSettings()
    {
        var relaxed = GameSettings.RelaxedCustomers(Prefs);
        DecreaseHeartDelay = relaxed ? RelaxedHeartDelay : NormalHeartDelay;
        RelaxedLevel |= relaxed;
        var speed = GameSettings.GameSpeed(Prefs);
        SlowestSpeed = Math.Min(SlowestSpeed, speed);
        Services.Clock.Speed = speed / 100f;
    }

    /// <summary>
    /// The result's stars, "New best!" and what the next star asks, or the note that an assisted
    /// level earns none; a win also keeps its total when it is a new best. Returns the stars and
    /// whether the total was a new best.
    /// </summary>
    private (int Stars, bool NewBest) ShowRecord(bool won, int total)
    {
        var stars = ShowResultPopup.Require("Stars");
        var newBest = ShowResultPopup.Require("NewBestTxt");
        var assisted = ShowResultPopup.Require("RelaxedTxt");
        var nextStar = ShowResultPopup.Require("NextStarTxt");
        nextStar.SetActive(false);
        stars.SetActive(won && !AssistedLevel && DailyDate == null);
        assisted.SetActive(AssistedLevel && (won || SlowestSpeed < 100) && DailyDate == null);
        assisted.GetComponent<TextLabel>()!.Text = AssistNote(RelaxedLevel, SlowestSpeed);
        newBest.SetActive(false);
        if (!won || AssistedLevel || DailyDate != null)
        {
            return (0, false);
        }
        var earned = LevelRecords.StarsFor(total, PlayingLevel);
        for (var i = 0; i < stars.ChildCount; i++)
        {
            var renderer = stars.GetChild(i).GetComponent<Renderer>()!;
            _starGold ??= renderer.GetMaterial(0);
            _starEmpty ??= renderer.GetMaterial(1);
            renderer.Material = i < earned ? _starGold : _starEmpty;
        }
        var isNewBest = LevelRecords.Record(Prefs, PlayingLevel, total);
        newBest.SetActive(isNewBest);
        if (LevelRecords.NextStarAt(earned, PlayingLevel) is { } at)
        {
            nextStar.SetActive(true);
            nextStar.GetComponent<TextLabel>()!.Text = NextStarLine(earned + 1, at);
        }
        return (earned, isNewBest);
    }

    /// <summary>"3 stars at 105$": what the next star asks of the level.</summary>
    public static string NextStarLine(int stars, int total) =>
        stars.ToString(System.Globalization.CultureInfo.InvariantCulture) + (stars == 1 ? " star at " : " stars at ") + MoneyText(total);

    /// <summary>What the result says of the assists a level was played with.</summary>
    public static string AssistNote(bool relaxed, int slowestSpeed)
    {
        var speed = slowestSpeed < 100 ? "Game speed " + slowestSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %" : null;
        return (relaxed, speed) switch
        {
            (true, null) => "Relaxed customers: no stars",
            (false, { } s) => s + ": no stars",
            (true, { } s) => "Relaxed customers, " + s.ToLowerInvariant() + ": no stars",
            _ => string.Empty,
        };
    }
}
