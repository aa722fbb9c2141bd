using System.Globalization;
using CakeCounter.Engine.Hosting;

namespace CakeCounter.Game.Replays;

/// <summary>
/// What a failed frame leaves for a bug report, beside the save under "crash-TIME": the run's replay
/// up to and with the frame that failed (played headless it fails the same way), the last
/// <see cref="LogLines"/> lines of the log and the error itself.
/// </summary>
public static class CrashReport
{
    public const int LogLines = 200;

    /// <summary>Writes the report; returns its folder, or null when nothing could be written there.</summary>
    public static string? Write(string dataFolder, GameHost host, Exception error, DateTime utcNow, string version)
    {
        var dir = Path.Combine(dataFolder, "crash-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        try
        {
            Directory.CreateDirectory(dir);
            if (ReplayHub.Of(host.Services).Recorder?.Current() is { } run)
            {
                // The failed step counts: the replay plays through it.
                File.WriteAllText(Path.Combine(dir, "run" + ReplayFolder.Extension), ReplayFormat.Write(run with { Steps = run.Steps + 1 }));
            }
            var log = host.Log;
            var lines = new List<string>(LogLines);
            for (var i = Math.Max(0, log.Count - LogLines); i < log.Count; i++)
            {
                lines.Add(log[i]);
            }
            File.WriteAllLines(Path.Combine(dir, "log.txt"), lines);
            File.WriteAllText(Path.Combine(dir, "error.txt"), "Cake Counter " + version + "\n" + error + "\n");
            return dir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
