using System.Globalization;
using CakeCounter.Engine.Persistence;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Menus;

/// <summary>
/// Shows the records in the menus: the stars under each unlocked level button and the statistics
/// line of the level selection, the total of stars on the title. Starts after the level grid is built.
/// </summary>
public sealed class RecordsView : Component
{
    public Rgba EarnedColor = Rgba.Hex(0xFFC93C);
    public Rgba MissingColor = Rgba.Hex(0xCDBFB3);

    /// <summary>The statistics line breaks after the stars, for windows too narrow for it on one line.</summary>
    public bool StatsOnTwoLines;

    public override void Start()
    {
        var canvas = Find("Canvas");
        if (canvas == null)
        {
            return;
        }
        if (canvas.Find("Levels") is { } grid)
        {
            for (var i = 0; i < grid.ChildCount; i++)
            {
                ShowStars(grid.GetChild(i));
            }
        }
        if (canvas.Find("Stats") is { } stats)
        {
            var line = StatsLine(Prefs);
            stats.GetComponent<TextLabel>()!.Text = StatsOnTwoLines ? line.Replace(StatsSeparator + "Cakes", "\nCakes", StringComparison.Ordinal) : line;
        }
        if (canvas.FindPath("StarTotal/value") is { } total)
        {
            total.GetComponent<TextLabel>()!.Text = StarTotalText(Prefs);
        }
    }

    /// <summary>"Levels won 4 · Stars 7 of 96 · Cakes served 52 · Best total 210$".</summary>
    public static string StatsLine(Preferences prefs) => string.Create(CultureInfo.InvariantCulture,
        $"Levels won {LevelRecords.LevelsWon(prefs)}{StatsSeparator}Stars {StarTotalText(prefs)}{StatsSeparator}Cakes served {LevelRecords.CakesServed(prefs)}{StatsSeparator}Best total {Functions.MoneyText(LevelRecords.BestTotal(prefs))}");

    private const string StatsSeparator = "  ·  ";

    public static string StarTotalText(Preferences prefs) => string.Create(CultureInfo.InvariantCulture,
        $"{LevelRecords.TotalStars(prefs)} of {LevelRecords.MaxStars * LoadSceneInfo.MaxGameLevel}");

    private void ShowStars(SceneObject button)
    {
        if (button.Find("Stars") is not { } stars || !int.TryParse(button.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var level))
        {
            return;
        }
        var unlocked = button.GetComponent<UiButton>() is { Interactable: true };
        stars.SetActive(unlocked);
        var earned = LevelRecords.Stars(Prefs, level);
        for (var i = 0; i < stars.ChildCount; i++)
        {
            stars.GetChild(i).GetComponent<UiIcon>()!.Color = i < earned ? EarnedColor : MissingColor;
        }
    }
}
