/*
 * Measures text on screen and reruns the layout checks with larger text, in headless hosts. The
 * views, window shapes and set-up come from ScreenLayoutTests; the text size is written to the
 * preferences through its prepare callback, before the first scene loads. ScreenLayoutProbe then
 * collects the pieces and gives their text heights and layout problems. The last test works from
 * the other end: it presses the setting's own button and checks that the shown value, the display
 * scale and the stored preference follow.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Settings;
using CakeCounter.Testing;

namespace CakeCounter.Tests.Menus;

/// <summary>Every text a player reads is big enough at 1280x720, and a larger text size grows text without breaking a layout.</summary>
public class TextSizeTests
{
    /// <summary>
    /// In screen pixels. The checks allow 0.05 px of slack, so 11.96 px passes and 11.9 px is
    /// reported.
    /// </summary>
    public const float SmallestText = 12;

    public static TheoryData<string> AllViews() => new(ScreenLayoutTests.Views);

    [Theory]
    [MemberData(nameof(AllViews))]
    public void No_text_is_drawn_below_the_smallest_size_at_1280x720(string view)
    {
        using var host = ScreenLayoutTests.OpenView(view, 1280, 720);
        var small = ScreenLayoutProbe.TextHeights(host, ScreenLayoutProbe.Collect(host))
            .Where(t => t.Px < SmallestText - 0.05f)
            .Select(t => $"{t.Name} \"{t.Text.Replace('\n', ' ')}\" {t.Px:0.0} px")
            .ToList();
        Assert.True(small.Count == 0, $"{view}: texts below {SmallestText} px:\n" + string.Join("\n", small));
    }

    /// <summary>The layout test's views and shapes at each larger text size.</summary>
    public static TheoryData<int, string, int, int> LargerCases()
    {
        var data = new TheoryData<int, string, int, int>();
        // 100 % is left to ScreenLayoutTests' own theory. Eight views at fifteen shapes and three
        // sizes make 360 cases.
        foreach (var size in new[] { 125, 150, 200 })
        {
            foreach (var row in ScreenLayoutTests.Cases())
            {
                // The casts rely on the column order in ScreenLayoutTests.Cases: view, width,
                // height. Moving the view there breaks the cast, but swapping width and height
                // would go unnoticed here.
                data.Add(size, (string)row[0], (int)row[1], (int)row[2]);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LargerCases))]
    public void At_a_larger_text_size_nothing_leaves_the_window_or_covers_anything_else(int size, string view, int width, int height)
    {
        var problems = ScreenLayoutTests.ProblemsAt(view, width, height, host => host.Prefs.SetInt(PlayerKeys.TextSize, size));
        Assert.True(problems.Count == 0, $"{view} at {width}x{height}, text {size} %:\n" + string.Join("\n", problems));
    }

    /// <summary>The settings and their Keys page, over the title, at the landscape shapes and every text size (and their texts' size at 1280x720).</summary>
    public static TheoryData<string, int, int, int> SettingsCases()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var page in new[] { "settings", "keys" })
        {
            foreach (var (_, w, h) in ScreenLayoutTests.Shapes)
            {
                foreach (var size in GameSettings.TextSizes)
                {
                    // Keeps wide and square windows: 800x800 is in, 800x900 is out.
                    if (w >= h)
                    {
                        data.Add(page, w, h, size);
                    }
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SettingsCases))]
    public void The_settings_pages_keep_apart_at_every_text_size(string page, int width, int height, int size)
    {
        using var host = ScreenLayoutTests.OpenView("title", width, height, h => h.Prefs.SetInt(PlayerKeys.TextSize, size));
        // The popup's row is looked up only after a frame has run on the tap; the Keys page
        // likewise gets a frame before its pieces are collected.
        host.Tap(host.Find("Canvas/SettingsBtn"));
        host.Step();
        if (page == "keys")
        {
            host.Tap(host.Find("Settings/SettingsPopup/Panel/Keys/Change"));
            host.Step();
        }
        var pieces = ScreenLayoutProbe.Collect(host);
        var problems = ScreenLayoutProbe.Problems(pieces, width, height);
        // SmallestText holds for 1280x720 at normal size, so the other combinations are checked
        // for layout alone. Small texts join the same list, and one failure reports both kinds.
        if ((width, height, size) == (1280, 720, 100))
        {
            problems.AddRange(ScreenLayoutProbe.TextHeights(host, pieces).Where(t => t.Px < SmallestText - 0.05f).Select(t => $"{t.Name} \"{t.Text}\" is {t.Px:0.0} px"));
        }
        Assert.True(problems.Count == 0, $"{page} at {width}x{height}, text {size} %:\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData("play", "Canvas/TimeBar")]
    [InlineData("title", "Canvas/Tagline")]
    public void Text_grows_with_the_text_size(string view, string piece)
    {
        // Opens a fresh host for each size and takes the tallest text whose name contains the
        // piece. Max throws on an empty sequence, so a piece without text fails the test instead
        // of passing as zero.
        float Height(int size)
        {
            using var host = ScreenLayoutTests.OpenView(view, 1280, 720, h => h.Prefs.SetInt(PlayerKeys.TextSize, size));
            return ScreenLayoutProbe.TextHeights(host, ScreenLayoutProbe.Collect(host)).Where(t => t.Name.Contains(piece, StringComparison.Ordinal)).Max(t => t.Px);
        }
        var normal = Height(100);
        // Doubling the setting need not double the drawn height: a text of 20 px at 100 % has to
        // come out above 23 px at 200 %.
        Assert.True(Height(200) > normal * 1.15f, $"{piece} is {normal:0.0} px at 100 % and {Height(200):0.0} px at 200 %");
    }

    [Fact]
    public void The_setting_steps_through_the_sizes_offered_and_the_screen_follows()
    {
        var host = Open.Title();
        host.Tap(host.Find("Canvas/SettingsBtn"));
        host.Step();
        // The steps start from the default of 100. The repeated 200 is a press at the top end,
        // which must stay there and not wrap round.
        foreach (var expected in new[] { 125, 150, 200, 200 })
        {
            host.Tap(host.Find("Settings/SettingsPopup/Panel/TextSize/Up"));
            host.Step();
            Assert.Equal(expected + " %", host.Text("Settings/SettingsPopup/Panel/TextSize/Value"));
            Assert.Equal(expected / 100f, host.Services.Display.TextScale);
        }
        Assert.Equal(200, GameSettings.TextSize(host.Prefs));
        // A stored 90 is read as 100, not handed back as it stands.
        Assert.Equal(100, GameSettings.TextSize(Open.Host(new HostOptions(), p => p.SetInt(PlayerKeys.TextSize, 90)).Prefs));
    }
}
