using System.Numerics;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;

namespace CakeCounter.Game.Shop.Hud;

/// <summary>
/// Places the shop's top bars at every window shape, clear of the ad banner and of each other: each
/// bar in turn takes the highest spot on its side (the wallet and cash on the left, the level and
/// the pause and wrench on the right, the clock or the upgrade title in the middle) where it covers
/// nothing placed before it. Wide windows get one row beside the banner; narrow and portrait ones
/// stack the bars in rows below it. Laid out again whenever the window's size, the banner or the
/// bars shown change.
/// </summary>
public sealed class TopBarLayout : Component
{
    private const float Margin = 16f;
    private const float Gap = 10f;

    private enum Side
    {
        Left,
        Right,
        Centre,
    }

    /// <summary>The bars in the order they choose their spot; a bar with a second object keeps that one just below it.</summary>
    private static readonly (string Name, Side Side, string? Below)[] Bars =
    [
        ("InfoBar", Side.Left, null),
        ("UpgradeInfo", Side.Left, null),
        ("PauseBtn", Side.Right, "UpgradeMenuBtn"),
        ("GameLevel", Side.Right, null),
        ("TimeBar", Side.Centre, null),
        ("UpgradeTheShopTxt", Side.Centre, null),
    ];

    private readonly SceneObject[] _bars = new SceneObject[Bars.Length];
    private readonly SceneObject?[] _below = new SceneObject?[Bars.Length];
    private readonly bool[] _shown = new bool[Bars.Length];
    private readonly List<(float Left, float Top, float Right, float Bottom)> _taken = new();
    private SceneObject? _banner;
    private int _width = -1;
    private int _height = -1;
    private bool _bannerShown;

    /// <summary>The lowest bottom edge of the bars shown, in reference pixels from the top.</summary>
    public float Bottom { get; private set; }

    public override void Start()
    {
        for (var i = 0; i < Bars.Length; i++)
        {
            _bars[i] = GameObject.Require(Bars[i].Name);
            _below[i] = Bars[i].Below is { } below ? GameObject.Require(below) : null;
        }
        Update();
    }

    public override void Update()
    {
        _banner ??= GameObject.Find("AdBanner");
        var screen = Services.Screen;
        var bannerShown = _banner is { ActiveSelf: true };
        var changed = screen.Width != _width || screen.Height != _height || bannerShown != _bannerShown;
        for (var i = 0; i < Bars.Length; i++)
        {
            var shown = _bars[i].ActiveSelf || _below[i] is { ActiveSelf: true };
            changed |= shown != _shown[i];
            _shown[i] = shown;
        }
        if (!changed)
        {
            return;
        }
        (_width, _height, _bannerShown) = (screen.Width, screen.Height, bannerShown);
        Lay(screen.ReferenceWidth);
    }

    private void Lay(float width)
    {
        _taken.Clear();
        Bottom = 0;
        if (_bannerShown && _banner!.GetComponent<UiRect>() is { } b)
        {
            // The banner stands at the top centre; the bars keep a gap from it.
            var left = width / 2 - b.Size.X * b.Pivot.X + b.Offset.X;
            _taken.Add((left, 0, left + b.Size.X, b.Offset.Y + b.Size.Y));
        }
        for (var i = 0; i < Bars.Length; i++)
        {
            if (!_shown[i])
            {
                continue;
            }
            var rect = _bars[i].GetComponent<UiRect>()!;
            var below = _below[i]?.GetComponent<UiRect>();
            // A bar with a key cap keeps room for it on its inner side, so the cap stands beside it.
            var cap = MathF.Max(CapRoom(_bars[i]), _below[i] is { } o ? CapRoom(o) : 0);
            var body = MathF.Max(rect.Size.X, below?.Size.X ?? 0);
            var w = body + cap;
            var h = rect.Size.Y + (below != null ? Gap + below.Size.Y : 0);
            var (x, y) = Spot(Bars[i].Side, w, h, width);
            var left = Bars[i].Side == Side.Right ? x + cap : x;
            Place(rect, left + (body - rect.Size.X) / 2, y);
            if (below != null)
            {
                Place(below, left + (body - below.Size.X) / 2, y + rect.Size.Y + Gap);
            }
            _taken.Add((x, y, x + w, y + h));
            Bottom = MathF.Max(Bottom, y + h);
        }
    }

    private static float CapRoom(SceneObject bar) =>
        bar.GetComponent<KeyHint>() is { Key.Length: > 0 } hint ? KeyHints.CapWidth(hint.Key) + KeyHints.CapGap : 0;

    private static void Place(UiRect rect, float x, float y)
    {
        rect.Anchor = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.Offset = new Vector2(x, y);
    }

    /// <summary>The highest free spot for a w by h bar on its side; further down until one is free.</summary>
    private (float X, float Y) Spot(Side side, float w, float h, float width)
    {
        var y = Margin;
        for (var tries = 0; tries < 64; tries++)
        {
            if (FreeX(side, y, w, h, width) is { } x)
            {
                return (x, y);
            }
            // Next try just below the nearest thing in the way.
            var next = float.MaxValue;
            foreach (var t in _taken)
            {
                if (t.Bottom + Gap > y)
                {
                    next = MathF.Min(next, t.Bottom + Gap);
                }
            }
            y = next == float.MaxValue ? y + h + Gap : next;
        }
        return (Margin, y);
    }

    /// <summary>Where on its side a bar at height y fits, or null; a middle bar that finds the middle taken goes beside the left ones.</summary>
    private float? FreeX(Side side, float y, float w, float h, float width)
    {
        if (side == Side.Centre)
        {
            var centred = (width - w) / 2;
            if (Fits(centred, y, w, h, width))
            {
                return centred;
            }
            // Where the middle is taken, beside what is on the left.
            side = Side.Left;
        }
        // From the side's edge inwards: the edge, then just past each thing in the way.
        var best = (float?)null;
        var x = side == Side.Left ? Margin : width - Margin - w;
        if (Fits(x, y, w, h, width))
        {
            return x;
        }
        foreach (var t in _taken)
        {
            var candidate = side == Side.Left ? t.Right + Gap : t.Left - Gap - w;
            if (Fits(candidate, y, w, h, width) && (best == null || (side == Side.Left ? candidate < best : candidate > best)))
            {
                best = candidate;
            }
        }
        return best;
    }

    private bool Fits(float x, float y, float w, float h, float width)
    {
        if (x < Margin - 0.5f || x + w > width - Margin + 0.5f)
        {
            return false;
        }
        foreach (var t in _taken)
        {
            if (x < t.Right && t.Left < x + w && y < t.Bottom && t.Top < y + h)
            {
                return false;
            }
        }
        return true;
    }
}
