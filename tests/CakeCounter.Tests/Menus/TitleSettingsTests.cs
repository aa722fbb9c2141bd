/*
 * Opens the settings over the title in a large and a small window, then asks
 * FocusHighlight.IsTappable about three title buttons, which must all be refused.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Tests.Menus;

/// <summary>The settings open over the whole title: none of its controls can be reached under them.</summary>
public class TitleSettingsTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    public void No_title_control_is_reachable_under_the_open_settings(int width, int height)
    {
        var host = Open.Title(options: new HostOptions { ScreenWidth = width, ScreenHeight = height });
        host.Tap(host.Find("Canvas/SettingsBtn"));
        host.Step(3);
        // Checked first, so that a popup that failed to open is reported as that and not as a
        // reachable button.
        Assert.True(host.Has("Canvas/Settings/SettingsPopup"));

        var scratch = new List<SceneObject>();
        var pickScratch = new List<SceneObject>();
        foreach (var name in new[] { "QuitBtn", "PlayBtn", "SettingsBtn" })
        {
            Assert.False(FocusHighlight.IsTappable(host.Scene, host.Find("Canvas/" + name), scratch, pickScratch), $"{name} can be tapped under the settings");
        }
    }
}
