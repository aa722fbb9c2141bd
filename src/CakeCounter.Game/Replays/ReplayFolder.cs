using System.Globalization;
using CakeCounter.Engine.Hosting;

namespace CakeCounter.Game.Replays;

/// <summary>
/// The replays beside the save: "replays/level-N-best.replay" for each level's best, the daily
/// challenge's best of each day, and the last <see cref="RecentRuns"/> runs. Written as the save is
/// (a temporary file renamed over the old one), so a crash never leaves half a replay; a folder that
/// cannot be written costs one log line and nothing else.
/// </summary>
public sealed class ReplayFolder
{
    public const int RecentRuns = 20;
    public const string Extension = ".replay";
    private const string RecentPrefix = "run-";

    private readonly DebugLog? _log;

    public ReplayFolder(string dataFolder, DebugLog? log = null)
    {
        Path = System.IO.Path.Combine(dataFolder, "replays");
        _log = log;
    }

    /// <summary>The folder beside the preferences file.</summary>
    public static ReplayFolder Beside(string prefsPath, DebugLog? log = null) =>
        new(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(prefsPath))!, log);

    public string Path { get; }

    /// <summary>Records every level <paramref name="host"/> plays and keeps each run here when it ends (nothing from a run whose progress is not saved).</summary>
    public ReplayRecorder RecordFrom(GameHost host, int stepRate)
    {
        var recorder = ReplayRecorder.Attach(host, stepRate);
        ReplayHub.Of(host.Services).Folder = this;
        recorder.Finished += replay =>
        {
            if (!host.Prefs.IsMemoryOnly)
            {
                Keep(replay, DateTime.UtcNow);
            }
        };
        return recorder;
    }

    public string BestPath(int level) => System.IO.Path.Combine(Path, "level-" + level.ToString(CultureInfo.InvariantCulture) + "-best" + Extension);

    public string DailyBestPath(string date) => System.IO.Path.Combine(Path, "daily-" + date + "-best" + Extension);

    /// <summary>Whether a level's best run can be watched.</summary>
    public bool HasBest(int level) => File.Exists(BestPath(level));

    /// <summary>The recent runs, oldest first.</summary>
    public IReadOnlyList<string> Recent()
    {
        if (!Directory.Exists(Path))
        {
            return [];
        }
        var runs = new List<string>(Directory.GetFiles(Path, RecentPrefix + "*" + Extension));
        runs.Sort(StringComparer.Ordinal);
        return runs;
    }

    /// <summary>Keeps a finished run among the recent ones, and as its level's best when it set one; returns the recent file, or null when it could not be written.</summary>
    public string? Keep(Replay replay, DateTime utcNow)
    {
        var text = ReplayFormat.Write(replay);
        var name = RecentPrefix + utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-level-" + replay.Level.ToString(CultureInfo.InvariantCulture) + Extension;
        var recent = System.IO.Path.Combine(Path, name);
        if (!Write(recent, text))
        {
            return null;
        }
        if (replay.Outcome is { NewBest: true })
        {
            Write(replay.Daily is { } date ? DailyBestPath(date) : BestPath(replay.Level), text);
        }
        var runs = Recent();
        for (var i = 0; i < runs.Count - RecentRuns; i++)
        {
            try
            {
                File.Delete(runs[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log?.Write("Replays: could not remove the old run " + runs[i] + " (" + e.Message + ").");
            }
        }
        return recent;
    }

    /// <summary>Writes a replay through a temporary file; false (and one log line) when the folder cannot take it.</summary>
    public bool Write(string path, string text)
    {
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Write("Replays: could not write " + path + " (" + e.Message + ").");
            try
            {
                File.Delete(tmp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the line above says what went wrong.
            }
            return false;
        }
    }
}
