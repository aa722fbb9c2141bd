using System.Numerics;

namespace CakeCounter.Scenes;

public static partial class ShopSceneBuilder
{
    /// <summary>Counter places with their checkouts, customer templates, the telephone and the effects.</summary>
    private static void BuildCustomers(ShopBuild b)
    {
        var s = b.Scene;
        var places = s.Obj("CustomersPositions");
        for (var i = 0; i < 4; i++)
        {
            var place = s.Obj("Place" + i, places, new Vector3(-8.6f, 0, -4.6f + i * 2.7f));
            s.Obj("Checkout", place, new Vector3(2.4f, 1.25f, 0)).Inactive();
        }
    }
}
