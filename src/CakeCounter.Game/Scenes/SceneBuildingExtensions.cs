/*
 * Builds scene objects in code by chained calls, for the 3D shop and for its screen controls.
 * Every new object starts in Obj, directly or through Ui, and the other methods then set its
 * transform or attach a component. The return type decides how a chain goes on: an object can take
 * further builders, while a component or click event ends the chain on that object. Parents come
 * before their children, because Fill reads the parent's rectangle as it stands at the call.
 */
using System.Numerics;
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;

namespace CakeCounter.Game.Scenes;

/// <summary>Small builders that make scene objects the way a scene file would describe them.</summary>
public static class SceneBuildingExtensions
{
    /// <summary>
    /// The tag is assigned only when one is given, so an untagged object keeps whatever Create gave
    /// it.
    /// </summary>
    public static SceneObject Obj(this Scene scene, string name, SceneObject? parent = null, Vector3? at = null, string? tag = null)
    {
        var o = scene.Create(name, parent, at);
        if (tag != null)
        {
            o.Tag = tag;
        }
        return o;
    }

    /// <summary>
    /// Returns the same object, so a popup can be hidden in the middle of a chain and still get its
    /// panel and children afterwards.
    /// </summary>
    public static SceneObject Inactive(this SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    public static SceneObject Euler(this SceneObject o, float x, float y, float z)
    {
        o.LocalEulerAngles = new Vector3(x, y, z);
        return o;
    }

    public static SceneObject Scale(this SceneObject o, float s)
    {
        o.LocalScale = new Vector3(s);
        return o;
    }

    /// <summary>Adds a renderer with one primitive and one material.</summary>
    public static Renderer Shape(this SceneObject o, MeshShape shape, Vector3 size, Material material, Vector3 offset = default)
    {
        // Reuses the object's renderer, so repeated calls build up one object from several
        // primitives.
        var r = o.GetComponent<Renderer>() ?? o.AddComponent(new Renderer());
        r.Add(shape, offset, size, 0);
        // Every primitive added here uses material index 0, and the first material stays: a red
        // box followed by a blue ball gives two red shapes.
        r.Material ??= material;
        return r;
    }

    /// <summary>A box collider for picking (and optionally blocking the navigation grid).</summary>
    public static BoxCollider Collider(this SceneObject o, Vector3 size, Vector3 center = default, bool blocksNavigation = false)
    {
        return o.AddComponent(new BoxCollider { Size = size, Center = center, BlocksNavigation = blocksNavigation });
    }

    public static AudioSource Sound(this SceneObject o, string clip, bool loop = false, float volume = 1f)
    {
        return o.AddComponent(new AudioSource { Clip = clip, Loop = loop, Volume = volume });
    }

    /// <summary>A named object that only carries a sound (the scene's sound objects).</summary>
    public static SceneObject SoundObject(this Scene scene, string name, string clip, bool loop = false, float volume = 1f, SceneObject? parent = null)
    {
        var o = scene.Obj(name, parent);
        o.Sound(clip, loop, volume);
        return o;
    }

    /// <summary>
    /// Returns the label, so callers reach the object through its GameObject, for example to hide
    /// it. The outline is always on here, unlike in Label.
    /// </summary>
    public static TextLabel Text3D(this Scene scene, string name, SceneObject parent, Vector3 at, string text, float size, Rgba color)
    {
        var o = scene.Obj(name, parent, at);
        return o.AddComponent(new TextLabel { Text = text, Size = size, Color = color, Outline = true });
    }

    // ---- screen UI ----

    public static SceneObject Ui(this Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null, bool blocks = false)
    {
        var o = scene.Obj(name, parent);
        // Without a pivot the anchor serves as one, so the matching corners meet: anchor (1, 0)
        // with offset (-16, 16) puts the top right corner 16 left of and 16 below the parent's.
        o.AddComponent(new UiRect { Anchor = anchor, Offset = offset, Size = size, Pivot = pivot ?? anchor, BlocksPointer = blocks });
        return o;
    }

    public static UiPanel Panel(this SceneObject o, Rgba color, float roundness = 0.3f, Rgba? border = null)
    {
        // No border becomes a fully transparent one.
        return o.AddComponent(new UiPanel { Color = color, Roundness = roundness, Border = border ?? new Rgba(0, 0, 0, 0) });
    }

    public static TextLabel Label(this SceneObject o, string text, float size, Rgba color, TextAlign align = TextAlign.Center, bool outline = false)
    {
        return o.AddComponent(new TextLabel { Text = text, Size = size, Color = color, Align = align, Outline = outline });
    }

    public static UiIcon Icon(this SceneObject o, UiIconKind kind, Rgba color, SurfacePattern pattern = SurfacePattern.None)
    {
        return o.AddComponent(new UiIcon { Kind = kind, Color = color, Pattern = pattern });
    }

    /// <summary>A full-size child rectangle (for a label or icon filling its parent).</summary>
    public static SceneObject Fill(this Scene scene, string name, SceneObject parent)
    {
        var o = scene.Obj(name, parent);
        var p = parent.GetComponent<UiRect>();
        // The size is copied once, so a later resize of the parent does not carry over. A parent
        // without a UiRect gives 100 by 40.
        o.AddComponent(new UiRect { Anchor = new Vector2(0.5f, 0.5f), Pivot = new Vector2(0.5f, 0.5f), Size = p?.Size ?? new Vector2(100, 40) });
        return o;
    }

    /// <summary>A music toggle that says which music it mutes: the icon, and a two-line caption beside it.</summary>
    public static UiButtonEvent MusicToggle(this Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 offset, UiIconKind icon, string caption, Rgba face)
    {
        var o = scene.Ui(name, parent, anchor, offset, new Vector2(118, 52), blocks: true);
        var button = o.AddComponent(new UiButton { NormalColor = face });
        scene.Ui("icon", o, new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(42, 42)).Icon(icon, Palette.Cocoa);
        // The two parts just fit the 118 width: the icon spans 6 to 48, and the caption, 64 wide
        // and ending 6 from the right edge, spans 48 to 112.
        scene.Ui("caption", o, new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(64, 48)).Label(caption, 18, Palette.Cocoa);
        // The caller adds the action to this event. Nothing here swaps the icon, so the shop
        // builds an on and an off toggle in the same place with the same listener.
        return button.OnClick;
    }
}
