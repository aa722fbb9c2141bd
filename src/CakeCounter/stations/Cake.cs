using System.Numerics;
using CakeCounter.Platform;

namespace CakeCounter.Stations;

/// <summary>
/// The record of a cake item: its shape, the cake stacked on it, its decoration and its colour.
/// Stations, the order generator and the order comparison all read and write this one format.
/// </summary>
public sealed class Cake : Component
{
    public string ShapeName = string.Empty;
    public SceneObject? TopCake;
    public SceneObject? Style;
    public Material? Color;

    /// <summary>Stacks another cake item onto this one as its second layer; refuses silently.</summary>
    public void PutOn(SceneObject obj)
    {
        var other = obj.Tag == "Cake" ? obj.GetComponent<Cake>() : null;
        if (other == null || TopCake != null || other.TopCake != null || Style != null)
        {
            return;
        }
        if (other.Style != null)
        {
            // The record moves to the base; the decoration itself stays on the layer it sits on.
            Style = other.Style;
            other.Style = null;
        }
        obj.SetParent(GameObject, worldPositionStays: true);
        obj.Position = GameObject.Position + new Vector3(0, 0.3f, 0);
        obj.LocalScale *= 0.7f;
        TopCake = obj;
    }

    /// <summary>Puts a decoration on this cake, on its top layer when it has one; refuses when already decorated.</summary>
    public void PutOnStyle(SceneObject obj)
    {
        if (Style != null)
        {
            return;
        }
        if (TopCake != null)
        {
            obj.SetParent(TopCake, worldPositionStays: true);
            obj.Position = TopCake.Position + new Vector3(0, 0.2f, 0);
        }
        else
        {
            obj.SetParent(GameObject, worldPositionStays: true);
            obj.Position = GameObject.Position + new Vector3(0, 0.27f, 0);
        }
        Style = obj;
    }
}
