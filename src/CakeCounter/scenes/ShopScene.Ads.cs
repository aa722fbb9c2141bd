namespace CakeCounter.Scenes;

public static partial class ShopSceneBuilder
{
    /// <summary>The two ad wrappers' objects.</summary>
    private static void BuildAds(ShopBuild b)
    {
    }
}
