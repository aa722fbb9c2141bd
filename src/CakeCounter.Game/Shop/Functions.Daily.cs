using CakeCounter.Engine.Ui;
using CakeCounter.Game.Replays;
using CakeCounter.Game.Rules.Tables;

namespace CakeCounter.Game.Shop;

public sealed partial class Functions
{
    /// <summary>The date when this level is the daily challenge, else null.</summary>
    public string? DailyDate;

    /// <summary>A daily challenge starts every one of its runs from the date's seed.</summary>
    private void TakeDaily()
    {
        DailyDate = ReplayHub.Of(Services).Daily;
        if (DailyDate != null)
        {
            Random.Reseed(DailyChallenge.SeedFor(DailyDate));
        }
    }

    /// <summary>The daily challenge's line on the result (and the longer one to copy); true when the total is today's new best.</summary>
    private bool ShowDaily(bool won, int total)
    {
        var line = ShowResultPopup.Require("DailyTxt");
        line.SetActive(DailyDate != null);
        if (DailyDate == null)
        {
            return false;
        }
        var code = DailyChallenge.CheckCode(DailyDate, PlayingLevel, total, Services.InputDigest);
        line.GetComponent<TextLabel>()!.Text = "Daily " + DailyDate + "  ·  check " + code;
        var stars = won ? LevelRecords.StarsFor(total, PlayingLevel) : 0;
        ReplayHub.Of(Services).CopyRequested = DailyChallenge.Line(DailyDate, PlayingLevel, total, stars, code);
        return won && DailyChallenge.Keep(Prefs, DailyDate, total);
    }
}
