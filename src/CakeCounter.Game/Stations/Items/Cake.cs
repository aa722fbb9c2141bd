using System.Numerics;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Game.Stations.Items;

/// <summary>
/// The record of a cake item: its shape, the cake stacked on it, its decoration and its colour.
/// Stations, orders and the order comparison all read this same record.
/// </summary>
public sealed class Cake : Component
{
    /// <summary>How far above a cake's origin a second layer sits, and how much smaller it is.</summary>
    public const float TopCakeRise = 0.3f;
    public const float TopCakeScale = 0.7f;

    /// <summary>How far above its cake's origin a decoration sits, on a single cake and on a top layer.</summary>
    public const float StyleRise = 0.27f;
    public const float StyleRiseOnTop = 0.2f;

    public string ShapeName = string.Empty;
    public SceneObject? TopCake;
    public SceneObject? Style;
    public Material? Color;

    /// <summary>Stacks the cake item <paramref name="obj"/> onto this one, unless either already has a second layer or this one is decorated.</summary>
    public void PutOn(SceneObject obj)
    {
        if (obj.Tag != "Cake" || TopCake != null || Style != null)
        {
            return;
        }
        var top = obj.GetComponent<Cake>()!;
        if (top.TopCake != null)
        {
            return;
        }
        if (top.Style != null)
        {
            // The decoration stays on the top layer where it sits, but the whole cake now owns it.
            Style = top.Style;
            top.Style = null;
        }
        obj.SetParent(GameObject, worldPositionStays: true);
        obj.Position = GameObject.Position + new Vector3(0, TopCakeRise, 0);
        obj.LocalScale *= TopCakeScale;
        TopCake = obj;
    }

    /// <summary>Puts the decoration <paramref name="obj"/> on this cake, on its top layer if it has one.</summary>
    public void PutOnStyle(SceneObject obj)
    {
        if (Style != null)
        {
            return;
        }
        if (TopCake != null)
        {
            obj.SetParent(TopCake, worldPositionStays: true);
            obj.Position = TopCake.Position + new Vector3(0, StyleRiseOnTop, 0);
        }
        else
        {
            obj.SetParent(GameObject, worldPositionStays: true);
            obj.Position = GameObject.Position + new Vector3(0, StyleRise, 0);
        }
        Style = obj;
    }
}
