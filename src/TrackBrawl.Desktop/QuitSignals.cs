using System.Runtime.InteropServices;

namespace TrackBrawl.Desktop;

/// <summary>
/// Ctrl+C, SIGTERM (a logout, a shutdown) and SIGHUP (the terminal closing) ask the game to quit the normal
/// way: the loop ends after the current frame, the quit hooks run and the progress is saved. A second
/// signal is left to the system, so a second Ctrl+C ends a stuck program at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static volatile bool _requested;
    private readonly PosixSignalRegistration[] _registrations;

    private QuitSignals()
    {
        _requested = false;
        _registrations = [Register(PosixSignal.SIGINT), Register(PosixSignal.SIGTERM), Register(PosixSignal.SIGHUP)];
    }

    /// <summary>True once a quit signal has arrived; the hosts' loops stop on it.</summary>
    public static bool Requested => _requested;

    public static QuitSignals Listen() => new();

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }

    private static PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        if (_requested) return;
        _requested = true;
        context.Cancel = true;
    });
}
