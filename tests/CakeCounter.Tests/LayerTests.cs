using CakeCounter.Engine.Hosting;
using CakeCounter.Game.Shop;

namespace CakeCounter.Tests;

/// <summary>The engine knows neither the window nor the game; the game knows the engine only.</summary>
public class LayerTests
{
    [Theory]
    [InlineData(typeof(GameHost), new[] { "CakeCounter.Game", "CakeCounter.Desktop", "cake-counter", "Raylib-cs" })]
    [InlineData(typeof(Functions), new[] { "CakeCounter.Desktop", "cake-counter", "Raylib-cs" })]
    public void An_assembly_references_nothing_above_it(Type member, string[] forbidden)
    {
        var references = member.Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Empty(references.Intersect(forbidden));
    }
}
