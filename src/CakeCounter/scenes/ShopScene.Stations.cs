namespace CakeCounter.Scenes;

public static partial class ShopSceneBuilder
{
    /// <summary>Stations, choice popups, cake and decoration templates, colours and level looks.</summary>
    private static void BuildStations(ShopBuild b)
    {
        var f = b.Functions;
        for (var i = 0; i < f.MachineLevelColors.Length; i++)
        {
            f.MachineLevelColors[i] = SceneKit.Mat("Level" + i, 0xAAAAAA);
        }
    }
}
