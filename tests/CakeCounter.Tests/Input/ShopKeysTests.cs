/*
 * Sends key and gamepad events to a host and checks where they end up: the keeper's target, an
 * open popup, the pause state or the next scene. Most tests start from FullShop, a quiet shop with
 * the stations bought, so that nothing but the pressed key moves the keeper. What a key does
 * depends on what is in front, so the tests first bring up the popup, pause or result screen they
 * need and step the host before pressing. The upgrade test opens its own shop mode instead.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations;
using CakeCounter.Tests.Shop;

namespace CakeCounter.Tests.Input;

/// <summary>Every key of the shop reaches what it stands for, through the host's key events.</summary>
public class ShopKeysTests
{
    /// <summary>A level with every station bought, no customer flow, and an empty-handed keeper.</summary>
    private static (GameHost Host, Functions F) FullShop(int level = 20) => Open.QuietShop(level, prefs =>
    {
        prefs.SetInt(PrefKeys.Level, level);
        foreach (var key in PrefKeys.StationKeys)
        {
            prefs.SetInt(key, 1);
        }
    });

    /// <summary>
    /// One step follows after all the keys are queued, so keys in one call share a frame. Tests
    /// that need a popup open first call this twice.
    /// </summary>
    private static void Press(GameHost host, params InputKey[] keys)
    {
        foreach (var key in keys)
        {
            host.KeyPress(key);
        }
        host.Step();
    }

    [Theory]
    [InlineData(InputKey.Q, "CakeMachine_1")]
    [InlineData(InputKey.W, "CakeMachine_2")]
    [InlineData(InputKey.E, "CakeMachine_3")]
    [InlineData(InputKey.A, "ColoringMachine_1")]
    [InlineData(InputKey.S, "ColoringMachine_2")]
    [InlineData(InputKey.D, "ColoringMachine_3")]
    [InlineData(InputKey.F, "StylingMachine_1")]
    [InlineData(InputKey.G, "StylingMachine_2")]
    [InlineData(InputKey.V, "CakeStand_1")]
    [InlineData(InputKey.B, "CakeStand_2")]
    [InlineData(InputKey.O, "CoffeeMachine_1")]
    [InlineData(InputKey.N, "DonatMachine_1")]
    [InlineData(InputKey.X, "TrashBasket")]
    public void A_station_key_sends_the_keeper_to_its_station(InputKey key, string station)
    {
        // The stations are bought because the test looks up the station's object and expects the
        // keeper to accept it as a target. Assert.Same compares the object itself, not its name.
        var (host, f) = FullShop();
        Press(host, key);
        Assert.Same(host.Find(station), f.CurrentTarget);
    }

    [Theory]
    [InlineData(InputKey.Digit1, 0)]
    [InlineData(InputKey.Digit2, 1)]
    [InlineData(InputKey.Digit3, 2)]
    [InlineData(InputKey.Digit4, 3)]
    public void A_number_picks_the_customer_at_that_counter_place(InputKey key, int place)
    {
        // Before the telephone rings in the game, so every tick brings a counter customer.
        var (host, f) = FullShop(level: 10);
        // Four customers fill places 0 to 3, one for each digit tested. Places count from zero, so
        // Digit3 must pick place 2.
        for (var i = 0; i < 4; i++)
        {
            f.GenerateCustomer_();
        }
        host.Step();
        Press(host, key);
        // The null-conditional chain turns a missing target, or a target that is no customer, into
        // null, so the test fails on the comparison instead of throwing.
        Assert.Equal(place, f.CurrentTarget?.GetComponent<Customer>()?.CustomerPosition);
    }

    [Fact]
    public void T_answers_the_telephone_and_C_takes_the_cash()
    {
        var (host, f) = FullShop();
        var popup = host.Find("Telephone/Popup");
        // Sets up a ringing telephone by hand: the line is marked as taken and the popup is shown.
        // The step afterwards lets the shop run a frame with it before T is pressed.
        f.TelephoneFree = false;
        popup.SetActive(true);
        host.Step();
        Press(host, InputKey.T);
        Assert.Same(popup, f.CurrentTarget);

        (host, f) = FullShop();
        // A new shop is used so the telephone target cannot linger. The cash object gets a cost
        // and is made active before C is pressed, so there is something to take.
        var cash = host.Find("CustomersPositions/Place2/Checkout");
        cash.GetComponent<CheckoutCash>()!.Cost = 20;
        cash.SetActive(true);
        host.Step();
        Press(host, InputKey.C);
        Assert.Same(cash, f.CurrentTarget);
    }

    [Theory]
    [InlineData(InputKey.Digit1, "Cube")]
    [InlineData(InputKey.Digit4, "Star")]
    public void In_a_choice_popup_a_number_picks_the_option(InputKey key, string shape)
    {
        var (host, _) = FullShop();
        // Q sends the keeper to the first cake machine and opens its popup within this one step;
        // the digit must come in a later call to find the popup open.
        Press(host, InputKey.Q);
        Assert.NotNull(host.Scene.FindWithTag("ChooseCakePopup"));
        // The same frame: the number goes to the popup, not to a customer behind it.
        Press(host, key);
        // The choice is read from the machine, not the popup, and compared without regard to case.
        // Digit1 gives a type containing "Cube", Digit4 one containing "Star".
        Assert.Contains(shape, host.Find("CakeMachine_1").GetComponent<CakeMachine>()!.CakeType, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Esc_closes_a_choice_popup_without_a_choice_and_without_pausing()
    {
        var (host, f) = FullShop();
        Press(host, InputKey.Q);
        Press(host, InputKey.Escape);
        // Gives the popup a few frames to leave the scene before the lookup by tag, which must
        // then find nothing.
        host.Step(6);
        Assert.Null(host.Scene.FindWithTag("ChooseCakePopup"));
        Assert.Equal(string.Empty, host.Find("CakeMachine_1").GetComponent<CakeMachine>()!.CakeType);
        // Escape is also a pause key, so this checks that the popup used up the press and the shop
        // never saw it.
        Assert.Equal(GameModes.Playing, f.GameMode);
    }

    /// <summary>Presses that all come between two frames each count: none is lost.</summary>
    [Theory]
    [InlineData(InputKey.Escape, 1)]
    [InlineData(InputKey.Escape, 7)]
    [InlineData(InputKey.Escape, 8)]
    [InlineData(InputKey.Space, 3)]
    [InlineData(InputKey.Space, 8)]
    public void Every_quick_pause_key_press_toggles_the_pause(InputKey key, int presses)
    {
        var (host, f) = FullShop();
        // Calls KeyPress directly, without a step in between, so that the presses pile up before a
        // single frame. Going through Press once per key would spread them over several frames and
        // test something else.
        for (var i = 0; i < presses; i++)
        {
            host.KeyPress(key);
        }
        host.Step();
        // Starting from playing, an odd number of toggles ends paused and an even number ends
        // playing: 7 % 2 is 1, so paused; 8 % 2 is 0, so playing. If presses in one frame were
        // merged into one, the cases with 8 would fail.
        Assert.Equal(presses % 2 == 1 ? GameModes.Paused : GameModes.Playing, f.GameMode);
        Assert.Equal(presses % 2 == 1, host.Find("Canvas/PausePopup").ActiveSelf);
    }

    [Fact]
    public void While_paused_the_dimmed_shop_takes_no_key_but_the_music_toggle_still_works()
    {
        var (host, f) = FullShop();
        Press(host, InputKey.Space);
        // The key caps on show must agree with what the keys do: Space is offered while paused, X
        // is not, and pressing X below leaves the keeper without a target.
        var caps = host.Hints.Shown(host.Scene).Select(c => c.Key).ToList();
        Assert.Contains("Space", caps);
        Assert.DoesNotContain("X", caps);
        Press(host, InputKey.X);
        Assert.Null(f.CurrentTarget);

        var scratch = new List<SceneObject>();
        var toggle = host.Find("Canvas/InfoBar/PlaySoundBtn");
        // Finds the toggle's point on the screen and picks there, so the test fails if the pause
        // popup or its dimming covers the button. The same scratch list serves both calls.
        var at = Picking.ScreenPointOf(host.Scene, toggle, scratch)!.Value;
        Assert.Same(toggle, Picking.Pick(host.Scene, at.X, at.Y, scratch));
    }

    [Fact]
    public void The_gamepad_start_button_pauses_and_resumes()
    {
        var (host, f) = FullShop();
        // Start pauses the running game and B, not a second Start, resumes it here.
        host.GamepadButton(PadButton.Start);
        host.Step();
        Assert.Equal(GameModes.Paused, f.GameMode);
        host.GamepadButton(PadButton.B);
        host.Step();
        Assert.Equal(GameModes.Playing, f.GameMode);
    }

    /// <summary>
    /// At level 2, 200 in cash gives a result that Enter may leave, while 10 gives a lost one, as
    /// the next test shows. Escape is tried on the lost result, so leaving is possible there too.
    /// </summary>
    [Theory]
    [InlineData(InputKey.R, 200, "ShopScene")]
    [InlineData(InputKey.L, 200, "LevelsScene")]
    [InlineData(InputKey.Enter, 200, "LevelsScene")]
    [InlineData(InputKey.Escape, 10, "LevelsScene")]
    public void Result_keys_replay_or_leave(InputKey key, int cash, string scene)
    {
        var (host, f) = FullShop(level: 2);
        host.PlayToResult(f, cash);
        // Lets the result screen run some frames before the key is sent.
        host.Step(10);
        Press(host, key);
        host.StepUntilSceneReplaced();
        Assert.Equal(scene, host.Scene.Name);
    }

    [Fact]
    public void Enter_does_nothing_on_a_lost_result()
    {
        var (host, f) = FullShop(level: 2);
        host.PlayToResult(f, 10);
        host.Step(10);
        // Keeps the scene object, because a replay would load another scene with the same name and
        // a comparison of names would miss it.
        var shown = host.Scene;
        Press(host, InputKey.Enter);
        // A scene change takes frames to happen, so checking at once would pass even if Enter had
        // started one.
        host.Step(60);
        Assert.Same(shown, host.Scene);
    }

    [Fact]
    public void In_upgrade_mode_a_station_key_buys_its_upgrade_and_Esc_goes_back()
    {
        var (host, f) = Open.Upgrade(3, prefs =>
        {
            prefs.SetInt(PrefKeys.Wallet, 500);
            prefs.SetInt(PrefKeys.Level, 3);
            // This is static state, set before the shop opens. It names the scene the player came
            // from, and that is where Escape must lead at the end.
            LoadSceneInfo.PrevScene = "LevelsScene";
        });
        Press(host, InputKey.A);
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.ColoringMachine1));
        // Checks only that money was spent, so the test does not depend on the machine's price.
        Assert.True(f.Wallet < 500);

        Press(host, InputKey.Escape);
        host.StepUntilSceneReplaced();
        Assert.Equal("LevelsScene", host.Scene.Name);
    }
}
