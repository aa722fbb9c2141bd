using System.Runtime.InteropServices;

namespace CakeCounter.Engine.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the game to stop: the frame loop ends, the progress is saved
/// once more and the process exits 0, as when the window is closed. A second signal is left to
/// its default, so a game that no longer reaches its loop can still be stopped.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly CancellationTokenSource _requested = new();
    private int _received;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every signal exists everywhere; those that do still work.
            }
        }
    }

    /// <summary>Cancelled when a stop signal came.</summary>
    public CancellationToken Requested => _requested.Token;

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref _received, 1) == 0)
        {
            context.Cancel = true;
            _requested.Cancel();
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }
        _requested.Dispose();
    }
}
