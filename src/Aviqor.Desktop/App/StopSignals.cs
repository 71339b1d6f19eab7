using System.Runtime.InteropServices;

namespace Aviqor.Desktop.App;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a request to stop after the current frame, so the program
/// ends the flight and writes its telemetry, ghost and preferences as at a normal exit. A second
/// signal while it is still stopping takes the usual course and ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    private StopSignals()
    {
        _registrations = OperatingSystem.IsWindows()
            ? []
            : [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(signal => PosixSignalRegistration.Create(signal, OnSignal))];
    }

    /// <summary>The signal that asked the program to stop, if one did.</summary>
    public PosixSignal? Received => Volatile.Read(ref _received) is var signal and not 0 ? (PosixSignal)signal : null;

    /// <summary>The exit code of a process a signal stopped: 128 and the signal's number (143 for SIGTERM); null without one.</summary>
    public int? ExitCode => Received switch
    {
        PosixSignal.SIGHUP => 128 + 1,
        PosixSignal.SIGINT => 128 + 2,
        PosixSignal.SIGTERM => 128 + 15,
        _ => null,
    };

    public static StopSignals Listen() => new();

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // Only the first signal is held back; the program is already on its way out when another comes.
        context.Cancel = Interlocked.CompareExchange(ref _received, (int)context.Signal, 0) == 0;
    }
}
