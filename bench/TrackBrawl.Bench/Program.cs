using System.Diagnostics;
using System.Globalization;
using TrackBrawl.Content;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;

namespace TrackBrawl.Bench;

/// <summary>
/// Measurements to compare by hand, not tests. By default runs every scenario of <see cref="Scenarios"/> through
/// the built program, headless and in a window (run it under Xvfb; see bench/README.md), and prints one table.
/// The list is run several times over (three by default), and each row shows its median run: on a shared machine
/// one run in ten or so comes out far slower.
/// Usage: TrackBrawl.Bench --program DIR --plain DLL [--headless-only] [--no-4k] [--only NAME] [--frames N] [--repeat N]
///        TrackBrawl.Bench --scene NAME [--frames N]   (one scene stepped in this process)
///        TrackBrawl.Bench --rivals LEVEL [--frames N] (the rivals' planning on the level of that index, see <see cref="RivalsBench"/>)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int? frames = null;
        string? scene = null, program = null, plain = null, only = null;
        int rivalsLevel = -1, repeat = 3;
        bool headlessOnly = false, smallOnly = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--scene" && i + 1 < args.Length) scene = args[++i];
            else if (args[i] == "--program" && i + 1 < args.Length) program = Path.GetFullPath(args[++i]);
            else if (args[i] == "--plain" && i + 1 < args.Length) plain = Path.GetFullPath(args[++i]);
            else if (args[i] == "--headless-only") headlessOnly = true;
            else if (args[i] == "--no-4k") smallOnly = true;
            else if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
            else if (args[i] == "--rivals" && i + 1 < args.Length) rivalsLevel = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--repeat" && i + 1 < args.Length) repeat = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture));
            else return Usage();
        }
        if (scene != null) return StepScene(scene, frames ?? 3000);
        if (rivalsLevel >= 0)
        {
            RivalsBench.Run(rivalsLevel, frames ?? 1200);
            return 0;
        }
        if (program == null || plain == null) return Usage();

        var runner = new ScenarioRunner(program, plain);
        var scenarios = Scenarios.All(frames).Where(s =>
            (!headlessOnly || s.Mode == RunMode.Headless) && (!smallOnly || s.Width == 1280) &&
            // The floors stay in, so a chosen scenario's ratios are still measured in the same run.
            (only == null || s.Mode is RunMode.Plain or RunMode.Bare || s.Name.Contains(only, StringComparison.Ordinal))).ToList();
        var runs = scenarios.Select(_ => new List<RunResult>()).ToList();
        try
        {
            // Pass after pass, so a slow spell of the machine touches one run of each scenario, not all of one.
            for (int pass = 0; pass < repeat; pass++)
                for (int i = 0; i < scenarios.Count; i++)
                {
                    var s = scenarios[i];
                    var result = runner.Run(s);
                    Console.Error.WriteLine($"  {s.Name} ({s.Mode} {s.Size}, run {pass + 1}): p50 {result.P50:0.000} ms, CPU {result.CpuMsPerFrame:0.00} ms a frame, uncapped {result.UncappedMs:0.00} ms");
                    runs[i].Add(result);
                }
        }
        finally
        {
            runner.Cleanup();
        }
        var table = new ResultTable();
        RunResult? bare = null;
        var floors = new Dictionary<string, RunResult>();
        for (int i = 0; i < scenarios.Count; i++)
        {
            // A window's row is its median run by whole-process CPU (what the targets are about), a headless one's by p50.
            var median = runs[i].OrderBy(r => scenarios[i].HasWindow ? r.CpuMsPerFrame : r.P50).ElementAt(runs[i].Count / 2);
            if (scenarios[i].Mode == RunMode.Bare) bare = median;
            if (scenarios[i].Mode == RunMode.Plain) floors[scenarios[i].Size] = median;
            table.Add(scenarios[i], median);
        }
        Console.Write(table.Render(bare, floors));
        return 0;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("Usage: TrackBrawl.Bench --program DIR --plain DLL [--headless-only] [--no-4k] [--only NAME] [--frames N] [--repeat N] | --scene NAME [--frames N] | --rivals LEVEL [--frames N]");
        return 2;
    }

    /// <summary>Steps one registered scene in this process: frame time percentiles and bytes per frame over the second half.</summary>
    private static int StepScene(string scene, int frames)
    {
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
