/*
 * Starts the launcher headless in a separate process and judges it by its exit code, output, error
 * text and log. Run builds the command line and gathers those four; Runs picks the result lines
 * out of the output as JSON for the tests to check. Each process gets its own data directory under
 * a temporary one that Dispose deletes.
 */
using System.Diagnostics;
using System.Text.Json;
using TrackBrawl.Desktop.Launch;

namespace TrackBrawl.Desktop.Tests;

/// <summary>Autoplay sessions and level previews, each in a process of its own as the balance tool runs them.</summary>
[Trait("Intent", "Behaviour")]
public sealed class AutoplaySessionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so two tests never share this directory.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("trackbrawl-autoplay-").FullName;
    private static readonly string Level1 = Path.Combine(AppContext.BaseDirectory, "data", "levels", "level01.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Within one test the name must differ from run to run, or the second would start on the data
    /// the first left behind. A missing log reads as empty text.
    /// </summary>
    private (int Code, string Out, string Error, string Log) Run(string name, params string[] args)
    {
        string data = Path.Combine(_dir, name);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "exec", typeof(Launcher).Assembly.Location, "--headless", "--ads", "off", "--data-dir", data }.Concat(args))
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end;
        // reading them in turn could hang both processes once the unread pipe is full.
        var stderr = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        string log = Path.Combine(data, "log.txt");
        return (process.ExitCode, output, stderr.Result, File.Exists(log) ? File.ReadAllText(log) : "");
    }

    /// <summary>
    /// Keeps only lines that begin with "autoplay {" and cuts the first nine characters, so parsing
    /// starts at the brace. Clone frees each element from its document's lifetime.
    /// </summary>
    private static List<JsonElement> Runs(string output) =>
        output.Split('\n').Where(l => l.StartsWith("autoplay {", StringComparison.Ordinal))
            .Select(l => JsonDocument.Parse(l["autoplay ".Length..]).RootElement.Clone()).ToList();

    [Fact]
    public void One_process_plays_a_whole_session_from_the_consent_dialog_through_the_end_screens_and_repeats_with_its_seed()
    {
        var first = Run("first", "--autoplay", "expert", "--runs", "2", "--seed", "4", "--frames", "12000", "--level", Level1);
        Assert.True(first.Code == 0, $"exit {first.Code}: {first.Error}");
        var runs = Runs(first.Out);
        Assert.Equal(2, runs.Count);
        foreach (var run in runs)
        {
            Assert.True(run.GetProperty("ended").GetBoolean());
            Assert.Equal("level01", run.GetProperty("level").GetString());
            Assert.Equal("expert", run.GetProperty("skill").GetString());
            Assert.True(run.GetProperty("seconds").GetDouble() > 5);
            Assert.InRange(run.GetProperty("place").GetInt32(), 1, 2);
        }
        Assert.Contains("Consent dialog: the player agreed", first.Log);
        Assert.DoesNotContain("Error", first.Log);

        // The new name gives this run an empty data directory like the first one's. The raw JSON
        // is compared, so even the way a number is written has to repeat.
        var again = Run("again", "--autoplay", "expert", "--runs", "2", "--seed", "4", "--frames", "12000", "--level", Level1);
        Assert.Equal(Runs(first.Out).Select(r => r.GetRawText()), Runs(again.Out).Select(r => r.GetRawText()));
    }

    [Fact]
    public void An_idle_player_cut_short_still_reports_how_far_it_got()
    {
        // Being cut off by the frame limit is no failure: the exit code stays 0 and one result is
        // still printed, with "ended" false.
        var cut = Run("cut", "--autoplay", "idle", "--seed", "1", "--frames", "400", "--level", Level1);
        Assert.Equal(0, cut.Code);
        var run = Assert.Single(Runs(cut.Out));
        Assert.False(run.GetProperty("ended").GetBoolean());
    }

    [Fact]
    public void A_broken_level_file_stops_a_preview_but_only_shows_while_watched()
    {
        string broken = Path.Combine(_dir, "broken.json");
        // The replacement depends on the exact spacing in the level file; if that changed, nothing
        // would be broken and the exit code check below would fail.
        File.WriteAllText(broken, File.ReadAllText(Level1).Replace("\"Kind\": \"Finish\"", "\"Kind\": \"Finnish\""));

        var stopped = Run("stopped", "--frames", "30", "--level", broken);
        Assert.Equal(Launcher.ExitBadInput, stopped.Code);
        Assert.Matches(@"broken\.json:\d+: Objects\[\d+\]\.Kind: ", stopped.Error);

        var watched = Run("watched", "--frames", "30", "--level", broken, "--watch");
        Assert.True(watched.Code == 0, $"exit {watched.Code}: {watched.Error}");
    }
}
