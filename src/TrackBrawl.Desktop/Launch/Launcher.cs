using TrackBrawl.Engine.Core;

namespace TrackBrawl.Desktop.Launch;

/// <summary>
/// The program from arguments to exit code: 0 after a normal quit; 2 for a command line it cannot
/// follow or a configuration, level or script file it cannot read (one paragraph on standard error
/// naming the file, never a stack trace); 1 when no window can be opened; 3 when a replay ends in
/// another state than its recording did.
/// </summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitNoWindow = 1;
    public const int ExitBadInput = 2;
    public const int ExitReplayDiffers = 3;

    /// <summary>Runs the start-up steps (<see cref="Startup"/>) and the game; the program and the tests' in-process runs both come here.</summary>
    public static int Run(IReadOnlyList<string> args) => Run(args, setUpWorld: null);

    /// <summary>
    /// As <see cref="Run(IReadOnlyList{string})"/>, with <paramref name="setUpWorld"/> called on the run's world as
    /// soon as it is made, before anything reads it (a test points it at other records).
    /// </summary>
    internal static int Run(IReadOnlyList<string> args, Action<World>? setUpWorld)
    {
        using var startup = new Startup(setUpWorld);
        return startup.Run(args);
    }
}
