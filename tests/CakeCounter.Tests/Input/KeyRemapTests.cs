/*
 * Drives the Keys page of a running game by taps and key presses, then checks in play that the new
 * bindings are the ones that act. KeysPage opens a paused shop with the page up, Choose rebinds
 * one action, and BackToPlay closes the pages and resumes. The order matters: a row must be
 * waiting before the key is pressed, and the pages must be closed before a key can reach the shop.
 * The restart test shares one preferences file between several hosts, while the label test works
 * on a KeyBindings object with no host.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Settings;
using CakeCounter.Game.Shop;
using CakeCounter.Tests.Menus;

namespace CakeCounter.Tests.Input;

/// <summary>Keys chosen on the Keys page: the new key reaches the action, the old one does not, a swap keeps every action bound, a restart keeps them.</summary>
public class KeyRemapTests
{
    /// <summary>
    /// Common prefix of the page's object paths; a row's name and the child wanted are appended, as
    /// in "Row_Q/Key/txt".
    /// </summary>
    private const string Keys = "Canvas/Settings/KeysPopup/Panel/";

    /// <summary>
    /// Queues the keys first and steps once, so keys passed in one call are handled in the same
    /// frame. Use separate calls when a later key depends on what an earlier one opened.
    /// </summary>
    private static void Press(GameHost host, params InputKey[] keys)
    {
        foreach (var key in keys)
        {
            host.KeyPress(key);
        }
        host.Step();
    }

    /// <summary>
    /// The frame after the tap lets its effect show before the caller looks up the next object.
    /// </summary>
    private static void Tap(GameHost host, string path)
    {
        host.Tap(host.Find(path));
        host.Step();
    }

    /// <summary>A level with the machines bought, paused, with the Keys page open.</summary>
    private static (GameHost Host, Functions F) KeysPage(string? prefsPath = null)
    {
        var (host, f) = Open.QuietShop(12, prefs =>
        {
            prefs.SetInt(PrefKeys.Level, 12);
            prefs.SetInt(PrefKeys.CakeMachine2, 1);
        }, new HostOptions { PrefsPath = prefsPath });
        // Space pauses under the default bindings, and the settings are reached through the pause
        // popup. The game therefore stays paused when this returns.
        Press(host, InputKey.Space);
        Tap(host, "Canvas/PausePopup/SettingsBtn");
        Tap(host, "Canvas/Settings/SettingsPopup/Panel/Keys/Change");
        Assert.True(host.Find("Canvas/Settings/KeysPopup").ActiveSelf);
        return (host, f);
    }

    /// <summary>Chooses <paramref name="key"/> for <paramref name="action"/> on the page.</summary>
    private static void Choose(GameHost host, string action, InputKey key)
    {
        Tap(host, Keys + KeysScreen.RowName(action) + "/Key");
        // Proves the row is listening before the key is sent; otherwise the press would be an
        // ordinary key press and a later failure would be hard to place.
        Assert.Equal(KeysScreen.Waiting, host.Text(Keys + KeysScreen.RowName(action) + "/Key/txt"));
        Press(host, key);
    }

    /// <summary>
    /// Works only while Space is still bound to pausing. The swap test gives Space away, so it
    /// closes the pages itself and resumes with T.
    /// </summary>
    private static void BackToPlay(GameHost host)
    {
        Press(host, InputKey.Escape);     // the Keys page
        Press(host, InputKey.Escape);     // the settings
        Press(host, InputKey.Space);      // resume
    }

    [Fact]
    public void A_chosen_key_reaches_its_action_and_the_old_key_no_longer_does()
    {
        var (host, f) = KeysPage();
        Choose(host, "Q", InputKey.P);
        Assert.Equal("P", host.Text(Keys + "Row_Q/Key/txt"));
        BackToPlay(host);
        Assert.Equal(GameModes.Playing, f.GameMode);

        // The machine's cap names the new key.
        Assert.Contains(host.Hints.Shown(host.Scene), s => s.Target == host.Find("CakeMachine_1") && s.Key == "P");
        // P was free, so Q is left with no action. The null target and closed popup here also
        // ensure that what follows comes from P alone.
        Press(host, InputKey.Q);
        Assert.Null(f.CurrentTarget);
        Assert.False(host.Find("ChooseCakePopup").ActiveSelf);
        Press(host, InputKey.P);
        Assert.True(host.Find("ChooseCakePopup").ActiveSelf);
        Assert.Same(host.Find("CakeMachine_1"), f.CurrentTarget);
    }

    [Fact]
    public void A_key_in_use_is_swapped_so_every_action_keeps_one_key_and_Esc_cancels()
    {
        var (host, _) = KeysPage();
        // W already belongs to another action, so the two trade: "Q" gets W and "W" gets Q.
        Choose(host, "Q", InputKey.W);
        Choose(host, "Space", InputKey.T);
        // Escape pressed in a waiting row ends the wait and is not stored, so "X" still has X
        // below.
        Choose(host, "X", InputKey.Escape);
        var keys = host.Services.Keys;
        Assert.Equal((InputKey.W, InputKey.Q), (keys.KeyOf("Q"), keys.KeyOf("W")));
        Assert.Equal((InputKey.T, InputKey.Space), (keys.KeyOf("Space"), keys.KeyOf("T")));
        Assert.Equal(InputKey.X, keys.KeyOf("X"));
        var bound = KeyActions.All.Select(a => keys.KeyOf(a.Action)).ToList();
        // Equal counts mean that no two actions share a key.
        Assert.Equal(bound.Count, bound.Distinct().Count());
        // Checks the reverse lookup too: going from action to key and back must return the same
        // action, or a press would reach the wrong one.
        Assert.All(KeyActions.All, a => Assert.Equal(a.Action, keys.ActionOf(keys.KeyOf(a.Action))));

        // T now pauses and resumes; Space calls the telephone (none rings, so nothing happens).
        Press(host, InputKey.Escape);
        Press(host, InputKey.Escape);
        var f = Functions.Of(host.Scene)!;
        // The game is still paused from KeysPage, so this first T resumes. The last T pauses
        // again, which shows that T toggles.
        Press(host, InputKey.T);
        Assert.Equal(GameModes.Playing, f.GameMode);
        Press(host, InputKey.Space);
        Assert.Equal(GameModes.Playing, f.GameMode);
        Press(host, InputKey.T);
        Assert.Equal(GameModes.Paused, f.GameMode);
    }

    [Fact]
    public void The_bindings_survive_a_restart_and_restore_defaults_brings_the_old_keys_back()
    {
        var dir = Directory.CreateTempSubdirectory("cake-keys-");
        var path = Path.Combine(dir.FullName, "prefs.json");
        var (first, _) = KeysPage(path);
        Choose(first, "Q", InputKey.W);
        // Closed before the next host opens on the same file, so the second one has only the
        // stored bindings to go by.
        first.Dispose();

        // The set-up writes just the level and a machine again, so W and Q in the rows below must
        // come from the file.
        var (again, f) = KeysPage(path);
        Assert.Equal("W", again.Text(Keys + "Row_Q/Key/txt"));
        Assert.Equal("Q", again.Text(Keys + "Row_W/Key/txt"));
        BackToPlay(again);
        Press(again, InputKey.W);
        Assert.Same(again.Find("CakeMachine_1"), f.CurrentTarget);

        var (restored, _) = KeysPage(path);
        Tap(restored, Keys + "RestoreBtn");
        Assert.Equal("Q", restored.Text(Keys + "Row_Q/Key/txt"));
        restored.Dispose();
        var fresh = Open.Host(new HostOptions { PrefsPath = path });
        // No Keys page is opened here: Apply carries the stored choices into the key service,
        // which shows that the restored defaults were saved and not merely displayed.
        KeyActions.Apply(fresh.Prefs, fresh.Services.Keys);
        Assert.Equal(InputKey.Q, fresh.Services.Keys.KeyOf("Q"));
        fresh.Dispose();
        dir.Delete(recursive: true);
    }

    [Fact]
    public void A_letter_key_is_named_as_the_players_layout_types_it()
    {
        var keys = new KeyBindings();
        keys.Define(KeyActions.All.Select(a => a.Action));
        Assert.Equal("Q", keys.LabelOf("Q"));
        keys.LearnTyped(InputKey.Q, 'a');     // the key at Q's place types "a" on an AZERTY keyboard
        // The digit's place types "&", yet its label stays "1" below, whereas the letter's label
        // changes from "Q" to "A".
        keys.LearnTyped(InputKey.Digit1, '&');
        Assert.Equal(("A", "1"), (keys.LabelOf("Q"), keys.LabelOf("1")));
    }
}
