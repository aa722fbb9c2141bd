using System.Numerics;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;

namespace CakeCounter.Game.Shop.Hud;

/// <summary>
/// Keeps the top bars clear of the ad banner at every window shape. On a window too narrow for the
/// cash bar beside the banner, the cash bar (or the wallet) and the clock go in a row just below it.
/// </summary>
public sealed class TopBarLayout : Component
{
    private const float Margin = 16f;
    private const float BelowBanner = 76f;

    private SceneObject _infoBar = null!;
    private SceneObject _upgradeInfo = null!;
    private SceneObject _timeBar = null!;
    private SceneObject _title = null!;
    private (Vector2 Anchor, Vector2 Pivot, Vector2 Offset) _timeBarHome;
    private (Vector2 Anchor, Vector2 Pivot, Vector2 Offset) _titleHome;
    private Vector2 _infoHome;
    private Vector2 _upgradeHome;

    /// <summary>True while the bars sit below the banner.</summary>
    public bool Lowered { get; private set; }

    public override void Start()
    {
        _infoBar = GameObject.Require("InfoBar");
        _upgradeInfo = GameObject.Require("UpgradeInfo");
        _timeBar = GameObject.Require("TimeBar");
        _title = GameObject.Require("UpgradeTheShopTxt");
        var t = _timeBar.GetComponent<UiRect>()!;
        _timeBarHome = (t.Anchor, t.Pivot, t.Offset);
        var u = _title.GetComponent<UiRect>()!;
        _titleHome = (u.Anchor, u.Pivot, u.Offset);
        _infoHome = _infoBar.GetComponent<UiRect>()!.Offset;
        _upgradeHome = _upgradeInfo.GetComponent<UiRect>()!.Offset;
        Update();
    }

    public override void Update()
    {
        var screen = Services.Screen;
        var banner = GameObject.Find("AdBanner");
        var lower = banner is { ActiveSelf: true } && banner.GetComponent<UiRect>() is { } b
            && Left(b, screen) < Margin + Math.Max(_infoBar.GetComponent<UiRect>()!.Size.X, _upgradeInfo.GetComponent<UiRect>()!.Size.X) + 8f;
        if (lower == Lowered)
        {
            return;
        }
        Lowered = lower;
        var info = _infoBar.GetComponent<UiRect>()!;
        var wallet = _upgradeInfo.GetComponent<UiRect>()!;
        var time = _timeBar.GetComponent<UiRect>()!;
        var title = _title.GetComponent<UiRect>()!;
        if (lower)
        {
            info.Offset = new Vector2(Margin, BelowBanner);
            wallet.Offset = new Vector2(Margin, BelowBanner);
            (time.Anchor, time.Pivot, time.Offset) = (Vector2.Zero, Vector2.Zero, new Vector2(2 * Margin + info.Size.X, BelowBanner));
            (title.Anchor, title.Pivot, title.Offset) = (Vector2.Zero, Vector2.Zero, new Vector2(2 * Margin + wallet.Size.X, BelowBanner));
        }
        else
        {
            info.Offset = _infoHome;
            wallet.Offset = _upgradeHome;
            (time.Anchor, time.Pivot, time.Offset) = _timeBarHome;
            (title.Anchor, title.Pivot, title.Offset) = _titleHome;
        }
    }

    /// <summary>The banner's left edge in reference pixels.</summary>
    private static float Left(UiRect banner, ScreenInfo screen) => banner.ScreenRect(screen.Width, screen.Height).X / MathF.Max(screen.UiScale, 1e-4f);
}
