using System.Diagnostics;
using TrackBrawl.Desktop.Replay;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Desktop.Hosts;

/// <summary>Runs the game without a window: fixed 1/60 s frames as fast as they go, nothing drawn.</summary>
internal static class HeadlessHost
{
    /// <param name="afterFirstFrame">Runs once the first frame is done, before the second begins.</param>
    public static void Run(World world, string bootScene, HostOptions options, IInputSource? script, FrameStats? stats, IFrameTape? tape = null,
        Action? afterFirstFrame = null)
    {
        var game = new HeadlessGame(world);
        if (options.WindowSize is var (width, height))
        {
            world.MakeCurrent();
            Screen.Width = width;
            Screen.Height = height;
        }
        var input = tape?.Input(script) ?? script;
        game.LoadScene(bootScene);
        int limit = options.Frames ?? tape?.Frames ?? int.MaxValue;
        bool paused = false;
        for (int frame = 0; frame < limit && !Application.QuitRequested && !QuitSignals.Requested; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            int next = world.Clock.FrameCount + 1;
            if (tape != null && tape.Paused(next, false) != paused)
            {
                paused = !paused;
                game.Pause(paused);
            }
            game.Loop.Frame(tape?.Delta(next, HeadlessGame.FrameSeconds) ?? HeadlessGame.FrameSeconds, input);
            stats?.EndFrame(start);
            if (frame == 0) afterFirstFrame?.Invoke();
        }
        game.Quit();
    }
}
