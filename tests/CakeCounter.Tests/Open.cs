using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Persistence;
using CakeCounter.Game;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Scenes;
using CakeCounter.Game.Shop;

namespace CakeCounter.Tests;

/// <summary>
/// The game opened headless as a fresh process opens it: every test gets its host, scene and shop
/// here. <c>options</c> give the seed, the screen size and a preferences file (none: in memory);
/// <c>prefs</c> fills the store before anything loads. A scene is handed over after its first
/// frame, in which start-up runs, except where the name says loaded.
/// </summary>
public static class Open
{
    /// <summary>A host with nothing loaded yet.</summary>
    public static GameHost Host(HostOptions? options = null, Action<Preferences>? prefs = null)
    {
        var host = GameHost.Headless(options);
        prefs?.Invoke(host.Prefs);
        return host;
    }

    /// <summary><paramref name="scene"/> loaded and not yet started (see <see cref="Enter"/>).</summary>
    public static GameHost Loaded(
        string scene, Action<Preferences>? prefs = null, HostOptions? options = null, int? level = null, int? mode = null, string? after = null) =>
        Host(options, prefs).Enter(scene, level, mode, after);

    /// <summary>
    /// Loads <paramref name="scene"/> into a host a test has readied (a front end attached), not yet
    /// started. The hand-over names the level and the mode to play and the scene it comes
    /// <paramref name="after"/>; what is not given stays as the host has it.
    /// </summary>
    public static GameHost Enter(this GameHost host, string scene, int? level = null, int? mode = null, string? after = null)
    {
        if (level is { } l)
        {
            LoadSceneInfo.PlayingLevel = l;
        }
        if (mode is { } m)
        {
            LoadSceneInfo.PlayingMode = m;
        }
        if (after != null)
        {
            LoadSceneInfo.PrevScene = after;
        }
        host.LoadScene(scene);
        return host;
    }

    /// <summary><paramref name="scene"/> after its first frame.</summary>
    public static GameHost Scene(string scene, Action<Preferences>? prefs = null, HostOptions? options = null, int? level = null, string? after = null)
    {
        var host = Loaded(scene, prefs, options, level, after: after);
        host.Step();
        return host;
    }

    /// <summary>The title scene after its first frame.</summary>
    public static GameHost Title(Action<Preferences>? prefs = null, HostOptions? options = null) =>
        Scene(GameScenes.StartScene, prefs, options);

    /// <summary>The level grid after its first frame, entered from <paramref name="after"/> (null: as at a start).</summary>
    public static GameHost LevelGrid(Action<Preferences>? prefs = null, HostOptions? options = null, string? after = null) =>
        Scene(GameScenes.LevelsScene, prefs, options, after: after);

    /// <summary>The shop loaded for <paramref name="level"/> in <paramref name="mode"/>, before the first frame: what start-up reads can still be changed.</summary>
    public static (GameHost Host, Functions F) LoadedShop(
        int level = 1, int mode = GameModes.Playing, Action<Preferences>? prefs = null, HostOptions? options = null)
    {
        var host = Loaded(GameScenes.ShopScene, prefs, options, level, mode);
        return (host, Functions.Of(host.Scene)!);
    }

    /// <summary>
    /// The shop playing <paramref name="level"/> after its first frame. <paramref name="beforeStart"/> runs on
    /// the loaded shop (extra objects, scene-configured fields); without <paramref name="customers"/> the
    /// customer flow is stopped on the first frame (the first customer would come a second after the start),
    /// so the shop stays empty unless the test fills it.
    /// </summary>
    public static (GameHost Host, Functions F) Shop(
        int level = 1, Action<Preferences>? prefs = null, HostOptions? options = null, int mode = GameModes.Playing,
        bool customers = true, Action<GameHost, Functions>? beforeStart = null)
    {
        var (host, f) = LoadedShop(level, mode, prefs, options);
        beforeStart?.Invoke(host, f);
        host.Step();
        if (!customers)
        {
            f.CancelInvoke(nameof(Functions.GenerateCustomer_));
        }
        return (host, f);
    }

    /// <summary>The shop with no customer flow (see <see cref="Shop"/>).</summary>
    public static (GameHost Host, Functions F) QuietShop(
        int level = 1, Action<Preferences>? prefs = null, HostOptions? options = null, int mode = GameModes.Playing,
        Action<GameHost, Functions>? beforeStart = null) =>
        Shop(level, prefs, options, mode, customers: false, beforeStart);

    /// <summary>The shop in upgrade mode, after its first frame.</summary>
    public static (GameHost Host, Functions F) Upgrade(int level = 1, Action<Preferences>? prefs = null, HostOptions? options = null) =>
        Shop(level, prefs, options, GameModes.Upgrading);
}
