using TrackBrawl.Desktop.Launch;
using TrackBrawl.Engine.Hosting;

namespace TrackBrawl.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        RepeatableHashing.Apply();
        return Launcher.Run(args);
    }
}
