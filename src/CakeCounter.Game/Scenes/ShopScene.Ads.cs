using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Ads;

namespace CakeCounter.Game.Scenes;

public static partial class ShopSceneBuilder
{
    /// <summary>The two ad wrappers' objects.</summary>
    private static void BuildAds(ShopBuild b) => AddAdManagers(b.Scene);

    /// <summary>
    /// The objects tagged "AdManager" and "AdMobManager". No ad account is set up, so both run on
    /// test ads; the account ids are the wrappers' settings.
    /// </summary>
    public static void AddAdManagers(Scene scene)
    {
        scene.Obj("AdManager", tag: "AdManager").AddComponent(new AdManager { IsTargetPlayStore = false, IsTestedAd = true });
        scene.Obj("AdMobManager", tag: "AdMobManager").AddComponent(new AdMobManager { isAndroid = false, isTest = true });
    }
}
