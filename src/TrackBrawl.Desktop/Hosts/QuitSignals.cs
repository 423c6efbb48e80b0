using System.Runtime.InteropServices;

namespace TrackBrawl.Desktop.Hosts;

/// <summary>
/// Ctrl+C, SIGTERM (a logout, a shutdown) and SIGHUP (the terminal closing) ask the game to quit the normal
/// way: the loop ends after the current frame, the quit hooks run and the progress is saved. Whatever the
/// game is doing, the first signal ends it: a program still running <see cref="Grace"/> after it (stuck in
/// a start-up step, a frame that never ends) exits there, with one line on standard error. A second signal
/// is left to the system, so a second Ctrl+C ends a stuck program at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    /// <summary>How long a normal quit may take before the process ends without it.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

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
        var deadline = new Thread(() => EndAfterGrace(context.Signal)) { IsBackground = true, Name = "quit deadline" };
        deadline.Start();
    });

    private static void EndAfterGrace(PosixSignal signal)
    {
        Thread.Sleep(Grace);
        Console.Error.WriteLine($"TrackBrawl: did not quit within {Grace.TotalSeconds:0} s of {signal}; ending now.");
        // The shell's convention: 128 plus the signal's number.
        Environment.Exit(128 + signal switch { PosixSignal.SIGINT => 2, PosixSignal.SIGHUP => 1, _ => 15 });
    }
}
