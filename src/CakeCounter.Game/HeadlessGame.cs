using CakeCounter.Engine.Hosting;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Scenes;


namespace CakeCounter.Game;

/// <summary>The game's scenes for the engine's headless host: <c>GameHost.Headless(options)</c>.</summary>
public static class HeadlessGame
{
    extension(GameHost)
    {
        /// <summary>A host with no window running the game's scenes.</summary>
        public static GameHost Headless(HostOptions? options = null) => GameHost.Headless(WithGameRanges(options), GameScenes.Catalog);
    }

    /// <summary>The options with the game's preference ranges, unless they name their own.</summary>
    public static HostOptions WithGameRanges(HostOptions? options)
    {
        options ??= new HostOptions();
        return options.PrefsRanges != null ? options : options with { PrefsRanges = SavedRanges.All };
    }
}
