using System.Text;
using TrackBrawl.Core;
using TrackBrawl.Level;

namespace TrackBrawl.Tests.Level;

[Collection("World")]
public class LevelFileTests
{
    private const string Good = """
        {
          "EnemiesInLevel": 1,
          "SetAiStrategy": true,
          "AiStrategies": ["Mixed"],
          "Track": { "Anchors": [[0, 0, 0], [0, 0, 50], [10, 0, 100]] },
          "SpawnPoints": [
            { "Distance": 2, "Offset": 0 },
            { "Distance": 2, "Offset": 1.5 }
          ],
          "Objects": [
            { "Kind": "Finish", "Distance": 90 }
          ]
        }
        """;

    private static LevelFile Parse(string text) => LevelFileReader.Parse("t", "levels/t.json", Encoding.UTF8.GetBytes(text));

    public static TheoryData<string, string, int, string> Broken => new()
    {
        // replaced text, replacement, expected line, expected entry in the message
        { "\"EnemiesInLevel\": 1,\n", "", 1, "(file): missing \"EnemiesInLevel\"" },
        { "{ \"Distance\": 2, \"Offset\": 1.5 }", "", 6, "SpawnPoints: needs 2 spawn points" },
        { "\"AiStrategies\": [\"Mixed\"]", "\"AiStrategies\": []", 4, "AiStrategies: SetAiStrategy is true" },
        { "[\"Mixed\"]", "[\"Sneaky\"]", 4, "AiStrategies[0]: expected one of" },
        { "\"Offset\": 1.5", "\"Offset\": \"left\"", 8, "SpawnPoints[1].Offset: expected a number" },
        { "\"SetAiStrategy\": true,", "\"SetAiStrategy\": true, \"Colour\": 3,", 3, "Colour: unknown field" },
        { "{ \"Kind\": \"Finish\", \"Distance\": 90 }", "{ \"Kind\": \"Finish\", \"Distance\": 90 }, { \"Kind\": \"Dummy\", \"Distance\": 20 }", 11, "Objects[1]: Dummy needs \"Power\"" },
        { "\"Kind\": \"Finish\"", "\"Kind\": \"Trampoline\"", 11, "Objects[0].Kind: unknown kind 'Trampoline'" },
        { "\"Kind\": \"Finish\"", "\"Kind\": \"Gem\"", 10, "Objects: the level has no Finish object" },
        { "[10, 0, 100]", "[10, 0]", 5, "Track.Anchors[2]: expected a point" },
        { "\"Distance\": 90 }", "\"Distance\": 90 ", 12, "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_level_names_the_file_the_line_and_the_entry(string find, string replace, int line, string message)
    {
        Assert.Contains(find, Good);
        var e = Assert.Throws<LevelFileException>(() => Parse(Good.Replace(find, replace)));
        Assert.True(e.Message.StartsWith($"levels/t.json, line {line}, "), e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void An_object_past_the_end_of_the_track_is_rejected_when_the_level_is_built()
    {
        using var t = new TestGame(boot: false);
        var file = Parse(Good.Replace("\"Distance\": 90", "\"Distance\": 400"));
        var catalog = t.Host.World.GetSystem<LevelObjectCatalog>();
        var e = Assert.Throws<LevelFileException>(() => LevelBuilder.Build(file, catalog));
        Assert.Contains("line 11, Objects[0].Distance: Finish at distance 400 is past the track's end", e.Message);
    }

    [Fact]
    public void Every_shipped_level_builds_and_the_list_repeats_from_inside_it()
    {
        using var t = new TestGame(boot: false);
        var levels = LevelsConfiguration.instance!;
        Assert.True(levels.AllLevels.Count >= 12);
        LevelLibrary.CheckAll(levels, "LevelsConfiguration");
        Assert.InRange(levels.LevelRepeatStartIndex, 1, levels.AllLevels.Count - 1);

        var runs = levels.AllLevels
            .Select(name => LevelFileReader.Load(LevelLibrary.FileOf(name)).Objects.Single(o => o.Kind == "Finish").Distance)
            .ToList();
        Assert.Equal(runs.OrderBy(d => d), runs); // each run is at least as long as the one before
    }

    [Fact]
    public void A_bad_repeat_index_is_reported_against_the_configuration()
    {
        using var t = new TestGame(boot: false);
        var levels = new LevelsConfiguration { AllLevels = new() { "level01", "level02" }, LevelRepeatStartIndex = 2 };
        var e = Assert.Throws<FormatException>(() => LevelLibrary.CheckAll(levels, "data/_Configuration/Levels.json"));
        Assert.Contains("LevelRepeatStartIndex: 2 is outside the level list (0 … 1)", e.Message);
    }
}
