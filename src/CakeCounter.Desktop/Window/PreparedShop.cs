using CakeCounter.Desktop.Cli;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Persistence;
namespace CakeCounter.Desktop.Window;

/// <summary>
/// The host with its saved progress read and the first scene loaded, made on another thread while
/// the window opens: none of it needs the window. What it says meanwhile is held by the messages
/// until the window is open, so a window that cannot open still answers in one line.
/// </summary>
internal sealed record PreparedShop(GameHost Host, IFrameDriver? Driver)
{
    public static PreparedShop Make(CliOptions options, DesktopGame game, GameMessages messages)
    {
        var seed = options.IsScripted ? 1 : Environment.TickCount;
        var hostOptions = CommandLine.HostOptionsFor(options, seed, messages, game.PrefsLock);
        var host = new GameHost(hostOptions, game.Catalog, new FilePreferencesStorage(hostOptions.PrefsPath!, game.PrefsLock));
        var driver = game.Driver?.Invoke(host);
        game.Prepare?.Invoke(host, messages);
        // The first scene learns the window's size on the first frame, as after any resize.
        host.Services.Screen.Width = options.Width;
        host.Services.Screen.Height = options.Height;
        host.LoadScene(game.FirstScene);
        return new PreparedShop(host, driver);
    }
}
