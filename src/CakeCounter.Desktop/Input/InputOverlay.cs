/*
 * Draws the key caps first and then the focus highlight, so the highlight lies on top where they
 * meet. Which caps to show is looked up only every few draws and kept in _shown, while their
 * positions are worked out afresh on each draw from the targets' current bounds. A change of scene
 * forces a new look-up. The _scratch list is lent to several calls as working space, so nothing
 * should rely on its contents lasting between them.
 */
using CakeCounter.Desktop.Rendering;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using Raylib_cs;

namespace CakeCounter.Desktop.Input;

/// <summary>
/// Drawn over everything else: the highlight that arrow keys and the gamepad move, and while key
/// hints are on, a key cap over each thing a key taps.
/// </summary>
internal sealed class InputOverlay
{
    /// <summary>The caps are looked up again after this many frames (each look-up picks every candidate).</summary>
    private const int HintRefreshFrames = 6;

    private static readonly Color CapFace = new(255, 250, 240, 235);
    private static readonly Color CapEdge = new(90, 56, 40, 255);
    private static readonly Color CapText = new(60, 36, 26, 255);
    private static readonly Color Highlight = new(255, 201, 60, 255);

    private readonly TextPainter _text;
    private readonly Dictionary<string, CachedText> _caps = new(StringComparer.Ordinal);
    private readonly List<SceneObject> _scratch = new();
    private readonly List<KeyHints.PlacedCap> _shown = new();
    private int _framesToRefresh;
    private Scene? _scene;

    public InputOverlay(TextPainter text) => _text = text;

    public void Draw(GameHost host, int width, int height)
    {
        var scene = host.Scene;
        if (scene != _scene)
        {
            // _shown still holds targets from the previous scene; a zero counter makes the next
            // DrawCaps replace them before drawing any.
            _scene = scene;
            _framesToRefresh = 0;
        }
        var scale = UiScale.For(width, height);
        if (host.Services.Display.KeyHints)
        {
            DrawCaps(host, scene, width, height, scale);
        }
        if (host.Focus.Visible && host.Focus.Current(scene) is { } focused && FocusHighlight.ScreenBounds(scene, focused, _scratch) is { } r)
        {
            var pad = 6 * scale;
            var rect = new Rectangle(r.X - pad, r.Y - pad, r.W + 2 * pad, r.H + 2 * pad);
            var color = FocusHighlight.UnderDim(scene, focused, _scratch) ? UiPainter.Dimmed(Highlight) : Highlight;
            Raylib.DrawRectangleRoundedLinesEx(rect, 0.25f, 8, 4 * scale, color);
        }
    }

    private void DrawCaps(GameHost host, Scene scene, int width, int height, float scale)
    {
        // Counting down before the test means a counter of 0 refreshes at once; after a refresh
        // sets 6, the next five draws reuse the list and the sixth looks up again.
        if (--_framesToRefresh <= 0)
        {
            _framesToRefresh = HintRefreshFrames;
            _shown.Clear();
            _shown.AddRange(host.Hints.Place(scene));
        }
        // The camera is found once here, from the objects just collected, and then serves each cap
        // in the loop.
        scene.CollectActive(_scratch);
        var camera = Picking.MainCamera(_scratch);
        foreach (var (target, key, spot, _, _, _, _) in _shown)
        {
            // Placements may be a few draws old, so a target can have gone or been hidden since.
            // It is skipped but stays in _shown, so its cap returns if the target becomes active
            // again.
            if (target.IsDestroyed || !target.ActiveInHierarchy || FocusHighlight.ScreenBounds(scene, target, camera) is not { } r)
            {
                continue;
            }
            // The spot was chosen at the last look-up; the cap follows its object every frame.
            var corner = target.GetComponent<KeyHint>()?.Corner ?? KeyCapCorner.TopLeft;
            var (x, y, w, h) = KeyHints.CapAt(r, key, corner, spot, width, height);
            var cap = new Rectangle(x, y, w, h);
            // Painted back to front: an edge-coloured copy set 3 units lower gives the cap its
            // depth, then come face, outline and label.
            Raylib.DrawRectangleRounded(new Rectangle(x, y + 3 * scale, w, h), 0.3f, 6, CapEdge);
            Raylib.DrawRectangleRounded(cap, 0.3f, 6, CapFace);
            Raylib.DrawRectangleRoundedLinesEx(cap, 0.3f, 6, 1.5f * scale, CapEdge);
            if (!_caps.TryGetValue(key, out var text))
            {
                text = _text.Fixed(key);
                _caps.Add(key, text);
            }
            _text.Draw(text, x, y, w, h, 20 * scale, TextAlign.Center, CapText, false);
        }
    }
}
