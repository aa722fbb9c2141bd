using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Persistence;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Stations;
using CakeCounter.Testing;

namespace CakeCounter.Tests.Input;

public class KeyCapPlacementTests
{
    /// <summary>Level 5's upgrade mode a frame after it opened on a <paramref name="width"/> x <paramref name="height"/> screen: its camera, what is active and the stations among it.</summary>
    private static (GameHost Host, Camera Camera, List<SceneObject> Active, List<SceneObject> Stations) UpgradeView(
        int width, int height, int gameLevel, int wallet, Action<Preferences>? more = null)
    {
        var (host, _) = Open.Upgrade(5, p =>
        {
            p.SetInt(PrefKeys.Level, gameLevel);
            p.SetInt(PrefKeys.Wallet, wallet);
            more?.Invoke(p);
        }, new HostOptions { ScreenWidth = width, ScreenHeight = height });
        host.Step();
        var active = new List<SceneObject>();
        host.Scene.CollectActive(active);
        var camera = Picking.MainCamera(active)!;
        return (host, camera, active, active.Where(o => o.GetComponent<Station>() != null).ToList());
    }

    [Theory]
    [InlineData(1280, 720, 0, 0)]      // nothing offered yet
    [InlineData(1280, 720, 20, 5000)]  // every upgrade offered
    [InlineData(1920, 1080, 20, 5000)]
    [InlineData(1400, 1050, 3, 200)]
    public void In_upgrade_mode_no_station_key_cap_covers_a_level_or_its_caption_and_each_offered_upgrade_shows_its_key(int width, int height, int gameLevel, int wallet)
    {
        var (host, camera, _, stations) = UpgradeView(width, height, gameLevel, wallet);
        var levels = stations.Select(s => (Name: s.Name, Box: ScreenBounds.Of(s.Require("LevelText"), camera, width, height)))
            .Concat(stations.Select(s => (Name: s.Name + " price", Box: ScreenBounds.Of(s.Require("UpgradeBtn").Require("Price"), camera, width, height))))
            .ToList();

        var covered = new List<string>();
        var shown = new HashSet<SceneObject>();
        foreach (var (target, key) in host.Hints.Shown(host.Scene))
        {
            var station = target.GetComponent<Station>() != null ? target : target.Parent;
            if (station?.GetComponent<Station>() == null)
            {
                continue;
            }
            shown.Add(station);
            var (x, y, w, h) = KeyHints.CapRect(FocusHighlight.ScreenBounds(host.Scene, target, camera)!.Value, key, target.GetComponent<KeyHint>()!.Corner, width, height);
            var cap = new ScreenBox(x, y, x + w, y + h);
            covered.AddRange(levels.Where(l => l.Box.Overlaps(cap)).Select(l => $"{key} at {cap} covers {l.Name}'s level at {l.Box}"));
        }
        Assert.Empty(covered);

        // Each offered upgrade shows its station's key on its arrow, and the key buys it.
        foreach (var s in stations)
        {
            var button = s.Require("UpgradeBtn");
            var offered = button.ActiveInHierarchy;
            Assert.Equal(offered, shown.Contains(s));
            if (offered)
            {
                Assert.Equal(button, host.Hints.Target(host.Scene, KeyFor(button.GetComponent<KeyHint>()!.Key)));
            }
        }
    }

    [Theory]
    [InlineData(1280, 720, 12, 5000)]  // the back row's last note beside the right wall's first
    [InlineData(1280, 720, 20, 5000)]
    [InlineData(1280, 720, 0, 0)]
    [InlineData(1920, 1080, 12, 5000)]
    [InlineData(1920, 1080, 20, 5000)]
    [InlineData(1400, 1050, 12, 5000)]
    [InlineData(1400, 1050, 3, 200)]
    public void In_upgrade_mode_no_station_note_runs_into_another_note_a_level_a_price_or_a_button(int width, int height, int gameLevel, int wallet)
    {
        var (_, camera, active, stations) = UpgradeView(width, height, gameLevel, wallet, p => p.SetInt(PrefKeys.CakeMachine1, 1));
        // The notes are mostly lower case and digits; in the game's bold sans they measure 0.45 to 0.5 of
        // their height a glyph on screen, so the default's 0.6 would part neighbours that never touch.
        const float noteGlyph = 0.52f;
        // Half a line of clear space above and below each note, so two notes stacked never read as one;
        // side by side the generous glyph width already leaves a gap.
        var gap = height / 144f;
        var notes = stations.Select(s => (Name: s.Name + " note", Box: ScreenBounds.Of(s.Require("UpgradeNote"), camera, width, height, glyphAspect: noteGlyph).Inflate(0, gap))).ToList();
        Assert.All(notes, n => Assert.False(n.Box.IsEmpty, n.Name + " says nothing"));
        var others = stations.Select(s => (Name: s.Name + " level", Box: ScreenBounds.Of(s.Require("LevelText"), camera, width, height)))
            .Concat(stations.Where(s => s.Require("UpgradeBtn").ActiveInHierarchy)
                .Select(s => (Name: s.Name + " price", Box: ScreenBounds.Of(s.Require("UpgradeBtn").Require("Price"), camera, width, height))))
            .Concat(stations.Where(s => s.Require("TopLevelReached").ActiveInHierarchy)
                .Select(s => (Name: s.Name + " max", Box: ScreenBounds.Of(s.Require("TopLevelReached"), camera, width, height))))
            .Concat(active.Where(o => o.GetComponent<UiButton>() != null && o.GetComponent<UiRect>() is { Visible: true })
                .Select(o => (Name: o.Name + " button", Box: ScreenBounds.Of(o.GetComponent<UiRect>()!, width, height))))
            .ToList();

        var clashes = new List<string>();
        for (var i = 0; i < notes.Count; i++)
        {
            var (name, box) = notes[i];
            Assert.True(box.Left >= 0 && box.Top >= 0 && box.Right <= width && box.Bottom <= height, $"{name} at {box} leaves the screen");
            clashes.AddRange(notes.Skip(i + 1).Concat(others).Where(o => o.Box.Overlaps(box)).Select(o => $"{name} at {box} runs into {o.Name} at {o.Box}"));
        }
        Assert.True(clashes.Count == 0, string.Join("\n", clashes));
    }

    private static InputKey KeyFor(string cap) => InputKey.A + (cap[0] - 'A');
}
