/*
 * Finds the object under a screen point and, the other way round, a screen point for an object.
 * Pick fills the caller's scratch list with the active objects in scene order, searches it for UI,
 * and then hands the same list to MainCamera and Raycast. The list's earlier contents are lost, so
 * it must not be one the caller is still walking.
 */
using System.Numerics;
using CakeCounter.Engine.Ui;

namespace CakeCounter.Engine.Scenes;

/// <summary>
/// What the pointer hits: screen UI first (topmost), then the nearest 3D collider, unless a panel
/// dims the screen: the dimmed world is out of reach, while screen controls outside the panel still work.
/// </summary>
public static class Picking
{
    public static SceneObject? Pick(Scene scene, float x, float y, List<SceneObject> scratch)
    {
        var w = scene.Services.Screen.Width;
        var h = scene.Services.Screen.Height;
        scene.CollectActive(scratch);
        var dimmed = false;
        // Goes backwards because later objects in scene order count as lying on top.
        for (var i = scratch.Count - 1; i >= 0; i--)
        {
            var ui = scratch[i].GetComponent<UiRect>();
            if (ui is { BlocksPointer: true, Visible: true } && ui.Contains(w, h, x, y))
            {
                return scratch[i];
            }
            // Only noted, not returned, so controls earlier in scene order are still tested after
            // a dimming panel is passed.
            dimmed |= ui != null && scratch[i].GetComponent<UiPanel>() is { DimsScreen: true };
        }
        var camera = dimmed ? null : MainCamera(scratch);
        if (camera == null)
        {
            return null;
        }
        var (origin, dir) = camera.ScreenRay(x, y, w, h);
        return Raycast(scratch, origin, dir);
    }

    /// <summary>
    /// Gives the object with the smallest hit distance over all its pickable boxes, or null on a
    /// miss. The comparison is strict, so with hits at 5, 3 and 3 the first object at 3 wins.
    /// </summary>
    public static SceneObject? Raycast(List<SceneObject> activeObjects, Vector3 origin, Vector3 direction)
    {
        SceneObject? best = null;
        var bestT = float.MaxValue;
        foreach (var o in activeObjects)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is BoxCollider { Pickable: true } box)
                {
                    var t = box.Raycast(origin, direction);
                    if (t is { } hit && hit < bestT)
                    {
                        bestT = hit;
                        best = o;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// A camera tagged "MainCamera" wins wherever it stands in the list; otherwise the first camera
    /// found is used, and null means there is none.
    /// </summary>
    public static Camera? MainCamera(List<SceneObject> activeObjects)
    {
        Camera? any = null;
        foreach (var o in activeObjects)
        {
            var cam = o.GetComponent<Camera>();
            if (cam != null)
            {
                if (o.Tag == "MainCamera")
                {
                    return cam;
                }
                any ??= cam;
            }
        }
        return any;
    }

    /// <summary>Screen point of an object for the pointer: its UI rectangle's centre or its collider's projected centre.</summary>
    public static Vector2? ScreenPointOf(Scene scene, SceneObject target, List<SceneObject> scratch)
    {
        var w = scene.Services.Screen.Width;
        var h = scene.Services.Screen.Height;
        var ui = target.GetComponent<UiRect>();
        // UI needs no camera, so this path leaves scratch untouched. A rectangle at (100, 40)
        // sized 60 by 20 gives (130, 50).
        if (ui != null)
        {
            var (rx, ry, rw, rh) = ui.ScreenRect(w, h);
            return new Vector2(rx + rw / 2, ry + rh / 2);
        }
        scene.CollectActive(scratch);
        var camera = MainCamera(scratch);
        if (camera == null)
        {
            return null;
        }
        var box = target.GetComponent<BoxCollider>();
        // The box centre is in the object's local space and has to go through its world matrix;
        // without a box, the object's own position stands in.
        var center = box == null ? target.Position : Vector3.Transform(box.Center, target.WorldMatrix);
        return camera.WorldToScreen(center, w, h);
    }
}
