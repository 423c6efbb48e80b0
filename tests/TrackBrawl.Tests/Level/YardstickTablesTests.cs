/*
 * Checks how a level's Yardstick entry, its finale, is read and how mistakes in it are reported.
 * One valid level text serves the whole class: the first test reads its tables, the others break
 * it by text replacement and parse it again. Parsing alone must already throw, before
 * YardstickTables.Read is called. Messages must name the file, the line and the entry, so the
 * layout of the text is part of the tests.
 */
using System.Text;
using TrackBrawl.Level;

namespace TrackBrawl.Tests.Level;

[Trait("Intent", "Api")]
public class YardstickTablesTests
{
    private const string Level = """
        {
          "EnemiesInLevel": 0,
          "Track": { "Anchors": [[0, 0, 0], [0, 0, 100]] },
          "SpawnPoints": [{ "Distance": 2 }],
          "Objects": [
            { "Kind": "Finish", "Distance": 80 },
            {
              "Kind": "Yardstick", "Distance": 90,
              "PowerToHitHeight_1": [0, 5, 10],
              "PowerToHitHeight_2": [4, 7, 10],
              "Multipliers": [1, 1.5, 2],
              "CrushblockPositions": [5.5, 8.5]
            }
          ]
        }
        """;

    private static LevelFile Parse(string text) => LevelFileReader.Parse("t", "levels/t.json", Encoding.UTF8.GetBytes(text));

    [Fact]
    public void A_finale_entry_gives_its_tables_and_the_markers_default_to_the_step_heights()
    {
        // Objects[0] is the Finish, so the finale is entry 1. It gives neither marker heights nor
        // UppercutDelay, so both must come out as defaults.
        var tables = YardstickTables.Read(Parse(Level).Objects[1]);
        Assert.Equal(new[] { 0f, 5f, 10f }, tables.Thresholds);
        Assert.Equal(tables.Heights, tables.MarkerHeights);
        Assert.Equal(new[] { 1f, 1.5f, 2f }, tables.Multipliers);
        Assert.Equal(YardstickTables.DefaultUppercutDelay, tables.UppercutDelay);
    }

    public static TheoryData<string, string, int, string> Broken => new()
    {
        // replaced text, replacement, expected line, expected entry and problem
        { "\"Multipliers\": [1, 1.5, 2]", "\"Multipliers\": [1, 1.5]", 11, "Objects[1].Multipliers: needs one value per step: PowerToHitHeight_1 has 3, this has 2" },
        { "[4, 7, 10]", "[4, 7, 10, 13]", 10, "Objects[1].PowerToHitHeight_2: needs one value per step" },
        { "[5.5, 8.5]", "[5.5]", 12, "Objects[1].CrushblockPositions: the top step (2) can crush 2 blocks, but only 1 are given" },
        { "[0, 5, 10]", "[0, \"five\", 10]", 9, "Objects[1].PowerToHitHeight_1[1]: expected a number" },
        { "[0, 5, 10]", "[]", 9, "Objects[1].PowerToHitHeight_1: needs at least one step" },
        { "\"Multipliers\": [1, 1.5, 2],", "\"Multipliers\": 2,", 11, "Objects[1].Multipliers: expected a list" },
        { "\"Multipliers\": [1, 1.5, 2],\n", "", 7, "Objects[1]: Yardstick needs \"Multipliers\"" },
        { "\"Distance\": 90,", "\"Distance\": 70,", 8, "Objects[1].Distance: the Yardstick must stand beyond the Finish (at 80)" },
        { "\"Distance\": 90,", "\"Distance\": 90, \"UppercutDelay\": -1,", 8, "Objects[1].UppercutDelay: must be at least 0 seconds" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_finale_names_the_file_the_line_and_the_entry(string find, string replace, int line, string message)
    {
        // Replace returns the text unchanged when it finds nothing, so this shows at once that a
        // case no longer matches the level.
        Assert.Contains(find, Level);
        var e = Assert.Throws<LevelFileException>(() => Parse(Level.Replace(find, replace)));
        Assert.True(e.Message.StartsWith($"levels/t.json:{line}: "), e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_level_holds_one_finale_at_most()
    {
        // A Count of 2 asks for two Yardsticks from a single entry, so the limit must cover the
        // count as well as the number of entries.
        var twice = Level.Replace("\"Kind\": \"Yardstick\", \"Distance\": 90,", "\"Kind\": \"Yardstick\", \"Distance\": 90, \"Count\": 2,");
        var e = Assert.Throws<LevelFileException>(() => Parse(twice));
        Assert.Contains("Objects[1]: a level holds at most one Yardstick", e.Message);
    }
}
