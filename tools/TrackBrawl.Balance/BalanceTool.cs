/*
 * Drives the whole measurement: check the options, build the game, play every cell in parallel,
 * then write the results. Run holds that sequence, and Play turns one game process into one
 * RunRow. The plays share only the concurrent bag of rows, since each has its own process and data
 * folder. Run's return value becomes the exit code: 0 for a clean grid, 1 if any run had faults, 2
 * for unusable options.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace TrackBrawl.Balance;

/// <summary>
/// Plays the grid of levels × skills × seeds, each run a headless game process with an autoplay player, and
/// writes balance.csv, balance.png and the table. The levels are played from their source files, so a designer's
/// edit counts without a rebuild; the configuration records are the Release build's.
/// </summary>
public static class BalanceTool
{
    // Past this a run is cut off and counted as lost: a player stuck punching a wall.
    private const int FrameCap = 60 * 240;

    public static int Run(string[] args)
    {
        BalanceOptions options;
        try
        {
            options = BalanceOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message + Environment.NewLine + BalanceOptions.Usage);
            return 2;
        }
        string root = RepoRoot();
        var levels = LevelList(root);
        // Checked before the build, so a wrong range fails at once instead of after a long wait.
        if (options.LastLevel > levels.Count)
        {
            Console.Error.WriteLine($"--levels: the game has {levels.Count} levels.");
            return 2;
        }
        string game = BuildGame(root);
        Directory.CreateDirectory(options.OutDirectory);
        // Each run gets its own subfolder in here, which keeps parallel games from sharing saved
        // data.
        string scratch = Directory.CreateTempSubdirectory("trackbrawl-balance-").FullName;

        var cells = new List<(int Level, string Skill, int Seed)>();
        for (int level = options.FirstLevel; level <= options.LastLevel; level++)
            foreach (var skill in options.Skills)
                for (int seed = 1; seed <= options.Seeds; seed++) cells.Add((level, skill, seed));

        var rows = new ConcurrentBag<RunRow>();
        var clock = Stopwatch.StartNew();
        Parallel.ForEach(cells, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, cell =>
        {
            // Level numbers start at 1 but the list at 0, so level 1 reads levels[0].
            string levelFile = Path.Combine(root, "src", "TrackBrawl", "data", "levels", levels[cell.Level - 1] + ".json");
            rows.Add(Play(game, levelFile, levels[cell.Level - 1], cell.Level, cell.Skill, cell.Seed, Path.Combine(scratch, $"{cell.Level}-{cell.Skill}-{cell.Seed}")));
        });
        clock.Stop();
        // Leftover temporary files aren't worth losing the finished results over, so an
        // IOException is ignored.
        try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }

        // The bag holds rows in no dependable order; sorting makes CSV files from separate runs
        // comparable line by line.
        var sorted = rows.OrderBy(r => r.Level).ThenBy(r => Array.IndexOf(BalanceOptions.AllSkills, r.Skill)).ThenBy(r => r.Seed).ToList();
        File.WriteAllLines(Path.Combine(options.OutDirectory, "balance.csv"), sorted.Select(r => r.Csv()).Prepend(RunRow.CsvHeader));
        var report = new BalanceReport(sorted, options.Skills, options.FirstLevel, options.LastLevel);
        BalanceChart.Save(report, Path.Combine(options.OutDirectory, "balance.png"));
        Console.Out.Write(report.Table());
        // A run without a result contributes at least 1 through RunRow.Missing, so it also turns
        // the exit code to 1. An ordinary lost race doesn't.
        int faults = sorted.Sum(r => r.ErrorLines);
        Console.Out.WriteLine($"{sorted.Count} runs in {clock.Elapsed.TotalSeconds:0} s on {options.Jobs} processes; {faults} runs or error lines went wrong. Written to {options.OutDirectory}.");
        return faults == 0 ? 0 : 1;
    }

    /// <summary>
    /// Called from several threads at once, so it must keep its state local. The error count adds
    /// one per "Error" line on standard output, and one more in total for stderr text or a non-zero
    /// exit. Two such lines plus a crash make 3, and Missing raises that to 4 if no result line
    /// came.
    /// </summary>
    private static RunRow Play(string game, string levelFile, string levelName, int level, string skill, int seed, string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var start = new ProcessStartInfo(game)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[]
                 {
                     "--headless", "--autoplay", skill, "--runs", "1", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--ads", "off",
                     "--frames", FrameCap.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--level", levelFile,
                 })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Must start before the loop below: if stderr were left unread, the game could block on a
        // full pipe while this side waits for its output.
        var errors = process.StandardError.ReadToEndAsync();
        string? line = null;
        int errorLines = 0;
        while (process.StandardOutput.ReadLine() is { } output)
        {
            // Strips the prefix but keeps the brace, leaving plain JSON. If several such lines
            // appear, the last one counts.
            if (output.StartsWith("autoplay {", StringComparison.Ordinal)) line = output["autoplay ".Length..];
            else if (output.StartsWith("Error", StringComparison.Ordinal))
            {
                errorLines++;
                Console.Error.WriteLine($"{levelName} {skill} seed {seed}: {output}");
            }
        }
        process.WaitForExit();
        string stderr = errors.Result.Trim();
        if (stderr.Length > 0 || process.ExitCode != 0)
        {
            errorLines++;
            Console.Error.WriteLine($"{levelName} {skill} seed {seed}: exit {process.ExitCode} {stderr}");
        }
        try
        {
            // Garbled JSON ends up in the catch below and is treated like no line at all, so one
            // bad run doesn't stop the grid.
            return line != null ? RunRow.FromLine(level, skill, seed, line, errorLines) : RunRow.Missing(level, levelName, skill, seed, errorLines);
        }
        catch (JsonException)
        {
            return RunRow.Missing(level, levelName, skill, seed, errorLines);
        }
    }

    /// <summary>
    /// Searches upwards for the solution file, first from the current directory and then from the
    /// tool's own folder, so it also works when started from elsewhere.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TrackBrawl.sln"))) return dir.FullName;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TrackBrawl.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Run the balance tool inside the TrackBrawl repository.");
    }

    /// <summary>
    /// The order of AllLevels defines the level numbers used everywhere else. Comments and trailing
    /// commas are accepted in this file.
    /// </summary>
    private static List<string> LevelList(string root)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "src", "TrackBrawl", "data", "_Configuration", "Levels.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return doc.RootElement.GetProperty("AllLevels").EnumerateArray().Select(e => e.GetString()!).ToList();
    }

    // The game's Release build, brought up to date first.
    private static string BuildGame(string root)
    {
        var build = Process.Start(new ProcessStartInfo("dotnet", "build -c Release -v q -nologo src/TrackBrawl.Desktop")
        {
            WorkingDirectory = root,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        // Read before waiting: a build that filled the pipe would otherwise never exit.
        string log = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException("The game's Release build failed:" + Environment.NewLine + log);
        var exe = Directory.GetFiles(Path.Combine(root, "src", "TrackBrawl.Desktop", "bin", "Release"), OperatingSystem.IsWindows() ? "TrackBrawl.Desktop.exe" : "TrackBrawl.Desktop",
            SearchOption.AllDirectories);
        // The recursive search may find several copies in different output folders; the most
        // recently written one is taken.
        return exe.Length > 0 ? exe.OrderByDescending(File.GetLastWriteTimeUtc).First() : throw new FileNotFoundException("No Release build of the game was found.");
    }
}
