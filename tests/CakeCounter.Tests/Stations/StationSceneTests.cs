/*
 * Guards the contract between the shop scene and the station code, which finds its parts by object
 * name, tag and child path. The first tests load the scene and check components, tags and the
 * make-up of the choice popups. The tap tests go further: they compute the screen point of a
 * target with Picking.ScreenPointOf and require Picking.Pick at that point to return the same
 * object, so an overlapping object or a missing collider fails them. Renaming or reordering scene
 * objects is likely to show up here first.
 */
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Scenes;
using CakeCounter.Game.Stations;
using CakeCounter.Game.Stations.Items;
using CakeCounter.Game.Stations.Upgrades;

namespace CakeCounter.Tests.Stations;

/// <summary>What the stations need from the shop scene, and that a player can tap each of them.</summary>
public class StationSceneTests
{
    /// <summary>
    /// Pairs each station's key with the tag of its kind. The key serves as object name, as
    /// MachineName and as the preference key that stores the level, so the three must stay equal.
    /// </summary>
    public static TheoryData<string, string> Stations => new()
    {
        { "CakeMachine_1", "CakeMachine" }, { "CakeMachine_2", "CakeMachine" }, { "CakeMachine_3", "CakeMachine" },
        { "ColoringMachine_1", "ColoringMachine" }, { "ColoringMachine_2", "ColoringMachine" }, { "ColoringMachine_3", "ColoringMachine" },
        { "StylingMachine_1", "StylingMachine" }, { "StylingMachine_2", "StylingMachine" },
        { "CakeStand_1", "CakeStand" }, { "CakeStand_2", "CakeStand" },
        { "CoffeeMachine_1", "CoffeeMachine" }, { "DonatMachine_1", "DonatMachine" },
    };

    [Theory]
    [MemberData(nameof(Stations))]
    public void Every_station_has_its_tag_key_look_footprint_and_level_view(string key, string tag)
    {
        var host = Open.Loaded(GameScenes.ShopScene);
        var o = host.Find(key);
        Assert.Equal(tag, o.Tag);
        Assert.Equal(key, ((IStation)o.GetComponent<Station>()!).MachineName);
        Assert.NotNull(o.GetComponent<Renderer>());
        Assert.True(o.GetComponent<BoxCollider>()!.BlocksNavigation);
        Assert.Equal(MotionStyle.Work, o.GetComponent<Animator>()!.Style);
        Assert.NotNull(o.GetComponent<AudioSource>());
        Assert.NotNull(host.Find(key + "/LevelText").GetComponent<TextLabel>());
        Assert.NotNull(host.Find(key + "/UpgradeBtn").GetComponent<UpgradeBtn>());
        Assert.NotNull(host.Find(key + "/UpgradeBtn").GetComponent<BoxCollider>());
        Assert.NotNull(host.Find(key + "/TopLevelReached"));
        Assert.NotNull(host.Find(key + "/LevelUpEffect").GetComponent<ParticleEffect>());
        // These two kinds work on a cake the keeper brings, and they carry an extra effect for it
        // that the other kinds are not required to have.
        if (tag is "ColoringMachine" or "StylingMachine")
        {
            Assert.NotNull(host.Find(key + "/ProcessingEffect").GetComponent<ParticleEffect>());
        }
        // Slot 0 holds a fixed material and slot 1 the one that changes with the level, so a
        // single material would leave nowhere to show the level.
        if (tag is "CoffeeMachine" or "DonatMachine")
        {
            Assert.True(o.GetComponent<Renderer>()!.MaterialCount >= 2);
        }
    }

    [Theory]
    [InlineData("ChooseCakePopup", "Cooking")]
    [InlineData("ChooseColorPopup", "Coloring")]
    [InlineData("ChooseStylePopup", "Styling")]
    public void Each_choice_popup_is_a_closed_canvas_panel_of_four_picture_buttons_over_a_closing_background(string tag, string popupType)
    {
        var host = Open.Loaded(GameScenes.ShopScene);
        var popup = host.Find(tag);
        Assert.Equal(tag, popup.Tag);
        Assert.Same(host.Find("Canvas"), popup.Parent);
        Assert.False(popup.ActiveSelf);
        Assert.Equal(MotionStyle.Pop, popup.GetComponent<Animator>()!.Style);

        // The background is fetched by position, so it must remain the popup's first child.
        var background = popup.GetChild(0).GetComponent<AddCakeScript>()!;
        Assert.Equal(AddCakeScript.CloseButton, background.ShapeName);
        // GetComponent gives null for panel children without the script, and OfType drops those.
        // The filter then removes a close button, leaving the choices in child order.
        var choices = popup.Find("Panel")!.Children.Select(c => c.GetComponent<AddCakeScript>()).OfType<AddCakeScript>()
            .Where(a => a.ShapeName != AddCakeScript.CloseButton).ToList();
        Assert.Equal(4, choices.Count);
        Assert.All(choices, c =>
        {
            Assert.Equal(popupType, c.PopupType);
            Assert.True(c.GetComponent<UiRect>()!.BlocksPointer);
            Assert.NotEqual(UiIconKind.None, c.GameObject.Find("Picture")!.GetComponent<UiIcon>()!.Kind);
        });
        // A shape is picked by name, but colours and styles by index. The comparison below is
        // ordered, so the buttons must also stand in the order of their templates.
        var picked = popupType switch
        {
            "Cooking" => choices.Select(c => c.ShapeName),
            "Coloring" => choices.Select(c => c.ColorIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            _ => choices.Select(c => c.StyleIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        };
        Assert.Equal(popupType == "Cooking" ? ["Cube", "Circle", "Triangle", "Star"] : ["0", "1", "2", "3"], picked);

        // Open, each choice takes a tap at its centre, and so does the background beside the panel.
        popup.SetActive(true);
        var scratch = new List<SceneObject>();
        foreach (var choice in choices)
        {
            // The value is null when no screen point can be given, and then the test fails here,
            // before any picking.
            var at = Picking.ScreenPointOf(host.Scene, choice.GameObject, scratch)!.Value;
            Assert.Same(choice.GameObject, Picking.Pick(host.Scene, at.X, at.Y, scratch));
        }
        // The point lies outside the panel. Hitting the background there means that a tap beside
        // the choices closes the popup and does not reach the shop behind it.
        Assert.Same(background.GameObject, Picking.Pick(host.Scene, 60, 360, scratch));
    }

    [Fact]
    public void Every_station_and_the_basket_take_a_tap_at_their_centre_and_every_upgrade_button_in_upgrade_mode()
    {
        var (host, _) = Open.Shop(1, prefs =>
        {
            // A station at level 0 disappears in play and could not be tapped, so each gets level
            // 1 first.
            foreach (var key in PrefKeys.StationKeys)
            {
                prefs.SetInt(key, 1);
            }
        });
        var scratch = new List<SceneObject>();
        var targets = PrefKeys.StationKeys.Select(host.Find).Append(host.Find("TrashBasket"));
        foreach (var target in targets)
        {
            var at = Picking.ScreenPointOf(host.Scene, target, scratch)!.Value;
            Assert.Same(target, Picking.Pick(host.Scene, at.X, at.Y, scratch));
        }

        // A high game level and a full wallet keep the buttons from hiding for being locked or too
        // dear, so what remains under test is whether a tap reaches them.
        var (upgrade, _) = Open.Upgrade(1, prefs =>
        {
            prefs.SetInt(PrefKeys.Level, 31);
            prefs.SetInt(PrefKeys.Wallet, 5000);
        });
        foreach (var key in PrefKeys.StationKeys)
        {
            var button = upgrade.Find(key + "/UpgradeBtn");
            // The key is passed as the failure message, so a failing loop names its station.
            Assert.True(button.ActiveInHierarchy, key);
            var at = Picking.ScreenPointOf(upgrade.Scene, button, scratch)!.Value;
            Assert.Same(button, Picking.Pick(upgrade.Scene, at.X, at.Y, scratch));
        }
    }

    [Fact]
    public void The_coffee_and_donut_machines_keep_hidden_item_templates()
    {
        var host = Open.Loaded(GameScenes.ShopScene);
        var cup = host.Find("CoffeeMachine_1/CupOfCoffee");
        Assert.Equal("Coffee", cup.Tag);
        // The template must stay inactive, or an extra cup would be visible on the machine before
        // any was brewed.
        Assert.False(cup.ActiveSelf);
        Assert.False(host.Find("DonatMachine_1/Donat").ActiveSelf);
    }
}
