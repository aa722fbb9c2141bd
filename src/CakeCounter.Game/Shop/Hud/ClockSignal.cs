using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;

namespace CakeCounter.Game.Shop.Hud;

/// <summary>
/// Tells the player how the level's time stands: the clock turns orange in the last seconds and red at
/// 00:00, and a "last orders" banner says that the customers still at the counter can be served. Only
/// shows what the rules already decide; the level ends as it always does.
/// </summary>
public sealed class ClockSignal : Component
{
    public static readonly Rgba Normal = Rgba.Hex(0x3A2A22);
    public static readonly Rgba Hurry = Rgba.Hex(0xE07B00);
    public static readonly Rgba TimeUp = Rgba.Hex(0xD63B3B);

    /// <summary>The clock's text, coloured by the time left.</summary>
    public TextLabel Clock = null!;

    /// <summary>The banner shown while the level is in its last orders.</summary>
    public SceneObject Banner = null!;

    private Functions Functions = null!;

    public override void Start()
    {
        Functions = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;
        Update();
    }

    public override void Update()
    {
        Clock.Color = ClockColor(Functions.GameTime);
        var show = ShowsLastOrders(Functions.GameMode, Functions.GameTime, Functions.CheckIsAllCustomersDone());
        if (Banner.ActiveSelf != show)
        {
            Banner.SetActive(show);
        }
    }

    /// <summary>The warning colour covers the seconds in which the warning sound plays.</summary>
    public static Rgba ClockColor(int gameTime) => gameTime <= 0 ? TimeUp : gameTime <= 19 ? Hurry : Normal;

    /// <summary>Time is up but someone is still at the counter or on the phone: they can still be served.</summary>
    public static bool ShowsLastOrders(int gameMode, int gameTime, bool shopEmpty) =>
        gameTime <= 0 && !shopEmpty && (gameMode == GameModes.Playing || gameMode == GameModes.Paused);
}
