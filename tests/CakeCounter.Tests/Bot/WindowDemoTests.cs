/*
 * Runs WindowDemo around a bot that only counts its ticks, to check the demo line on the canvas
 * and how Esc ends the demo on the title scene.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using CakeCounter.Game.Bot;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Scenes;
using CakeCounter.Game.Shop;

namespace CakeCounter.Tests.Bot;

public class WindowDemoTests
{
    private sealed class CountingBot : IFrameDriver
    {
        public int Ticks;

        public void Tick(GameHost host) => Ticks++;
    }

    [Fact]
    public void The_demo_says_so_in_every_scene_and_Esc_stops_it_on_the_title_without_pausing_the_shop()
    {
        var (host, f) = Open.Shop(1);
        var bot = new CountingBot();
        var demo = new WindowDemo(bot);
        demo.Tick(host);
        host.Step();
        Assert.Equal(WindowDemo.LineText, host.Text("Canvas/DemoLine/txt"));
        // The pick at the line's centre returns the line itself, so nothing lies over it there.
        Assert.Same(host.Find("Canvas/DemoLine"), host.PickAtCentreOf(host.Find("Canvas/DemoLine")));

        host.KeyPress(InputKey.Escape);
        host.Step();
        Assert.Equal(GameModes.Playing, f.GameMode);
        host.StepUntil(() => host.Scene.Name == GameScenes.StartScene, 60, "the title");
        // Counted on arrival at the title; the next demo tick must not reach the bot, so the
        // number stays the same.
        var ticks = bot.Ticks;
        demo.Tick(host);
        host.Step();
        Assert.True(demo.Stopped);
        Assert.Equal(ticks, bot.Ticks);
        Assert.False(host.Has("Canvas/DemoLine"));
    }
}
