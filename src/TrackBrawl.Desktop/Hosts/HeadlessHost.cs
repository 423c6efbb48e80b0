using System.Diagnostics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Input;

namespace TrackBrawl.Desktop.Hosts;

/// <summary>Runs the game without a window: fixed 1/60 s frames as fast as they go, nothing drawn.</summary>
internal static class HeadlessHost
{
    /// <param name="afterFirstFrame">Runs once the first frame is done, before the second begins.</param>
    public static void Run(World world, string bootScene, HostOptions options, IInputSource? script, FrameStats? stats, IFrameTape? tape = null,
        Action? afterFirstFrame = null)
    {
        var driver = new FrameDriver(world, options.Frames, tape);
        world.MakeCurrent();
        if (options.WindowSize is var (width, height))
        {
            Screen.Width = width;
            Screen.Height = height;
        }
        var input = driver.Input(script);
        world.LoadSceneNow(bootScene);
        while (driver.Running && !QuitSignals.Requested)
        {
            long start = Stopwatch.GetTimestamp();
            driver.Frame(HeadlessGame.FrameSeconds, measuredPaused: false, input);
            stats?.EndFrame(start);
            if (driver.FramesRun == 1) afterFirstFrame?.Invoke();
        }
        driver.Quit();
    }
}
