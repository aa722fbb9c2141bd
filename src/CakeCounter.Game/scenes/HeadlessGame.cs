using CakeCounter.Scenes;

namespace CakeCounter.Platform;

/// <summary>The game's scenes for the engine's headless host: <c>GameHost.Headless(options)</c>.</summary>
public static class HeadlessGame
{
    extension(GameHost)
    {
        /// <summary>A host with no window running the game's scenes.</summary>
        public static GameHost Headless(HostOptions? options = null) => GameHost.Headless(options, GameScenes.Catalog);
    }
}
