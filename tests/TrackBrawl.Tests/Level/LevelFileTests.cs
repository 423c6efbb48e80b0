/*
 * Checks how level files are refused and that the shipped ones hold together. Most cases take one
 * good level text, swap a single fragment and expect a LevelFileException that points at the file,
 * line and entry. Parse covers what the text alone can show, while LevelBuilder.Build covers what
 * needs the track's real length. The last test builds the shipped levels themselves.
 */
using System.Text;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Storage;
using TrackBrawl.Level;

namespace TrackBrawl.Tests.Level;

[Trait("Intent", "Api")]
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

    // Stands for a byte that is not UTF-8.
    private const string NotUtf8 = "\u0001";

    /// <summary>
    /// A string can't carry a broken byte through the encoder, so the marker character, which
    /// encodes as the single byte 1, is swapped afterwards for 0xC3. That byte opens a two-byte
    /// sequence, and the plain "s" after it can't complete one.
    /// </summary>
    private static LevelFile Parse(string text) =>
        LevelFileReader.Parse("t", "levels/t.json", Encoding.UTF8.GetBytes(text).Select(b => b == 1 ? (byte)0xC3 : b).ToArray());

    /// <summary>
    /// Must match the Finish entry in Good character for character, since the cases search for it.
    /// </summary>
    private const string Finish = "{ \"Kind\": \"Finish\", \"Distance\": 90 }";

    private static string Rows(int rows, int count) =>
        Finish + string.Concat(Enumerable.Repeat($", {{ \"Kind\": \"Gem\", \"Distance\": 10, \"Count\": {count}, \"Spacing\": 0 }}", rows));

    /// <summary>
    /// The expected line is that of the faulty value; for something missing it is where the
    /// enclosing object or array opens, such as 1 for the file or 10 for Objects. Emptying the
    /// second spawn point leaves a trailing comma, so that case also relies on the reader accepting
    /// one. "1" is tried as a strategy because Enum.TryParse alone would take a number for a name.
    /// The anchor at 20000 is within the coordinate limit of 100000 and fails only on the track's
    /// length.
    /// </summary>
    public static TheoryData<string, string, int, string> Broken => new()
    {
        // replaced text, replacement, expected line, expected entry and problem in the message
        { "\"EnemiesInLevel\": 1,\n", "", 1, "(file): missing \"EnemiesInLevel\"" },
        { "\"EnemiesInLevel\": 1", "\"EnemiesInLevel\": 1000000", 2, "EnemiesInLevel: 1000000 is over the limit of 64" },
        { "\"EnemiesInLevel\": 1,", "\"EnemiesInLevel\": 1,\n\"EnemiesInLevel\": 2,", 3, "EnemiesInLevel: given twice" },
        { "{ \"Distance\": 2, \"Offset\": 1.5 }", "", 6, "SpawnPoints: needs 2 spawn points" },
        { "\"AiStrategies\": [\"Mixed\"]", "\"AiStrategies\": []", 4, "AiStrategies: SetAiStrategy is true" },
        { "[\"Mixed\"]", "[\"Sneaky\"]", 4, "AiStrategies[0]: expected one of" },
        { "[\"Mixed\"]", "[\"1\"]", 4, "AiStrategies[0]: expected one of" },
        { "\"Offset\": 1.5", "\"Offset\": \"left\"", 8, "SpawnPoints[1].Offset: expected a number" },
        { "\"Offset\": 1.5", "\"Offset\": 1e39", 8, "SpawnPoints[1].Offset: 1e39 is over the limit" },
        { "{ \"Distance\": 2, \"Offset\": 1.5 }", "{ \"Distance\": 95, \"Offset\": 1.5 }", 8, "SpawnPoints[1].Distance: 95 is not before the finish at 90" },
        { "\"Distance\": 90", "\"Distance\": 0", 7, "SpawnPoints[0].Distance: 2 is not before the finish at 0" },
        { "\"SetAiStrategy\": true,", "\"SetAiStrategy\": true, \"Colour\": 3,", 3, "Colour: unknown field" },
        { Finish, Finish + ", { \"Kind\": \"Dummy\", \"Distance\": 20 }", 11, "Objects[1]: Dummy needs \"Power\"" },
        { "\"Kind\": \"Finish\"", "\"Kind\": \"Trampoline\"", 11, "Objects[0].Kind: unknown kind 'Trampoline'" },
        { "\"Kind\": \"Finish\"", "\"Kind\": \"Gem\"", 10, "Objects: the level has no Finish object" },
        { "\"Kind\": \"Finish\"", "\"Kind\": \"Fin" + NotUtf8 + "sh\"", 11, "(file): the text is not valid UTF-8" },
        { "\"Distance\": 90", "\"Distance\": 1e39", 11, "Objects[0].Distance: 1e39 is over the limit of 10000" },
        { Finish, Finish + ", { \"Kind\": \"SpeedUp\", \"Distance\": 20, \"Length\": 1e9 }", 11, "Objects[1].Length: 1e9 is over the limit" },
        { Finish, Finish + ", { \"Kind\": \"SlowDown\", \"Distance\": 20, \"Length\": -3 }", 11, "Objects[1].Length: must be greater than 0" },
        { Finish, Finish + ", { \"Kind\": \"MovingBlock\", \"Distance\": 20, \"Period\": 0 }", 11, "Objects[1].Period: must be greater than 0" },
        { Finish, Rows(1, 1_000_000), 11, "Objects[1].Count: 1000000 is over the limit of 5000" },
        { Finish, Rows(2, 3000), 11, "Objects[2].Count: the level places more than 5000 objects" },
        { Finish, Rows(2001, 1), 10, "Objects: has 2002 entries, over the limit of 2000" },
        { "[10, 0, 100]", "[10, 0]", 5, "Track.Anchors[2]: expected a point" },
        { "[10, 0, 100]", "[10, 0, 1e30]", 5, "Track.Anchors[2]: 1e30 is over the limit of 100000" },
        { "[10, 0, 100]", "[10, 0, 20000]", 5, "m long, over the limit of 10000 m" },
        { "\"Distance\": 90 }", "\"Distance\": 90 ", 12, "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_level_names_the_file_the_line_and_the_entry(string find, string replace, int line, string message)
    {
        // Replace does nothing when the fragment is absent, so without this check an edit to Good
        // would show up as a puzzling missing exception.
        Assert.Contains(find, Good);
        var e = Assert.Throws<LevelFileException>(() => Parse(Good.Replace(find, replace)));
        Assert.True(e.Message.StartsWith($"levels/t.json:{line}: "), e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// These distances are within the reader's limit of 10000 but far beyond a track whose anchors
    /// span about 101 m (50 + 51).
    /// </summary>
    [Theory]
    [InlineData(Finish, "{ \"Kind\": \"Finish\", \"Distance\": 400 }", "t.json:11: Objects[0].Distance: Finish at distance 400 is past the track's end")]
    [InlineData(Finish, Finish + ", { \"Kind\": \"SpeedUp\", \"Distance\": 20, \"Length\": 500 }", "t.json:11: Objects[1].Length: 500 is longer than the track")]
    public void What_does_not_fit_the_built_track_is_rejected_when_the_level_is_built(string find, string replace, string message)
    {
        using var t = new TestGame(boot: false);
        // Parsed outside Assert.Throws on purpose: the reader has to accept the file, and only the
        // build may refuse it.
        var file = Parse(Good.Replace(find, replace));
        var catalog = t.Host.World.GetSystem<LevelObjectCatalog>();
        var e = Assert.Throws<LevelFileException>(() => LevelBuilder.Build(file, catalog));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Every_shipped_level_builds_and_the_list_repeats_from_inside_it()
    {
        using var t = new TestGame(boot: false);
        var levels = LevelsConfiguration.instance!;
        Assert.True(levels.AllLevels.Count >= 12);
        LevelLibrary.CheckAll(levels, new ConfigurationLoader(Configuration.Directory));
        Assert.InRange(levels.LevelRepeatStartIndex, 1, levels.AllLevels.Count - 1);
        // Each level is destroyed as soon as it is built, so they don't pile up in the scene.
        foreach (var name in levels.AllLevels) Scene.DestroyImmediate(LevelLibrary.GetTemplate(name).Build());

        // Single also fails the test if a level has more than one Finish.
        var runs = levels.AllLevels
            .Select(name => LevelFileReader.Load(LevelLibrary.FileOf(name)).Objects.Single(o => o.Kind == "Finish").Distance)
            .ToList();
        Assert.Equal(runs.OrderBy(d => d), runs); // each run is at least as long as the one before
    }
}
