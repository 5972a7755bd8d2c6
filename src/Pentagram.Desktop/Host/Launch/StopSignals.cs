using System.Runtime.InteropServices;

namespace Pentagram.Desktop.Host.Launch;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the game to end the way Esc does: the loop sees <see cref="Requested"/> at the
/// top of its next frame, the store is flushed, the summary printed, and the process exits with 128 + the signal's
/// number. A second signal is left to the system's own handling, which ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private static readonly (PosixSignal Signal, int Number)[] Handled =
    {
        (PosixSignal.SIGHUP, 1),
        (PosixSignal.SIGINT, 2),
        (PosixSignal.SIGTERM, 15),
    };

    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly CancellationTokenSource _stop = new();
    private int _received;
    private volatile bool _requested;

    /// <summary>Starts listening for the stop signals; dispose to stop listening.</summary>
    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        foreach (var (signal, _) in Handled)
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without this signal cannot send it either.
            }
        }
        return signals;
    }

    /// <summary>True once a stop signal arrived; read once per frame.</summary>
    public bool Requested => _requested;

    /// <summary>Cancelled when a stop signal arrives, for loops in the game library that know nothing of signals.</summary>
    public CancellationToken Token => _stop.Token;

    /// <summary>The exit code a run ended by a signal leaves with, 128 + its number; null while none arrived.</summary>
    public int? ExitCode { get; private set; }

    /// <summary>Takes one signal: the first asks for a stop and keeps the process alive, a later one does not.</summary>
    public void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return; // leaves Cancel false: the system ends the process
        context.Cancel = true;
        foreach (var (signal, number) in Handled)
            if (signal == context.Signal) ExitCode = 128 + number;
        _requested = true;
        _stop.Cancel();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _stop.Dispose();
    }
}
