using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace TrackBrawl.Bench;

/// <summary>
/// Prepares what a scenario run reads: a copy of the program whose level has the scenario's number of rivals,
/// a data directory whose save file points at the scenario's level, and the input script.
/// </summary>
public static class ScenarioSetup
{
    public sealed record Prepared(string ProgramDirectory, string DataDirectory, string ScriptPath) : IDisposable
    {
        public void Dispose()
        {
            TryDelete(DataDirectory);
            TryDelete(Path.GetDirectoryName(ScriptPath)!);
        }
    }

    public static Prepared Prepare(Scenario scenario, string programDirectory, string workDirectory)
    {
        string root = Directory.CreateTempSubdirectory("bench-").FullName;
        string data = Path.Combine(root, "data-dir");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "zupp"), SaveWithLevel(scenario.Level));
        // Consent given before: the run starts in the game, not in the consent dialog.
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{ \"ADSPersonalization\": { \"int\": 1 } }");
        string script = Path.Combine(root, "script.json");
        File.WriteAllText(script, ScenarioScript.Json(scenario.Input, scenario.Frames, scenario.Width, scenario.Height));

        string program = programDirectory;
        if (scenario.Rivals is int rivals)
        {
            program = Path.Combine(workDirectory, $"program-{scenario.Level}-{rivals}");
            if (!Directory.Exists(program))
            {
                CopyDirectory(programDirectory, program);
                WithRivals(LevelFile(program, scenario.Level), rivals);
            }
        }
        return new Prepared(program, data, script);
    }

    /// <summary>The save file: Base64 of the progress record's JSON; the game fills the fields left out.</summary>
    private static string SaveWithLevel(int level) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes($"{{\"Level\":{level},\"tutorialDone\":true}}"));

    private static string LevelFile(string program, int level)
    {
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(program, "data", "_Configuration", "Levels.json")))!;
        var names = list["AllLevels"]!.AsArray();
        return Path.Combine(program, "data", "levels", names[level % names.Count]!.GetValue<string>() + ".json");
    }

    /// <summary>Gives the level <paramref name="rivals"/> rivals, spread over a few rows at the start line.</summary>
    private static void WithRivals(string levelFile, int rivals)
    {
        var level = JsonNode.Parse(File.ReadAllText(levelFile))!.AsObject();
        level["EnemiesInLevel"] = rivals;
        var spawns = new JsonArray { new JsonObject { ["Distance"] = 3, ["Offset"] = 0 } };
        var strategies = new JsonArray();
        string[] kinds = { "Random", "AvoidFighting", "PreferFighting", "Mixed" };
        for (int i = 0; i < rivals; i++)
        {
            spawns.Add(new JsonObject { ["Distance"] = 3 + 1.5 * (i / 5), ["Offset"] = -2.0 + i % 5 });
            strategies.Add(kinds[i % kinds.Length]);
        }
        level["SpawnPoints"] = spawns;
        level["AiStrategies"] = strategies;
        File.WriteAllText(levelFile, level.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    private static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
