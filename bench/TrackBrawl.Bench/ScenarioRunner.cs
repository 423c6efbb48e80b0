/*
 * Measures one scenario at a time by running a child process and reading the figures it prints.
 * Run either starts the plain loop directly or has ScenarioSetup prepare the files first and then
 * starts the game with matching options. Both ways go through Execute, which waits for the process
 * and returns its output, and Parse, which turns the stats line into a RunResult. The work
 * directory is shared by all runs of one instance, so Cleanup belongs after the last of them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace TrackBrawl.Bench;

/// <summary>What one run's <c>--stats</c> line said. Fields a program does not print stay NaN.</summary>
public sealed record RunResult(double P50, double P95, double Fps, double BytesPerFrame, double FirstFrameMs);

/// <summary>Starts the program (or the plain loop) for a scenario and reads its stats line.</summary>
public sealed class ScenarioRunner
{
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

    public RunResult Run(Scenario scenario)
    {
        if (scenario.Mode == RunMode.Plain) return Parse(Execute(_plainLoop, scenario.Frames.ToString(CultureInfo.InvariantCulture)));
        // Disposal deletes the run's data directory and script. Execute returns only after the
        // child has exited, so the files outlast their reader.
        using var prepared = ScenarioSetup.Prepare(scenario, _program, _work);
        var args = new List<string>
        {
            Path.Combine(prepared.ProgramDirectory, "TrackBrawl.Desktop.dll"),
            "--frames", scenario.Frames.ToString(CultureInfo.InvariantCulture), "--stats", "--seed", "1",
            "--data-dir", prepared.DataDirectory, "--script", prepared.ScriptPath,
        };
        // Window mode adds neither switch.
        if (scenario.Mode == RunMode.Headless) args.Add("--headless");
        if (scenario.Mode == RunMode.Bare) args.Add("--bare");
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
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read here. Reading
        // them one after the other could hang: a child blocked on a full error pipe would never
        // close its output.
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{string.Join(' ', args)} exited with {process.ExitCode}: {errors.Result}");
        return output;
    }

    private static RunResult Parse(string output)
    {
        // Other output may come before the stats line, so the last line with the prefix is taken.
        // What follows the prefix is a JSON object, as in: stats {"frames":600,...}.
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("stats ", StringComparison.Ordinal))
                   ?? throw new InvalidOperationException("The run printed no stats line:\n" + output);
        using var doc = JsonDocument.Parse(line["stats ".Length..]);
        // A missing field becomes NaN, not an error. The plain loop prints no fps, for example,
        // and the result table leaves such cells blank.
        double Field(string name) => doc.RootElement.TryGetProperty(name, out var v) ? v.GetDouble() : double.NaN;
        return new RunResult(Field("frame_ms_p50"), Field("frame_ms_p95"), Field("fps"), Field("alloc_bytes_per_frame"), Field("first_frame_ms"));
    }
}
