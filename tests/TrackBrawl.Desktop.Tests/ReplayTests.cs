using System.Text;
using System.Text.Json.Nodes;
using TrackBrawl.Desktop.Launch;

namespace TrackBrawl.Desktop.Tests;

/// <summary>Recording a run and playing it back, end to end through the program.</summary>
[Collection("Process")]
[Trait("Intent", "Behaviour")]
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// Covers pointer, key, pad button and stick, because the replay test looks for pad and stick
    /// entries in the recording. The last event is at frame 380, well inside the 600 recorded
    /// frames.
    /// </summary>
    private const string Steering = """
        [{"frame": 5, "pointer": "down", "x": 640, "y": 360}, {"frame": 8, "pointer": "up", "x": 640, "y": 360},
         {"frame": 120, "pointer": "down", "x": 640, "y": 300}, {"frame": 150, "pointer": "move", "x": 760, "y": 300},
         {"frame": 200, "pointer": "move", "x": 560, "y": 300}, {"frame": 260, "pointer": "up", "x": 560, "y": 300},
         {"frame": 280, "key": "Space"}, {"frame": 300, "pad": "A", "hold": "down"}, {"frame": 320, "pad": "A", "hold": "up"},
         {"frame": 340, "stick": "left", "x": 0.5, "y": 0}, {"frame": 380, "stick": "left", "x": 0, "y": 0}]
        """;

    private readonly string _dir = Directory.CreateTempSubdirectory("trackbrawl-replay-test-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (int Code, string Out, string Error) Run(params string[] args) => ProgramRun.Run(args);

    private static string StateHash(string output) => ProgramRun.StateHash(output);

    /// <summary>Records 600 frames of the third level (its save prepared) with <paramref name="seed"/>; returns the file and the hash.</summary>
    private (string Path, string Hash) Record(int seed, string name)
    {
        string data = Path.Combine(_dir, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "zupp"), Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"Level\":2,\"tutorialDone\":true}")));
        // Consent given before, so the game starts without the consent dialog; the replay must carry that too.
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{ \"ADSPersonalization\": { \"int\": 1 } }");
        // The script path is the same for each recording in a test; the text written is the same
        // too, so overwriting it is harmless.
        string script = Path.Combine(_dir, "steer.json");
        File.WriteAllText(script, Steering);
        string file = Path.Combine(_dir, name + ".json");
        var (code, output, error) = Run("--headless", "--frames", "600", "--seed", seed.ToString(), "--script", script,
            "--record", file, "--data-dir", data, "--stats");
        Assert.True(code == Launcher.ExitOk, error);
        return (file, StateHash(output));
    }

    /// <summary>
    /// Writes a copy with one top-level field replaced and leaves the recording itself untouched.
    /// The copy is named after the field alone, so a second edit of the same field within a test
    /// overwrites the first.
    /// </summary>
    private string Edited(string file, string field, JsonNode value)
    {
        var json = JsonNode.Parse(File.ReadAllText(file))!;
        json[field] = value;
        string path = Path.Combine(_dir, "edited-" + field + ".json");
        File.WriteAllText(path, json.ToJsonString());
        return path;
    }

    [Fact]
    public void A_replay_ends_in_the_recorded_state_from_the_recorded_save()
    {
        var (file, hash) = Record(seed: 4, "first");
        var (_, otherSeed) = Record(seed: 5, "second");
        Assert.NotEqual(hash, otherSeed);

        // Neither seed, script nor data directory is passed, so the run can only match if the file
        // itself supplies the seed, the input and the starting save.
        var (code, output, error) = Run("--headless", "--replay", file, "--stats");
        Assert.True(code == Launcher.ExitOk, error);
        Assert.Equal(hash, StateHash(output));
        Assert.Contains("ended in the recorded state", output);

        // The recording carries the save it started from, and the pad and stick as well as the pointer and keys.
        var recording = JsonNode.Parse(File.ReadAllText(file))!;
        Assert.NotNull(recording["save"]);
        Assert.Contains("ADSPersonalization", recording["preferences"]!.GetValue<string>());
        var input = recording["input"]!.AsArray();
        // Frames without a pad entry give null, which does not equal "A", so they are passed over
        // instead of throwing.
        Assert.Contains(input, f => f!["pad"]?[0]?.GetValue<string>() == "A");
        Assert.Contains(input, f => f!["stick"] != null);
    }

    [Fact]
    public void A_replay_that_drifts_says_what_differs_and_exits_with_3()
    {
        var (file, _) = Record(seed: 4, "drift");
        // Recorded with seed 4 and replayed with 11: the file is still well formed, so it is
        // played to its end and only the final comparison fails.
        var (code, _, error) = Run("--headless", "--replay", Edited(file, "seed", 11));
        Assert.Equal(Launcher.ExitReplayDiffers, code);
        Assert.Contains("ended in another state than recorded", error);
        Assert.Contains(" here, ", error);

        // Cut short or run past its end, a replay has no recorded end to match.
        foreach (var frames in new[] { "300", "700" })
        {
            // The seed is wrong here as well, so exit code ok shows that the comparison was
            // skipped, not passed.
            var (shorter, output, _) = Run("--headless", "--replay", Edited(file, "seed", 11), "--frames", frames);
            Assert.Equal(Launcher.ExitOk, shorter);
            Assert.Contains($"ran {frames} of its 600 frames", output);
        }
    }

    [Theory]
    [InlineData("version", "was made by version 0.0.1 of the game; this is version")]
    [InlineData("data", "was made with other game data")]
    [InlineData("kind", "is not a TrackBrawl recording")]
    [InlineData("format", "is a recording of format 9")]
    public void A_recording_from_another_version_or_data_is_refused_with_a_clear_message(string field, string message)
    {
        var (file, _) = Record(seed: 4, "refused-" + field);
        // The format field holds a number and gets one; the others get text that cannot match, so
        // each case fails on its own field.
        JsonNode value = field switch { "version" => "0.0.1", "format" => 9, _ => "something else" };
        var (code, _, error) = Run("--headless", "--replay", Edited(file, field, value));
        Assert.Equal(Launcher.ExitBadInput, code);
        Assert.Contains(message, error);
    }

    private const string Head = "{\"kind\": \"trackbrawl-recording\", \"format\": 1, \"frames\": 5, \"input\": ";

    [Theory]
    [InlineData("{\"kind\": \"trackbrawl-recording\", \"format\": 1, \"frames\": 5, \"input\": [{\"frame\": 9}]}", "outside the 5 it lasted")]
    [InlineData("{\"kind\": \"trackbrawl-recording\", \"format\": 1, \"frames\": 5, \"input\": [{\"frame\": 2, \"keys\": [\"Jump\"]}]}", "'Jump' is not one of")]
    [InlineData("[1, 2", "is not a readable recording")]
    [InlineData(Head + "[{\"frame\": 2, \"keys\": [\"P,Shift\"]}]}", "'P,Shift' is not one of")]
    [InlineData(Head + "[{\"frame\": 2, \"heldPad\": [\"DPadDown,DPadLeft\"]}]}", "'DPadDown,DPadLeft' is not one of")]
    [InlineData(Head + "[{\"frame\": 2, \"keys\": [\"0\"]}]}", "'0' is not one of")]
    [InlineData(Head + "[{\"frame\": 2, \"x\": 1e30, \"y\": 5}]}", "beyond the 1280x720 screen")]
    [InlineData(Head + "[{\"frame\": 1, \"screen\": [400, 300]}, {\"frame\": 2, \"x\": 900, \"y\": 5}]}", "beyond the 400x300 screen")]
    [InlineData(Head + "[{\"frame\": 2, \"stick\": [3, 0]}]}", "\"stick\" must be")]
    [InlineData(Head + "[{\"frame\": 3}, {\"frame\": 2}]}", "out of frame order")]
    [InlineData(Head + "[{\"frame\": 2}, {\"frame\": 2}]}", "out of frame order")]
    [InlineData(Head + "[], \"window\": [100000, 100000]}", "\"window\" must be")]
    [InlineData(Head + "[], \"window\": [10, 10]}", "\"window\" must be")]
    [InlineData("pipe", "is a named pipe, not a regular file")]
    public void A_broken_recording_is_refused_naming_the_file(string text, string message)
    {
        string path = Path.Combine(_dir, "broken.json");
        if (text == "pipe")
        {
            if (!OperatingSystem.IsLinux()) return;
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
            mkfifo.WaitForExit();
        }
        else File.WriteAllText(path, text);
        var (code, _, error) = Run("--headless", "--replay", path);
        Assert.Equal(Launcher.ExitBadInput, code);
        Assert.Contains("broken.json", error);
        Assert.Contains(message, error);
    }
}
