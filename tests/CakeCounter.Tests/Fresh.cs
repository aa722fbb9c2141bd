/*
 * Passes its arguments straight to Open and returns what that builds, so shop and upgrade setup
 * changes there.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Persistence;
using CakeCounter.Game.Shop;

namespace CakeCounter.Tests;

/// <summary>Old names of <see cref="Open"/>, kept while tests move over.</summary>
public static class Fresh
{
    public static GameHost Host(HostOptions? options = null) => Open.Host(options);

    /// <summary>
    /// Passes its own defaults explicitly, so a bare Shop() asks for level 1 whatever default
    /// Open.Shop declares.
    /// </summary>
    public static (GameHost Host, Functions F) Shop(int level = 1, Action<Preferences>? prefs = null, HostOptions? options = null) =>
        Open.Shop(level, prefs, options);

    public static (GameHost Host, Functions F) Upgrade(int level = 1, Action<Preferences>? prefs = null, HostOptions? options = null) =>
        Open.Upgrade(level, prefs, options);
}
