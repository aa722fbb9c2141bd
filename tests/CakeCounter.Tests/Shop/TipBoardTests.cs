/*
 * Checks which shop tips are drawn and where, by switching tip objects on, stepping the host and
 * reading the result. A tip has two states here: the rules' own switch, ActiveSelf, and whether it
 * is really drawn, which Shown reads. One test measures the drawn tips against the basket and the
 * controls at four screen sizes; the other covers a drawn tip with a popup, the pause or the
 * result. Each change is followed by a host step before the drawn state is read again.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Testing;

namespace CakeCounter.Tests.Shop;

public class TipBoardTests
{
    private static readonly string[] Controls = ["InfoBar", "TimeBar", "GameLevel", "PauseBtn", "UpgradeMenuBtn"];

    /// <summary>
    /// ActiveSelf alone would not do: a tip can be switched on and still be held back, so this also
    /// asks for active parents and a visible UiRect.
    /// </summary>
    private static bool Shown(SceneObject tip) => tip.ActiveInHierarchy && tip.GetComponent<UiRect>()!.Visible;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Two_tips_at_most_stack_apart_beside_the_basket_and_clear_of_the_controls(int width, int height)
    {
        var (host, f) = Open.QuietShop(1, options: new HostOptions { ScreenWidth = width, ScreenHeight = height });
        var tips = f.tips;
        tips[TipPanels.CustomerTakeOrder].SetActive(true);
        tips[TipPanels.NoticeCakeType].SetActive(true);
        tips[TipPanels.StartBaking].SetActive(true);
        host.Step();

        Assert.True(Shown(tips[TipPanels.CustomerTakeOrder]));
        Assert.True(Shown(tips[TipPanels.NoticeCakeType]));
        Assert.False(Shown(tips[TipPanels.StartBaking]));
        Assert.True(tips[TipPanels.StartBaking].ActiveSelf, "the waiting tip stays on by the rules");

        var camera = host.Scene.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        var basket = ScreenBounds.Of(host.Find("TrashBasket"), camera, width, height);
        // The order matters below: boxes[0] is the take-order tip and boxes[1] the cake-type tip.
        // Y grows downwards, so a Bottom at or above the other's Top means the first stands
        // higher.
        var boxes = new[] { TipPanels.CustomerTakeOrder, TipPanels.NoticeCakeType }.Select(i => ScreenBounds.Of(tips[i].GetComponent<UiRect>()!, width, height)).ToArray();
        Assert.False(boxes[0].Overlaps(boxes[1]), $"{boxes[0]} and {boxes[1]}");
        // They read top to bottom in the order they teach: take the order, then look at the bubble.
        Assert.True(boxes[0].Bottom <= boxes[1].Top, $"the first tip {boxes[0]} stands above the second {boxes[1]}");
        foreach (var box in boxes)
        {
            Assert.True(box.Left >= 0 && box.Right <= width && box.Bottom <= height, $"tip {box} leaves the {width}x{height} screen");
            Assert.False(box.Overlaps(basket), $"tip {box} covers the basket {basket}");
            foreach (var name in Controls)
            {
                var control = ScreenBounds.Of(host.Find("Canvas/" + name).GetComponent<UiRect>()!, width, height);
                Assert.False(box.Overlaps(control), $"tip {box} covers {name} {control}");
            }
        }

        // When one goes, the waiting one comes up.
        tips[TipPanels.CustomerTakeOrder].SetActive(false);
        host.Step();
        Assert.True(Shown(tips[TipPanels.StartBaking]));
    }

    /// <summary>
    /// Each name picks a branch of the switch below. "result" has no case of its own and falls to
    /// the default, as would a new name added without one.
    /// </summary>
    public static TheoryData<string> Covers => new() { "choice popup", "pause", "result" };

    [Theory]
    [MemberData(nameof(Covers))]
    public void No_tip_shows_over_a_popup_or_the_result(string cover)
    {
        var (host, f) = Open.QuietShop(1);
        f.tips[TipPanels.TakeTheCash].SetActive(true);
        host.Step();
        Assert.True(Shown(f.tips[TipPanels.TakeTheCash]));

        switch (cover)
        {
            case "choice popup":
                host.Scene.FindPath("Canvas/ChooseCakePopup")!.SetActive(true);
                break;
            case "pause":
                f.PauseGame();
                break;
            default:
                host.PlayToResult(f, 100);
                break;
        }
        host.Step();
        Assert.False(Shown(f.tips[TipPanels.TakeTheCash]));
        // The cover only hides the tip. The rules' switch must stay on, or the tip would be lost
        // once the cover is gone.
        Assert.True(f.tips[TipPanels.TakeTheCash].ActiveSelf);
    }
}
