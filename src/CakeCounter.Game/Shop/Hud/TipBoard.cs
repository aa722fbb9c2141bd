using System.Numerics;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;

namespace CakeCounter.Game.Shop.Hud;

/// <summary>
/// Lays out the tip panels the rules have switched on, so that they never collide: the playing tips
/// stack upward from the bottom of the screen, beside the trash basket rather than over it, two at
/// most (a third waits for one of them to go); the upgrade tips stack in a column. No tip shows over
/// a popup, a full-screen ad or the result. Whether a tip is on is the rules' business: this only
/// decides where it is drawn, and whether it is drawn at all right now.
/// </summary>
public sealed class TipBoard : Component
{
    public const int MaxPlayTipsShown = 2;

    /// <summary>More than one upgrade tip at a time runs down over the first machine's caption.</summary>
    public const int MaxUpgradeTipsShown = 1;

    /// <summary>Narrow enough to stay left of the first machine's caption.</summary>
    private const float UpgradeTipWidth = 390f;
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
    private UiRect? _wallet;

    public override void Start()
    {
        Functions = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;
        _canvas = Find("Canvas");
        _basket = Find("TrashBasket");
        _camera = FindWithTag("MainCamera")?.GetComponent<Camera>();
        _wallet = Scene.FindPath("Canvas/UpgradeInfo")?.GetComponent<UiRect>();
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
        for (var i = 0; i < TipPanels.UpgradeColorMachine && i < tips.Length; i++)
        {
            var rect = tips[i].GetComponent<UiRect>()!;
            var visible = playing && tips[i].ActiveSelf && shown < MaxPlayTipsShown;
            rect.Visible = visible;
            if (!visible)
            {
                continue;
            }
            rect.Anchor = new Vector2(0, 1);
            rect.Pivot = new Vector2(0, 1);
            rect.Offset = new Vector2(left, bottom);
            Fit(tips[i], rect, width);
            bottom -= rect.Size.Y + Gap;
            shown++;
        }

        // The upgrade tips go under the wallet, wherever the top bars are.
        var wallet = _wallet;
        var top = wallet != null ? wallet.Offset.Y + wallet.Size.Y + Margin : 96f;
        var shownUpgrade = 0;
        for (var i = TipPanels.UpgradeColorMachine; i < tips.Length; i++)
        {
            var rect = tips[i].GetComponent<UiRect>()!;
            var visible = upgrading && tips[i].ActiveSelf && shownUpgrade < MaxUpgradeTipsShown;
            rect.Visible = visible;
            if (visible)
            {
                rect.Offset = new Vector2(Margin, top);
                Fit(tips[i], rect, MathF.Min(UpgradeTipWidth, refWidth - 2 * Margin));
                top += rect.Size.Y + Gap;
                shownUpgrade++;
            }
        }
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
