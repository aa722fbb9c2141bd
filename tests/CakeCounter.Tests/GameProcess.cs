using System.Diagnostics;

namespace CakeCounter.Tests;

/// <summary>The game's program running in a process of its own, its output collected line by line.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly List<string> _out = new();
    private readonly List<string> _err = new();

    private GameProcess(ProcessStartInfo info)
    {
        Process = Process.Start(info) ?? throw new InvalidOperationException("could not start the game");
        Process.OutputDataReceived += (_, e) => Add(_out, e.Data);
        Process.ErrorDataReceived += (_, e) => Add(_err, e.Data);
        Process.BeginOutputReadLine();
        Process.BeginErrorReadLine();
    }

    public static GameProcess Start(params string[] args) => new(ChildProcess.GameStartInfo(args));

    public static GameProcess Start(ProcessStartInfo info) => new(info);

    public Process Process { get; }

    public IReadOnlyList<string> Out => Snapshot(_out);
    public IReadOnlyList<string> Err => Snapshot(_err);

    private static void Add(List<string> lines, string? line)
    {
        if (line == null)
        {
            return;
        }
        lock (lines)
        {
            lines.Add(line);
            Monitor.PulseAll(lines);
        }
    }

    private static List<string> Snapshot(List<string> lines)
    {
        lock (lines)
        {
            return [.. lines];
        }
    }

    /// <summary>Waits until an output line matches; false when the process ended or the time ran out first.</summary>
    public bool WaitForOutput(Func<string, bool> match, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        lock (_out)
        {
            while (!_out.Any(match))
            {
                if (clock.Elapsed > timeout || Process.HasExited)
                {
                    return _out.Any(match);
                }
                Monitor.Wait(_out, TimeSpan.FromMilliseconds(100));
            }
            return true;
        }
    }

    /// <summary>The exit code; a process still running after <paramref name="timeout"/> is killed and the test fails.</summary>
    public int Exit(TimeSpan timeout)
    {
        if (!Process.WaitForExit(timeout))
        {
            Process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end within {timeout.TotalSeconds} s; stderr: {string.Join(" | ", Err)}");
        }
        Process.WaitForExit(); // drains the output readers
        return Process.ExitCode;
    }

    public void Signal(int signal) => Assert.Equal(0, NativeFiles.Signal(Process.Id, signal));

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill(entireProcessTree: true);
            Process.WaitForExit();
        }
        Process.Dispose();
    }
}
