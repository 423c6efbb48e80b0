using System.Diagnostics;
using System.Globalization;
using TrackBrawl.Content;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Bench;

/// <summary>
/// Measures the headless frame loop on a scene: frame time percentiles and main-thread bytes allocated per
/// frame over the second half of the run. Measurements to compare by hand, not tests.
/// Usage: TrackBrawl.Bench [--frames N] [--scene NAME] (the placeholder scene, or any scene the game registers)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 3000;
        string scene = PlaceholderScene.Name;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--scene" && i + 1 < args.Length) scene = args[++i];
            else
            {
                Console.Error.WriteLine("Usage: TrackBrawl.Bench [--frames N] [--scene NAME]");
                return 2;
            }
        }

        Log.WriteToConsole = false;
        var game = new HeadlessGame();
        GameContent.Install(game.World);
        PlaceholderScene.Register(game.World);
        game.LoadScene(scene);

        var times = new double[frames];
        var allocated = new long[frames + 1];
        allocated[0] = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            game.Step();
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated[f + 1] = GC.GetAllocatedBytesForCurrentThread();
        }
        game.Quit();

        int half = frames / 2;
        double allocPerFrame = (allocated[frames] - allocated[half]) / (double)(frames - half);
        Array.Sort(times);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} headless: frames {1}, frame_ms p50 {2:0.0000} p95 {3:0.0000} max {4:0.0000}, alloc_bytes_per_frame {5:0.##}",
            scene, frames, Rank(times, 0.50), Rank(times, 0.95), times[^1], allocPerFrame));
        return 0;
    }

    private static double Rank(double[] sorted, double fraction) =>
        sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
}
