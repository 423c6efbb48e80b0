using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace TrackBrawl.Bench;

/// <summary>
/// What one run's <c>--stats</c> and <c>stats_process</c> lines said, with the frame time of a second run with the
/// frame cap lifted (windows only). Fields a program does not print stay NaN.
/// </summary>
public sealed record RunResult(double P50, double P95, double Fps, double BytesPerFrame, double FirstFrameMs,
    double CpuMsPerFrame, double RssMib, double PeakRssMib, double UncappedMs = double.NaN);

/// <summary>Starts the program (or the plain loop) for a scenario and reads its stats lines.</summary>
public sealed class ScenarioRunner
{
    // An uncapped run needs fewer frames for a steady figure.
    private const int UncappedFrames = 600;

    private readonly string _program;
    private readonly string _plainLoop;
    private readonly string _work;

    /// <param name="programDirectory">The built program's folder (holds TrackBrawl.Desktop.dll and data/).</param>
    /// <param name="plainLoop">The plain clear-and-swap program's dll.</param>
    public ScenarioRunner(string programDirectory, string plainLoop)
    {
        _program = programDirectory;
        _plainLoop = plainLoop;
        // Kept for the runner's lifetime because ScenarioSetup puts program copies here, named by
        // level and rival count, and reuses a copy that already exists when a scenario is
        // repeated.
        _work = Directory.CreateTempSubdirectory("bench-programs-").FullName;
    }

    /// <summary>Runs the scenario; a window gets a second run without the frame cap for <see cref="RunResult.UncappedMs"/>.</summary>
    public RunResult Run(Scenario scenario)
    {
        var capped = RunOnce(scenario, uncapped: false);
        if (!scenario.HasWindow) return capped;
        var free = RunOnce(scenario with { Frames = Math.Min(scenario.Frames, UncappedFrames) }, uncapped: true);
        return capped with { UncappedMs = free.P50 };
    }

    private RunResult RunOnce(Scenario scenario, bool uncapped)
    {
        string frames = scenario.Frames.ToString(CultureInfo.InvariantCulture);
        if (scenario.Mode == RunMode.Plain)
            return Parse(Execute(uncapped ? [_plainLoop, frames, scenario.Size, "unlimited"] : [_plainLoop, frames, scenario.Size]));
        using var prepared = ScenarioSetup.Prepare(scenario, _program, _work);
        var args = new List<string>
        {
            Path.Combine(prepared.ProgramDirectory, "TrackBrawl.Desktop.dll"),
            "--frames", frames, "--stats", "--seed", "1",
            "--data-dir", prepared.DataDirectory, "--script", prepared.ScriptPath,
        };
        if (scenario.Mode == RunMode.Headless) args.Add("--headless");
        else args.AddRange(["--window", scenario.Size]);
        if (scenario.Mode == RunMode.Bare) args.Add("--bare");
        if (uncapped) args.AddRange(["--fps", "unlimited"]);
        return Parse(Execute(args.ToArray()));
    }

    public void Cleanup()
    {
        // An IOException, such as a file still in use, leaves the directory behind without losing
        // the results already measured.
        try { Directory.Delete(_work, recursive: true); } catch (IOException) { }
    }

    private static string Execute(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        // The game turns the GL driver's own thread on and gives the software rasteriser four threads
        // (GlDriverThread); the plain loop gets the same driver.
        start.Environment["mesa_glthread"] = "true";
        start.Environment["LP_NUM_THREADS"] = "4";
        start.Environment["MESA_DEBUG"] = "silent";
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{string.Join(' ', args)} exited with {process.ExitCode}: {errors.Result}");
        return output;
    }

    private static RunResult Parse(string output)
    {
        var lines = output.Split('\n');
        using var stats = Json(lines, "stats ") ?? throw new InvalidOperationException("The run printed no stats line:\n" + output);
        using var usage = Json(lines, "stats_process ");
        double Field(JsonDocument? doc, string name) =>
            doc != null && doc.RootElement.TryGetProperty(name, out var v) ? v.GetDouble() : double.NaN;
        return new RunResult(Field(stats, "frame_ms_p50"), Field(stats, "frame_ms_p95"), Field(stats, "fps"),
            Field(stats, "alloc_bytes_per_frame"), Field(stats, "first_frame_ms"),
            Field(usage, "cpu_ms_per_frame"), Field(usage, "rss_mib"), Field(usage, "peak_rss_mib"));
    }

    private static JsonDocument? Json(string[] lines, string prefix)
    {
        var line = lines.LastOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        return line == null ? null : JsonDocument.Parse(line[prefix.Length..]);
    }
}
