using CakeCounter.Engine.Hosting;

namespace CakeCounter.Game.Replays;

/// <summary>
/// A host's replays: the recorder of the runs it plays and the folder they are kept in, a run the
/// player asked to watch (the window takes it and plays it in a host of its own), the daily
/// challenge being played, and a line to put on the clipboard.
/// </summary>
public sealed class ReplayHub
{
    public ReplayRecorder? Recorder { get; set; }
    public ReplayFolder? Folder { get; set; }

    /// <summary>Asked for by "Watch best" or "Watch again"; the front end takes it after the frame.</summary>
    public Replay? WatchRequested { get; set; }

    /// <summary>The date of the daily challenge the shop plays, or null; the level selection clears it.</summary>
    public string? Daily { get; set; }

    /// <summary>A line for the player to copy (the daily challenge's result); the window puts it on the clipboard.</summary>
    public string? CopyRequested { get; set; }

    /// <summary>Where a line about a replay that cannot be watched goes (the window's messages); the log always gets it.</summary>
    public Action<string>? Say { get; set; }

    /// <summary>The date's source, for the daily challenge.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    public static ReplayHub Of(EngineServices services) => services.HostState<ReplayHub>();

    /// <summary>The run asked to be watched, taken (so it is watched once), or null.</summary>
    public Replay? TakeWatchRequest()
    {
        var replay = WatchRequested;
        WatchRequested = null;
        return replay;
    }

    /// <summary>Asks to watch a replay file; one line and nothing else when it cannot be played.</summary>
    public bool WatchFile(string path, DebugLog log)
    {
        try
        {
            WatchRequested = ReplayFormat.ReadFile(path);
            return true;
        }
        catch (ReplayFormatException e)
        {
            log.Write(e.Message);
            Say?.Invoke(e.Message);
            return false;
        }
    }
}
