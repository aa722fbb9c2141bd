using System.Numerics;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;

namespace CakeCounter.Game.Shop.Hud;

/// <summary>
/// Lays out the tip panels the rules have switched on, so that they never collide: the playing tips
/// stack upward from the bottom of the screen, beside the trash basket rather than over it, two at
/// most (a third waits for one of them to go), above the time's-up banner when it shows; the upgrade
/// tips and the nothing-to-buy line stand there too, left of PLAY or above it. No tip shows over
/// a popup, a full-screen ad or the result. Whether a tip is on is the rules' business: this only
/// decides where it is drawn, and whether it is drawn at all right now.
/// </summary>
public sealed class TipBoard : Component
{
    public const int MaxPlayTipsShown = 2;

    /// <summary>More than one upgrade tip at a time runs down over the first machine's caption.</summary>
    public const int MaxUpgradeTipsShown = 1;

    /// <summary>Below this much room between the basket and PLAY, the upgrade-mode lines go above PLAY.</summary>
    private const float MinBesidePlay = 380f;

    private const float NothingToBuyWidth = 400f;
    private const float LastOrdersWidth = 560f;
    private const float Margin = 16f;
    private const float Gap = 8f;
    private const float MaxWidth = 760f;
    private const float TextSize = 28f;

    /// <summary>Glyph width over text size of the game's text, a little generous.</summary>
    private const float GlyphAspect = 0.55f;

    private Functions Functions = null!;
    private SceneObject? _canvas;
    private SceneObject? _basket;
    private Camera? _camera;
    private UiRect? _play;
    private SceneObject? _nothingToBuy;
    private SceneObject? _lastOrders;

    public override void Start()
    {
        Functions = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;
        _canvas = Find("Canvas");
        _basket = Find("TrashBasket");
        _camera = FindWithTag("MainCamera")?.GetComponent<Camera>();
        _play = Scene.FindPath("Canvas/GoToPlayBtn")?.GetComponent<UiRect>();
        _nothingToBuy = Scene.FindPath("Canvas/NothingToBuy");
        _lastOrders = Scene.FindPath("Canvas/TimeBar/LastOrders");
    }

    public override void Update()
    {
        var tips = Functions.tips;
        var covered = ModalShown();
        var playing = Functions.GameMode == GameModes.Playing && !covered;
        var upgrading = Functions.GameMode == GameModes.Upgrading && !covered;
        var screen = Services.Screen;
        var refWidth = screen.Width / MathF.Max(screen.UiScale, 1e-4f);
        var left = MathF.Max(Margin, BasketRight(screen) + Gap);
        var width = MathF.Min(MaxWidth, refWidth - left - Margin);

        var shown = 0;
        var bottom = -Margin;
        // The time's-up banner takes the bottom place while it shows: there it covers no machine's
        // READY and no bubble at any window shape; the playing tips stack above it.
        // Placed while hidden too, so it comes up in its place.
        if (_lastOrders != null)
        {
            var top = PlaceLastOrders(_lastOrders, screen, left, MathF.Min(LastOrdersWidth, refWidth - left - Margin)) - Gap;
            // Asked as the clock asks it, so the tips make room in the frame the banner comes up.
            var up = _lastOrders.ActiveSelf || ClockSignal.ShowsLastOrders(Functions.GameMode, Functions.GameTime, Functions.CheckIsAllCustomersDone());
            bottom = up ? top : bottom;
        }
        var playTips = Math.Min(TipPanels.UpgradeColorMachine, tips.Length);
        for (var i = 0; i < playTips; i++)
        {
            var visible = playing && tips[i].ActiveSelf && shown < MaxPlayTipsShown;
            tips[i].GetComponent<UiRect>()!.Visible = visible;
            shown += visible ? 1 : 0;
        }
        // Stacked from the bottom up in reverse, so they read top to bottom in the order they teach.
        for (var i = playTips - 1; i >= 0; i--)
        {
            var rect = tips[i].GetComponent<UiRect>()!;
            if (!rect.Visible)
            {
                continue;
            }
            rect.Anchor = new Vector2(0, 1);
            rect.Pivot = new Vector2(0, 1);
            rect.Offset = new Vector2(left, bottom);
            Fit(tips[i], rect, width);
            bottom -= rect.Size.Y + Gap;
        }

        // The upgrade tips, and the line that says nothing can be bought, stand at the bottom beside
        // the basket and left of PLAY, clear of the bubbles at the counter and of the top bars; where
        // that leaves too little room (narrow and portrait windows), just above PLAY.
        var (slotBottom, slotWidth) = UpgradeSlot(screen, left);
        var shownUpgrade = 0;
        for (var i = TipPanels.UpgradeColorMachine; i < tips.Length; i++)
        {
            var rect = tips[i].GetComponent<UiRect>()!;
            var visible = upgrading && tips[i].ActiveSelf && shownUpgrade < MaxUpgradeTipsShown;
            rect.Visible = visible;
            if (visible)
            {
                PlaceAtBottom(rect, left, slotBottom);
                Fit(tips[i], rect, slotWidth);
                slotBottom -= rect.Size.Y + Gap;
                shownUpgrade++;
            }
        }
        if (_nothingToBuy != null)
        {
            var rect = _nothingToBuy.GetComponent<UiRect>()!;
            PlaceAtBottom(rect, left, slotBottom);
            rect.Size = rect.Size with { X = MathF.Min(NothingToBuyWidth, slotWidth) };
            if (_nothingToBuy.Find("Text")?.GetComponent<UiRect>() is { } textRect)
            {
                textRect.Size = rect.Size;
            }
        }
    }

    /// <summary>The bottom edge (an offset up from the screen's bottom) and width of the place for upgrade-mode lines.</summary>
    private (float Bottom, float Width) UpgradeSlot(ScreenInfo screen, float left)
    {
        var refWidth = screen.ReferenceWidth;
        if (_play == null)
        {
            return (-Margin, MathF.Min(MaxWidth, refWidth - left - Margin));
        }
        var scale = MathF.Max(screen.UiScale, 1e-4f);
        var (px, py, _, _) = _play.ScreenRect(screen.Width, screen.Height);
        var beside = px / scale - Gap - left;
        if (beside >= MinBesidePlay)
        {
            return (-Margin, MathF.Min(MaxWidth, beside));
        }
        return (py / scale - screen.ReferenceHeight - Gap, MathF.Min(MaxWidth, refWidth - left - Margin));
    }

    /// <summary>Puts the banner (laid out in its clock's rectangle) at the bottom left of the tips' place; returns its top as an offset up from the screen's bottom.</summary>
    private static float PlaceLastOrders(SceneObject banner, ScreenInfo screen, float left, float width)
    {
        var rect = banner.GetComponent<UiRect>()!;
        var scale = MathF.Max(screen.UiScale, 1e-4f);
        var (px, py, _, _) = banner.Parent!.GetComponent<UiRect>()!.ScreenRect(screen.Width, screen.Height);
        rect.Anchor = Vector2.Zero;
        rect.Pivot = new Vector2(0, 1);
        rect.Offset = new Vector2(left - px / scale, screen.ReferenceHeight - Margin - py / scale);
        rect.Size = rect.Size with { X = width };
        foreach (var line in banner.Children)
        {
            if (line.GetComponent<UiRect>() is { } r)
            {
                r.Size = r.Size with { X = width - 20 };
            }
        }
        return -Margin - rect.Size.Y;
    }

    private static void PlaceAtBottom(UiRect rect, float left, float bottom)
    {
        rect.Anchor = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.Offset = new Vector2(left, bottom);
    }

    /// <summary>The tip's width, and its text shrunk until the line fits in it.</summary>
    private static void Fit(SceneObject tip, UiRect rect, float width)
    {
        rect.Size = rect.Size with { X = width };
        if (tip.Find("Text") is not { } text || text.GetComponent<TextLabel>() is not { } label)
        {
            return;
        }
        if (text.GetComponent<UiRect>() is { } textRect)
        {
            textRect.Size = rect.Size;
        }
        label.Size = MathF.Min(TextSize, (width - 24f) / MathF.Max(1f, GlyphAspect * label.Text.Length));
    }

    /// <summary>Right edge of the trash basket on the screen, in reference pixels (0 when it is not in sight).</summary>
    private float BasketRight(ScreenInfo screen)
    {
        if (_basket == null || _camera == null || !_basket.ActiveInHierarchy)
        {
            return 0;
        }
        var right = 0f;
        var viewProjection = _camera.ViewProjection(screen.Width, screen.Height);
        var world = _basket.WorldMatrix;
        var box = _basket.GetComponent<BoxCollider>();
        var half = (box?.Size ?? new Vector3(1f)) / 2;
        var centre = box?.Center ?? Vector3.Zero;
        for (var c = 0; c < 8; c++)
        {
            var corner = centre + new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
            if (Camera.WorldToScreen(Vector3.Transform(corner, world), viewProjection, screen.Width, screen.Height) is { } p)
            {
                right = MathF.Max(right, p.X);
            }
        }
        return right / MathF.Max(screen.UiScale, 1e-4f);
    }

    /// <summary>A popup that dims the screen, or a full-screen ad, is up.</summary>
    private bool ModalShown()
    {
        if (Functions.ShowResultPopup.ActiveSelf)
        {
            return true;
        }
        if (_canvas == null)
        {
            return false;
        }
        var children = _canvas.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.ActiveSelf && (Dims(c) || c.Name is "AdInterstitial" or "AdRewarded" or "VideoAd"))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Dims(SceneObject o)
    {
        if (o.GetComponent<UiPanel>() is { DimsScreen: true })
        {
            return true;
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf && children[i].GetComponent<UiPanel>() is { DimsScreen: true })
            {
                return true;
            }
        }
        return false;
    }
}
