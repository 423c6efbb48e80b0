/*
 * Runs the whole launcher in this process through ProgramRun and checks the exit code, the
 * captured output and error text, and the files left in a temporary data directory. Successful
 * runs must print what was asked for and return ExitOk; bad options, scripts, configuration or
 * data directories must return ExitBadInput with a message that names the cause. The class belongs
 * to the Process collection because ProgramRun swaps the console, which the whole process shares.
 */
using TrackBrawl.Core;
using TrackBrawl.Desktop.Launch;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Desktop.Tests;

/// <summary>The program end to end without a window: exit codes and what it prints.</summary>
[Collection("Process")]
[Trait("Intent", "Api")]
public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases do not see each other's files, and
    /// Dispose removes whatever the run wrote here.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("trackbrawl-launcher-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Adds the temporary data directory unless the test names one itself, so the log and saves
    /// land where Dispose clears them.
    /// </summary>
    private (int Code, string Out, string Error) Run(params string[] args) =>
        ProgramRun.Run(args.Contains("--data-dir") ? args : [.. args, "--data-dir", _dir]);

    [Fact]
    public void A_headless_run_quits_after_its_frames_prints_stats_and_logs_to_the_data_directory()
    {
        var (code, output, _) = Run("--headless", "--frames", "30", "--stats", "--seed", "3");
        Assert.Equal(Launcher.ExitOk, code);
        var stats = output.Split('\n').Single(l => l.StartsWith("stats {"));
        Assert.Contains("\"frames\":30,", stats);
        Assert.True(File.Exists(Path.Combine(_dir, LogFileSink.FileName)));
    }

    [Fact]
    public void An_unknown_option_prints_the_usage_and_exits_with_2()
    {
        var (code, _, error) = Run("--turbo");
        Assert.Equal(Launcher.ExitBadInput, code);
        Assert.Contains("Unknown option '--turbo'", error);
        Assert.Contains("--data-dir DIR", error);
    }

    [Theory]
    [InlineData("--help", "Usage: TrackBrawl [options]")]
    [InlineData("--version", "TrackBrawl 1.0.0+")]
    public void Help_and_version_print_and_exit_with_0_before_anything_starts(string option, string start)
    {
        var (code, output, error) = Run(option);
        Assert.Equal(Launcher.ExitOk, code);
        Assert.StartsWith(start, output);
        Assert.Empty(error);
        // Run passed this directory as the data directory, so a missing log shows that the program
        // ended before it opened one.
        Assert.False(File.Exists(Path.Combine(_dir, LogFileSink.FileName)));
    }

    /// <summary>
    /// The stray brace in the second row stands after a line break, hence taps.json:2. In the last
    /// row 1e39 is a valid JSON number but lies beyond the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("[{\"frame\": 1, \"pointer\": \"down\", \"x\": 1}]", "event 0: \"y\" must be a number")]
    [InlineData("[{\"frame\": 1,\n \"key\": }]", "taps.json:2: (file): not valid JSON")]
    [InlineData("[{\"frame\": \"1\", \"key\": \"Escape\"}]", "event 0: \"frame\" must be a whole number")]
    [InlineData("[{\"frame\": 1, \"key\": \"300\"}]", "event 0: \"key\" must be one of")]
    [InlineData("[{\"frame\": 1, \"pointer\": \"down\", \"x\": 1e39, \"y\": 0}]", "event 0: \"x\" is 1e39")]
    public void A_broken_script_stops_the_program_with_one_paragraph_naming_the_file(string script, string message)
    {
        string path = Path.Combine(_dir, "taps.json");
        File.WriteAllText(path, script);
        var (code, output, error) = Run("--headless", "--script", path);
        Assert.Equal(Launcher.ExitBadInput, code);
        Assert.Contains(path, error);
        Assert.Contains(message, error);
        // Lines of a .NET stack trace start this way, so an exception printed whole would fail
        // here.
        Assert.DoesNotContain("   at ", error);
        Assert.Single(error.Trim().Split('\n'));
        Assert.DoesNotContain("stats", output);
    }

    // The records are checked before the first frame, the levels while it runs: both stop the start.
    [Theory]
    [InlineData("Gameplay.json", "\"CharacterSpeed\": 10.0", "\"CharacterSpeed\": 0", "CharacterSpeed: must be greater than 0")]
    [InlineData("Levels.json", "\"level01\"", "\"level99\"", "AllLevels[0]: no level file")]
    public void Broken_data_stops_a_headless_start_with_one_line_naming_the_file(string file, string shipped, string broken, string message)
    {
        string dir = Path.Combine(_dir, "config");
        Directory.CreateDirectory(dir);
        // Copies the complete shipped configuration, so the text replaced below is the one
        // difference from it.
        foreach (var f in Directory.GetFiles(ConfigurationLoader.DefaultDirectory)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        string path = Path.Combine(dir, file);
        string text = File.ReadAllText(path);
        // Replace does nothing when the text is absent; without this check a change to the shipped
        // file would leave the copy intact, and the test would fail later for no visible reason.
        Assert.Contains(shipped, text);
        File.WriteAllText(path, text.Replace(shipped, broken));

        // Goes past the Run helper because it has to hand over setUpWorld, which points
        // Configuration at the broken copy.
        var (code, output, error) = ProgramRun.Run(["--headless", "--frames", "30", "--stats", "--data-dir", Path.Combine(_dir, "data")],
            setUpWorld: _ => Configuration.Directory = dir);

        Assert.Equal(Launcher.ExitBadInput, code);
        var line = Assert.Single(error.Trim().Split('\n'));
        Assert.StartsWith($"TrackBrawl: {path}:", line);
        Assert.Contains(message, line);
        Assert.DoesNotContain("stats", output);
        // The same paragraph in the log, where a build without a console shows it.
        string logged = File.ReadLines(Path.Combine(_dir, "data", LogFileSink.FileName)).Last();
        Assert.EndsWith(" Error: " + line["TrackBrawl: ".Length..], logged);
    }

    [Fact]
    public void A_missing_script_file_is_named()
    {
        var (code, _, error) = Run("--headless", "--script", Path.Combine(_dir, "nope.json"));
        Assert.Equal(Launcher.ExitBadInput, code);
        Assert.Contains("nope.json:1: (file): the file does not exist", error);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("file/below")]
    public void A_data_directory_that_cannot_be_made_stops_the_program_with_one_line_naming_it(string dataDir)
    {
        // A plain file takes the name, so neither "file" itself nor "file/below" can become a
        // directory.
        File.WriteAllText(Path.Combine(_dir, "file"), "in the way");
        string path = Path.Combine(_dir, dataDir);

        var (code, _, error) = Run("--headless", "--frames", "1", "--data-dir", path);

        Assert.Equal(Launcher.ExitBadInput, code);
        var line = Assert.Single(error.Trim().Split('\n'));
        Assert.Contains($"The data directory {path} cannot be used", line);
        Assert.Empty(Directory.GetFiles(_dir, LogFileSink.FileName, SearchOption.AllDirectories));
    }
}
