/*
 * Lays out the shop in upgrade mode at several screen sizes and progress states, and compares the
 * key caps that the hints would draw with the boxes of the level and price texts. It first
 * collects every station's text boxes, then walks the shown hints, turning each into a screen box
 * and noting any overlap. The stations met on that walk are then matched against the upgrade
 * buttons that are active, so a missing key and a surplus key both fail.
 */
using CakeCounter.Platform;
using CakeCounter.Rules;
using CakeCounter.Stations;
using CakeCounter.Testing;

namespace CakeCounter.Tests.Input;

public class KeyCapPlacementTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0)]      // nothing offered yet
    [InlineData(1280, 720, 20, 5000)]  // every upgrade offered
    [InlineData(1920, 1080, 20, 5000)]
    [InlineData(1400, 1050, 3, 200)]
    public void In_upgrade_mode_no_station_key_cap_covers_a_level_or_its_caption_and_each_offered_upgrade_shows_its_key(int width, int height, int gameLevel, int wallet)
    {
        var (host, _) = Fresh.Upgrade(5, p =>
        {
            p.SetInt(PrefKeys.Level, gameLevel);
            p.SetInt(PrefKeys.Wallet, wallet);
        }, new HostOptions { ScreenWidth = width, ScreenHeight = height });
        host.Step();
        var active = new List<SceneObject>();
        host.Scene.CollectActive(active);
        var camera = Picking.MainCamera(active)!;
        var stations = active.Where(o => o.GetComponent<Station>() != null).ToList();
        // Two boxes per station: the level text and the price on its upgrade button. The names
        // serve only the failure message.
        var levels = stations.Select(s => (Name: s.Name, Box: ScreenBounds.Of(s.Require("LevelText"), camera, width, height)))
            .Concat(stations.Select(s => (Name: s.Name + " price", Box: ScreenBounds.Of(s.Require("UpgradeBtn").Require("Price"), camera, width, height))))
            .ToList();

        var covered = new List<string>();
        var shown = new HashSet<SceneObject>();
        foreach (var (target, key) in host.Hints.Shown(host.Scene))
        {
            // A hint can sit on the station itself or on a direct child such as its upgrade
            // button; both count for that station.
            var station = target.GetComponent<Station>() != null ? target : target.Parent;
            if (station?.GetComponent<Station>() == null)
            {
                // Hints that belong to no station, such as those of other controls, are outside
                // this test.
                continue;
            }
            shown.Add(station);
            // CapRect gives a corner with a width and height, while ScreenBox takes two opposite
            // corners, hence the sums below.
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
            // Equality checks both directions: an offered upgrade must show a key, and a station
            // without an offer must show none.
            Assert.Equal(offered, shown.Contains(s));
            if (offered)
            {
                Assert.Equal(button, host.Hints.Target(host.Scene, KeyFor(button.GetComponent<KeyHint>()!.Key)));
            }
        }
    }

    /// <summary>
    /// Turns a cap's letter into its key by its distance from A, so "C" gives InputKey.A + 2. This
    /// holds for caps that start with a capital letter, and relies on the letter keys being
    /// numbered in alphabetical order.
    /// </summary>
    private static InputKey KeyFor(string cap) => InputKey.A + (cap[0] - 'A');
}
