/*
 * Checks what the menus and the shop leave in LoadSceneInfo, whose static members carry the level,
 * the mode and the previous scene across a load, and which scene then comes up. Being static,
 * these values outlast a scene, so a test puts known ones in place before it acts. The hand-over
 * is asserted straight after the action, while the old scene still runs; the new scene arrives
 * some frames later and is waited for with StepUntil.
 */
using CakeCounter.Engine.Audio;
using CakeCounter.Game.Menus;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Tests.Menus;

public class TransitionTests
{
    /// <summary>
    /// A level that no case asks for: finding it afterwards shows that the transition left
    /// PlayingLevel alone.
    /// </summary>
    private const int Untouched = 99;

    [Theory]
    [InlineData("StartScene", "tap Canvas/PlayBtn", Untouched, 0, "StartScene", "LevelsScene")]       // goLevels
    [InlineData("LevelsScene", "tap Canvas/BackBtn", Untouched, 0, "LevelsScene", "StartScene")]      // goBack
    [InlineData("LevelsScene", "tap Canvas/Levels/4", 4, 3, "LevelsScene", "ShopScene")]              // RunLevel(i)
    [InlineData("LevelsScene", "RunLevel(0)", 7, 3, "LevelsScene", "ShopScene")]                      // the stored level
    [InlineData("LevelsScene", "tap Canvas/UpgradeBtn", 7, 3, "LevelsScene", "ShopScene")]            // GoUpgrade
    public void Each_menu_transition_writes_its_hand_over_and_loads_its_scene(string from, string operation, int level, int mode, string prev, string target)
    {
        var host = Open.Scene(from, p => p.SetInt(PrefKeys.Level, 7));
        // Set once the first scene is up, so a different value afterwards comes from the
        // transition. In the expected modes 0 is Playing, as set here, and 3 is Upgrading.
        LoadSceneInfo.PlayingLevel = Untouched;
        LoadSceneInfo.PlayingMode = GameModes.Playing;
        var click = host.Component<AudioSource>("ClickBtnAudio");

        if (operation.StartsWith("tap ", StringComparison.Ordinal))
        {
            host.Tap(host.Find(operation[4..]));
            host.Step();
        }
        else
        {
            // Level 0 stands for the stored level, so the 7 saved above is what must be handed
            // over.
            host.Levels().RunLevel(0);
        }

        Assert.Equal(level, LoadSceneInfo.PlayingLevel);
        Assert.Equal(mode, LoadSceneInfo.PlayingMode);
        Assert.Equal(prev, LoadSceneInfo.PrevScene);
        Assert.Equal(1, click.PlayCount);
        Assert.Equal(from, host.Scene.Name);   // the old scene runs on until the fade has covered it
        host.StepUntil(() => host.Scene.Name == target, 30, $"{target} to load");

        if (target == "ShopScene")
        {
            // Start-up runs in the first frame, so the shop's mode and level are read after it.
            host.Step();
            var shop = Functions.Of(host.Scene)!;
            Assert.Equal(GameModes.Upgrading, shop.GameMode);
            Assert.Equal(level, shop.PlayingLevel);
        }
    }

    [Fact]
    public void Shop_run_level_hands_over_playing_the_same_level()
    {
        var (host, f) = Open.Upgrade(4);
        // Differs from the expected "ShopScene", so the assertion below proves that RunLevel wrote
        // it.
        LoadSceneInfo.PrevScene = "LevelsScene";

        f.RunLevel();

        Assert.Equal(4, LoadSceneInfo.PlayingLevel);
        Assert.Equal(GameModes.Playing, LoadSceneInfo.PlayingMode);
        Assert.Equal("ShopScene", LoadSceneInfo.PrevScene);
        // The old shop stays current until the load happens, so the new one is recognised by being
        // another object as well as by its mode.
        host.StepUntil(() => Functions.Of(host.Scene) is { } next && next != f && next.GameMode == GameModes.Playing, 30, "the next level playing in a new shop");
        Assert.Equal(4, Functions.Of(host.Scene)!.PlayingLevel);
    }

    [Fact]
    public void Shop_replay_leaves_the_hand_over_as_it_was()
    {
        var (_, f) = Open.Shop(5);
        // Level 5 and Playing were handed over when the shop was opened; with this, all three
        // values are known before the restart and must read the same after it.
        LoadSceneInfo.PrevScene = "ShopScene";

        f.RestartLevel();

        Assert.Equal(5, LoadSceneInfo.PlayingLevel);
        Assert.Equal(GameModes.Playing, LoadSceneInfo.PlayingMode);
        Assert.Equal("ShopScene", LoadSceneInfo.PrevScene);
    }

    [Theory]
    [InlineData(null, new[] { "StartScene", "" }, "StartScene")]            // an empty name keeps the one held
    [InlineData("StartScene", new[] { "" }, "StartScene")]                  // ... also when the scene set it
    [InlineData(null, new[] { "StartScene", "ShopScene" }, "ShopScene")]     // the name given last wins
    public void Scene_loader_loads_the_last_name_it_was_given(string? sceneSet, string[] requests, string loaded)
    {
        var host = Open.LevelGrid();
        var loader = host.Component<SceneLoader>("SceneLoader");
        if (sceneSet != null)
        {
            // Stands in for a name configured on the loader before any request.
            loader.SceneName = sceneSet;
        }

        foreach (var name in requests)
        {
            loader.LoaderStart(name);
            // Three frames pass between requests without the first load happening, so in the last
            // case "ShopScene" arrives in time to replace "StartScene".
            host.Step(3);
        }

        host.StepUntil(() => host.Scene.Name != "LevelsScene", 30, "the level grid to load the next scene");
        Assert.Equal(loaded, host.Scene.Name);
    }
}
