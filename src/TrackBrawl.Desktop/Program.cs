/*
 * Passes the command line to Launcher.Run, whose result becomes the process's exit code.
 */
using TrackBrawl.Desktop.Launch;

namespace TrackBrawl.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        return Launcher.Run(args);
    }
}
