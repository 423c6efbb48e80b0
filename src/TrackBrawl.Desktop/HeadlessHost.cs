/*
 * Steps a HeadlessGame until the frame limit, a quit request from the game or a quit signal,
 * checked before each frame.
 */
using System.Diagnostics;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Desktop;

/// <summary>Runs the game without a window: fixed 1/60 s frames as fast as they go, nothing drawn.</summary>
internal static class HeadlessHost
{
    public static void Run(World world, string bootScene, LaunchOptions options, ScriptedInput? script, FrameStats? stats)
    {
        var game = new HeadlessGame(world);
        if (options.WindowSize is var (width, height))
        {
            world.MakeCurrent();
            Screen.Width = width;
            Screen.Height = height;
        }
        // The script is set before the boot scene loads, so it is in place from the first step.
        if (script != null) game.Script = script;
        game.LoadScene(bootScene);
        int limit = options.Frames ?? int.MaxValue;
        for (int frame = 0; frame < limit && !Application.QuitRequested && !QuitSignals.Requested; frame++)
        {
            // Only the step is timed; scene loading falls outside the frame times.
            long start = Stopwatch.GetTimestamp();
            game.Step();
            stats?.EndFrame(start);
        }
        game.Quit();
    }
}
