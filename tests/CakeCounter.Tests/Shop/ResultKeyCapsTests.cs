using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using CakeCounter.Game.Rules;

namespace CakeCounter.Tests.Shop;

/// <summary>On the result only the popup's keys and Watch again have caps: the machines and the basket take no key there.</summary>
public class ResultKeyCapsTests
{
    [Fact]
    public void The_result_shows_only_its_own_key_caps()
    {
        var (host, f) = Open.QuietShop(12, p =>
        {
            p.SetInt(PrefKeys.Level, 12);
            foreach (var key in PrefKeys.StationKeys)
            {
                p.SetInt(key, 1);
            }
            p.SetInt(PlayerKeys.KeyHints, 1);
        });
        host.Step();
        Assert.Contains("X", Caps(host));

        host.PlayToResult(f, 500);
        host.Step(10);
        Assert.Equal(["Enter", "L", "R", "W"], Caps(host).Order());
        host.KeyPress(InputKey.X);
        host.Step();
        Assert.Null(f.CurrentTarget);
    }

    private static List<string> Caps(GameHost host) => host.Hints.Shown(host.Scene).Select(c => c.Key).ToList();
}
