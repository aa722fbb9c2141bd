/*
 * Loads the real scenes and checks that they hold the objects the game's components expect. Two
 * theories run over tables of scene and path, or scene and tag, and open a new host for each row.
 * The two facts go deeper into ShopScene: one compares the stations with PrefKeys.StationKeys and
 * checks their children, the other covers the counter places, the telephone, the keeper and the
 * templates held by the Functions component. Nothing is played here; the assertions read the scene
 * as it stands after loading.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Tests.Scenes;

/// <summary>
/// The names, tags and children the components look up. A change to a scene that breaks one of
/// these look-ups fails here, not in play.
/// </summary>
public class SceneContractTests
{
    private static GameHost Loaded(string scene) => Open.Loaded(scene);

    /// <summary>
    /// Each row is a scene name and a slash-separated path handed to host.Find. When a component
    /// starts to look up a new path, or an object is renamed or moved in a scene, the row has to
    /// change with it, since the table is written by hand and not derived from the components.
    /// </summary>
    public static TheoryData<string, string> NamedObjects => new()
    {
        { "ShopScene", "CameraContainer/ShowResultPopup/GoalTxt/Value" },
        { "ShopScene", "CameraContainer/ShowResultPopup/CashTxt/Value" },
        { "ShopScene", "CameraContainer/ShowResultPopup/BonusTxt/Value" },
        { "ShopScene", "CameraContainer/ShowResultPopup/TotalTxt/Value" },
        { "ShopScene", "CameraContainer/ShowResultPopup/RewardedVideoBtn/subtitle" },
        { "ShopScene", "CameraContainer/ShowResultPopup/Buttons/NextBtn" },
        { "ShopScene", "CameraContainer/ShowResultPopup/PopupTitleTxt" },
        { "ShopScene", "CameraContainer/ShowResultPopup/WinHeader" },
        { "ShopScene", "CameraContainer/ShowResultPopup/RewardEffect" },
        { "ShopScene", "ClickBtnAudio" },
        { "ShopScene", "CarryPutSound" },
        { "ShopScene", "GamePlayBgSound" },
        { "ShopScene", "MenuBgSound" },
        { "ShopScene", "ButtonSound" },
        { "ShopScene", "LevelUpMachine" },
        { "ShopScene", "DoneSound" },
        { "ShopScene", "TimeUpSoon" },
        { "ShopScene", "LevelSuccess" },
        { "ShopScene", "LevelFailed" },
        { "ShopScene", "PopupSound" },
        { "ShopScene", "CloseDoorRing" },
        { "ShopScene", "TelephoneRing" },
        { "ShopScene", "CheckoutCash" },
        { "ShopScene", "EnvironmentEffect" },
        { "ShopScene", "CustomersPositions" },
        { "ShopScene", "GoalSection/number" },
        { "ShopScene", "CashSection/number" },
        { "ShopScene", "Canvas/InfoBar/PlaySoundBtn" },
        { "ShopScene", "Canvas/InfoBar/MuteSoundBtn" },
        { "ShopScene", "Canvas/TimeBar/Timer/time" },
        { "ShopScene", "Canvas/GameLevel/Timer/time" },
        { "ShopScene", "Canvas/PauseBtn" },
        { "ShopScene", "Canvas/PausePopup/ResumeBtn" },
        { "ShopScene", "Canvas/UpgradeInfo/Cash/value" },
        { "ShopScene", "Canvas/GoToPlayBtn" },
        { "ShopScene", "Canvas/UpgradeTheShopTxt" },
        { "ShopScene", "Canvas/ExtraCashTxt" },
        { "StartScene", "MenuBgAudio" },
        { "StartScene", "ClickBtnAudio" },
        { "StartScene", "Canvas/InfoBar/PlaySoundBtn" },
        { "StartScene", "Canvas/InfoBar/MuteSoundBtn" },
        { "StartScene", "Canvas/InfoBar/Cash/value" },
        { "StartScene", "Canvas/InfoBar/Level/value" },
        { "LevelsScene", "MenuBgAudio" },
        { "LevelsScene", "ClickBtnAudio" },
        { "LevelsScene", "Canvas/InfoBar/PlaySoundBtn" },
        { "LevelsScene", "Canvas/InfoBar/MuteSoundBtn" },
        { "LevelsScene", "Canvas/InfoBar/Cash/value" },
        { "LevelsScene", "Canvas/InfoBar/Level/value" },
        { "LevelsScene", "Canvas/Levels" },
    };

    /// <summary>
    /// One host per row means that a broken path fails under its own scene and path and does not
    /// hide the rows after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(NamedObjects))]
    public void Every_object_looked_up_by_name_exists(string scene, string path)
    {
        using var host = Loaded(scene);
        Assert.NotNull(host.Find(path));
    }

    /// <summary>
    /// Tags are listed per scene because the same tag must be present in several of them:
    /// SceneLoader, for example, has a row for the shop, the start and the levels scene.
    /// </summary>
    public static TheoryData<string, string> TaggedObjects => new()
    {
        { "ShopScene", "FunctionsScript" },
        { "ShopScene", "SceneLoader" },
        { "ShopScene", "AdManager" },
        { "ShopScene", "AdMobManager" },
        { "ShopScene", "Player" },
        { "ShopScene", "MainCamera" },
        { "ShopScene", "CakeMachine" },
        { "ShopScene", "ColoringMachine" },
        { "ShopScene", "StylingMachine" },
        { "ShopScene", "CakeStand" },
        { "ShopScene", "CoffeeMachine" },
        { "ShopScene", "DonatMachine" },
        { "ShopScene", "Telephone" },
        { "ShopScene", "ChooseCakePopup" },
        { "ShopScene", "ChooseColorPopup" },
        { "ShopScene", "ChooseStylePopup" },
        { "StartScene", "FunctionsScript" },
        { "StartScene", "SceneLoader" },
        { "StartScene", "AdManager" },
        { "StartScene", "AdMobManager" },
        { "LevelsScene", "FunctionsScript" },
        { "LevelsScene", "SceneLoader" },
        { "LevelsScene", "AdManager" },
        { "LevelsScene", "AdMobManager" },
    };

    [Theory]
    [MemberData(nameof(TaggedObjects))]
    public void Every_tag_looked_up_is_carried_by_an_object(string scene, string tag)
    {
        using var host = Loaded(scene);
        // One carrier is enough here, so a tag shared by several machines passes. Tags that must
        // belong to a single object are checked with Single in the facts below.
        Assert.Contains(host.Scene.Objects, o => o.Tag == tag);
    }

    [Fact]
    public void Stations_carry_every_key_once_with_their_children()
    {
        using var host = Loaded("ShopScene");
        var stations = host.Scene.Objects.Where(o => o.GetComponent<IStation>() != null).ToList();
        // Both sides are sorted, so scene order is free but the contents must match exactly: a
        // missing station, an extra one, or two stations with the same MachineName makes the
        // sequences differ.
        Assert.Equal(PrefKeys.StationKeys.Order(StringComparer.Ordinal), stations.Select(s => s.GetComponent<IStation>()!.MachineName).Order(StringComparer.Ordinal));
        foreach (var s in stations)
        {
            foreach (var child in new[] { "LevelText", "UpgradeBtn", "TopLevelReached", "LevelUpEffect" })
            {
                // Assert.True with a message is used in place of NotNull so that a failure names
                // both the station and the child it lacks.
                Assert.True(s.Find(child) != null, $"{s.Name} lacks {child}");
            }
            // The processing effect is demanded of these two kinds alone; other stations may go
            // without it.
            if (s.Tag is "ColoringMachine" or "StylingMachine")
            {
                Assert.NotNull(s.Find("ProcessingEffect"));
            }
        }
        // Single also throws when the tag is missing or carried twice, so this line checks that
        // there is one coffee machine as well as its cup.
        Assert.NotNull(host.Scene.Objects.Single(o => o.Tag == "CoffeeMachine").Find("CupOfCoffee"));
        Assert.NotNull(host.Scene.Objects.Single(o => o.Tag == "DonatMachine").Find("Donat"));
    }

    [Fact]
    public void Counter_places_telephone_keeper_and_templates_have_what_they_are_asked_for()
    {
        using var host = Loaded("ShopScene");
        var places = host.Find("CustomersPositions");
        // Bounds the number of counter places to 4 through 10, both included. The lower bound also
        // keeps the loop below from passing over an empty container.
        Assert.InRange(places.ChildCount, 4, 10);
        for (var i = 0; i < places.ChildCount; i++)
        {
            Assert.NotNull(places.GetChild(i).Find("Checkout"));
        }
        var phone = host.Scene.Objects.Single(o => o.Tag == "Telephone");
        Assert.NotNull(phone.Find("Checkout"));
        // The telephone's bubble is searched one level at a time, so these names must sit under
        // Popup and not elsewhere on the telephone.
        var bubble = phone.Find("Popup")!;
        foreach (var child in new[] { "Text", "Hearts", "Menu", "Thinking", "SecondPopup", "CustomerFoundOrder" })
        {
            Assert.NotNull(bubble.Find(child));
        }
        Assert.NotNull(host.Scene.Objects.Single(o => o.Tag == "Player").Find("CakeCarryStand"));

        var f = host.Scene.Objects.Single(o => o.Tag == "FunctionsScript").GetComponent<Functions>()!;
        // The Coloring child must exist on each cake template and start switched off, otherwise a
        // newly made cake would show it from the start.
        Assert.All(f.CakeTypes, t => Assert.False(t.Find("Coloring")!.ActiveSelf));
        // Distinct counts catch two templates that share a shape, which a plain length check would
        // let through. The same holds for the styles, compared by object name, and the colours.
        Assert.Equal(4, f.CakeTypes.Select(t => t.GetComponent<Cake>()!.ShapeName).Distinct().Count());
        Assert.Equal(4, f.CakeStyles.Select(t => t.Name).Distinct().Count());
        Assert.Equal(4, f.CakeColors.Distinct().Count());
        // Counts the filled entries, so empty slots in the array are allowed as long as exactly
        // five are set.
        Assert.Equal(5, f.MachineLevelColors.Count(m => m != null));
        Assert.Equal(12, f.tips.Length);
        Assert.True(f.Customers.Length >= 2);
        // The null-conditional call turns a customer without a Popup into a failed assertion
        // instead of a null reference error.
        Assert.All(f.Customers, c => Assert.NotNull(c.Find("Popup")?.Find("Hearts")));
        Assert.NotNull(f.EarnMoneyEffect.Find("Amount"));
        Assert.NotNull(f.CustomerFinishedEffect);
        Assert.Equal("Coffee", f.CupOfCoffee.Tag);
    }
}
