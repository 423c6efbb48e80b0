using System.Diagnostics;
using System.Text;
using System.Text.Json;
using TrackBrawl.Desktop.Launch;

namespace TrackBrawl.Desktop.Tests;

/// <summary>
/// The same level, seed and input played by two separate processes ends in exactly the same state. Each process
/// draws its own seed for hash codes, so nothing that decides the run may follow a hash order.
/// </summary>
[Trait("Intent", "Regression")]
public sealed class RepeatableRunTests : IDisposable
{
    // Level 8 knocks runners down as rag-dolls within the first 15 s, where contact order shows first.
    private const int Level = 8;
    private const int Frames = 900;

    private readonly string _dir = Directory.CreateTempSubdirectory("trackbrawl-repeat-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Play(int seed, string name) => Play(seed, name, Level - 1, data =>
    {
        string script = Path.Combine(data, "steer.json");
        File.WriteAllText(script, """
            [{"frame": 5, "pointer": "down", "x": 640, "y": 360}, {"frame": 8, "pointer": "up", "x": 640, "y": 360},
             {"frame": 120, "pointer": "down", "x": 640, "y": 300}, {"frame": 150, "pointer": "move", "x": 760, "y": 300},
             {"frame": 200, "pointer": "move", "x": 560, "y": 300}, {"frame": 260, "pointer": "up", "x": 560, "y": 300}]
            """);
        return ["--frames", Frames.ToString(), "--script", script];
    });

    private string Play(int seed, string name, int savedLevel, Func<string, string[]> input)
    {
        string data = Path.Combine(_dir, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "zupp"),
            Convert.ToBase64String(Encoding.UTF8.GetBytes($"{{\"Level\":{savedLevel},\"tutorialDone\":true}}")));
        // Consent given before, so the game starts without the consent dialog.
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{ \"ADSPersonalization\": { \"int\": 1 } }");

        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "exec", typeof(Launcher).Assembly.Location, "--headless", "--seed", seed.ToString(), "--stats", "--data-dir", data }
                     .Concat(input(data)))
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {stderr.Result}");
        var line = output.Split('\n').Single(l => l.StartsWith("stats {", StringComparison.Ordinal));
        using var json = JsonDocument.Parse(line["stats ".Length..]);
        return json.RootElement.GetProperty("state_hash").GetString()!;
    }

    [Fact]
    public void Two_processes_with_the_same_seed_and_input_end_in_the_same_state()
    {
        string first = Play(seed: 1, "first");
        string second = Play(seed: 1, "second");
        string otherSeed = Play(seed: 2, "other");

        Assert.Equal(first, second);
        Assert.NotEqual(first, otherSeed);
    }

    // A whole session from level 9 by the expert autoplay player, with the advertisements as shipped: its
    // interstitials, rewarded offers and a dozen levels of rag-dolls and bursting walls.
    [Fact]
    public void Two_processes_play_the_same_whole_session_from_level_nine()
    {
        string[] Session(string _) => ["--autoplay", "expert", "--runs", "12"];
        Assert.Equal(Play(seed: 1, "session-1", 8, Session), Play(seed: 1, "session-2", 8, Session));
    }
}
