using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Game.Stations;

/// <summary>What a keeper at a place that holds one cake did there.</summary>
internal enum ShelfVisit
{
    Nothing,
    SetDown,
    Stacked,
    Taken,
}

/// <summary>
/// The hand-over at a place that can hold one cake (a stand, or a colouring or styling machine
/// that is not working): a carried cake is set down, or stacked onto the one lying there;
/// empty hands take the lying cake. Coffee and donuts are neither set down nor stacked.
/// </summary>
internal static class CakeShelf
{
    /// <param name="lying">The cake lying on the place, or null when the place is free.</param>
    /// <param name="setDown">The cake just set down, when the visit was <see cref="ShelfVisit.SetDown"/>.</param>
    public static ShelfVisit Serve(Functions functions, SceneObject place, SceneObject? lying, out SceneObject? setDown)
    {
        setDown = null;
        var carried = functions.CarriedObject();
        if (carried != null)
        {
            if (carried.Tag != "Cake")
            {
                return ShelfVisit.Nothing;
            }
            if (lying != null)
            {
                lying.GetComponent<Cake>()!.PutOn(carried);
                functions.CurrentTarget = null;
                return ShelfVisit.Stacked;
            }
            setDown = functions.PlayerPut(place);
            functions.CurrentTarget = null;
            return ShelfVisit.SetDown;
        }
        if (lying != null && functions.PlayerCarry(lying))
        {
            functions.CurrentTarget = null;
            return ShelfVisit.Taken;
        }
        return ShelfVisit.Nothing;
    }
}
