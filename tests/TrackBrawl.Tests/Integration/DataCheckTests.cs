/*
 * Checks that the game's data files are read and validated before play, and that a mistake is
 * reported with its place. Two tests work on a copy of the data inside the test's own directory
 * and point Configuration and LevelLibrary at it, so the shipped files stay as they are. One
 * deletes the copy after the check to show that play needs no further reading; the other breaks
 * one entry per case and examines the exception.
 */
using System.Text.RegularExpressions;
using TrackBrawl.Camera;
using TrackBrawl.Content;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Core;
using TrackBrawl.Level;

namespace TrackBrawl.Tests.Integration;

[Trait("Intent", "Robustness")]
public class DataCheckTests
{
    [Fact]
    public void Shipped_data_passes_the_start_up_check()
    {
        using var t = new TestGame(boot: false);
        // CheckData reports bad data by throwing, so returning at all is the pass.
        GameContent.CheckData();
    }

    [Fact]
    public void The_game_plays_with_what_the_check_read_and_reads_no_file_again()
    {
        using var t = new TestGame(boot: false);
        string copy = Path.Combine(t.DataDir, "data");
        // The parent of the configuration directory is copied, because it holds the levels
        // directory as well.
        CopyDir(Path.GetDirectoryName(Configuration.Directory)!, copy);
        string shippedConfig = Configuration.Directory;
        try
        {
            Configuration.Directory = Path.Combine(copy, "_Configuration");
            LevelLibrary.LevelsDirectory = Path.Combine(copy, "levels");
            GameContent.CheckData();
            // From here on a read from the copy would fail, so whatever still works comes from
            // what CheckData kept.
            Directory.Delete(copy, recursive: true);

            Assert.True(GameplayConfiguration.instance!.CharacterSpeed > 0f);
            Assert.Equal(12, LevelsConfiguration.instance!.AllLevels.Count);
            // A level's player reports to the cameras, which the game scene would hold.
            Scene.CreateObject("Cameras").AddComponent<CameraManager>();
            // The last level is taken, so the check must have kept more than the first one.
            var level = LevelLibrary.Instantiate(LevelsConfiguration.instance.AllLevels[^1]);
            Assert.True(level.LevelLength > 0f);
        }
        finally
        {
            // The directory is static and outlives this test, so it is put back even when an
            // assertion fails.
            Configuration.Directory = shippedConfig;
        }
    }

    /// <summary>
    /// Repeats one valid name, so that only the length of the list is wrong. Two limits are tried
    /// with it: 100000 entries pass the limit of 10000 for a list, while 1001 stay under that but
    /// pass the limit of 1000 levels.
    /// </summary>
    private static string LevelList(int count) => "\"AllLevels\": [" + string.Join(",", Enumerable.Repeat("\"level01\"", count)) + "]";

    // file, what to replace (a pattern, so retuned values still match), replacement, what the message must say
    public static TheoryData<string, string, string, string> Broken => new()
    {
        { "_Configuration/Gameplay.json", "\"CharacterSpeed\"", "\"CharacterSped\"", "CharacterSped: GameplayConfiguration has no such field" },
        { "_Configuration/Gameplay.json", "\"CharacterSpeed\":\\s*[-0-9.]+", "\"CharacterSpeed\": 0", "CharacterSpeed: must be greater than 0" },
        { "_Configuration/Gameplay.json", "\"CharacterSpeed\":\\s*[-0-9.]+", "\"CharacterSpeed\": -4", "CharacterSpeed: must be greater than 0" },
        { "_Configuration/Gameplay.json", "\"StunTime\":\\s*[-0-9.]+", "\"StunTime\": -1", "StunTime: must be 0 or more" },
        { "_Configuration/Gameplay.json", "\"KHitForce\":\\s*[-0-9.]+", "\"KHitForce\": 1e39", "KHitForce: expected a number within the range of a float" },
        { "_Configuration/Gameplay.json", "\"Interpolation\":\\s*\"\\w+\"", "\"Interpolation\": 99", "AdHighlightAnimCurve.Interpolation: expected one of" },
        { "_Configuration/Assets.json", "\"runner.player\"", "\"runner.ghost\"", "PlayerTemplate: no template named 'runner.ghost'" },
        { "_Configuration/Levels.json", "\"AllLevels\":\\s*\\[[^\\]]*\\]", "\"AllLevels\": null", "AllLevels: expected a list of texts, found null" },
        { "_Configuration/Levels.json", "\"AllLevels\":\\s*\\[[^\\]]*\\]", LevelList(100_000), "AllLevels: has 100000 items, over the limit of 10000" },
        { "_Configuration/Levels.json", "\"AllLevels\":\\s*\\[[^\\]]*\\]", LevelList(1001), "AllLevels: the list names 1001 levels, over the limit of 1000" },
        { "_Configuration/Levels.json", "\"level01\"", "\"../levels/level01\"", "AllLevels[0]: '../levels/level01' is not a level name" },
        { "_Configuration/Levels.json", "\"level01\"", "\"level99\"", "AllLevels[0]: no level file" },
        { "_Configuration/Levels.json", "\"LevelRepeatStartIndex\":\\s*\\d+", "\"LevelRepeatStartIndex\": 12", "LevelRepeatStartIndex: 12 is outside the level list (0 … 11)" },
        { "levels/level07.json", "\"EnemiesInLevel\":\\s*\\d+", "\"EnemiesInLevel\": 9", "AiStrategies: SetAiStrategy is true" },
        { "levels/level01.json", "\"Kind\": \"Finish\", \"Distance\":\\s*[0-9.]+", "\"Kind\": \"Finish\", \"Distance\": 0", "SpawnPoints[0].Distance: 14 is not before the finish at 0" },
        { "levels/level01.json", "\"Kind\": \"Finish\", \"Distance\":\\s*[0-9.]+", "\"Kind\": \"Finish\", \"Distance\": 9999", ".Distance: Finish at distance 9999 is past the track's end" },
    };

    /// <summary>
    /// Each case changes one file of a fresh copy, runs the check and compares the message. A new
    /// case needs a pattern that matches the shipped text and a replacement that breaks only the
    /// entry it is about.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_record_or_level_is_reported_with_its_file_line_and_entry_before_play(string file, string pattern, string replacement, string message)
    {
        using var t = new TestGame(boot: false);
        string copy = Path.Combine(t.DataDir, "data");
        CopyDir(Path.GetDirectoryName(Configuration.Directory)!, copy);
        string path = Path.Combine(copy, file);
        string text = File.ReadAllText(path);
        // Without a match the replacement would change nothing and the case would run on intact
        // data; this makes an outdated pattern fail with a clear cause.
        Assert.Matches(pattern, text);
        File.WriteAllText(path, Regex.Replace(text, pattern, replacement));
        string shippedConfig = Configuration.Directory;
        try
        {
            Configuration.Directory = Path.Combine(copy, "_Configuration");
            LevelLibrary.LevelsDirectory = Path.Combine(copy, "levels");

            // Subclasses of FormatException are accepted too, while another kind of exception, or
            // none, fails the case.
            var e = Assert.IsAssignableFrom<FormatException>(Record.Exception(GameContent.CheckData));

            // The message must begin with the full path and a line number. The path is escaped
            // because its dots and backslashes have a meaning of their own in a pattern.
            Assert.Matches($"^{Regex.Escape(path)}:[0-9]+: ", e.Message);
            Assert.Contains(message, e.Message);
        }
        finally
        {
            Configuration.Directory = shippedConfig;
        }
    }

    /// <summary>
    /// Copies the subdirectories first, by calling itself, and then the files. File.Copy does not
    /// overwrite, so the target must not already hold files of the same names.
    /// </summary>
    private static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var d in Directory.GetDirectories(from)) CopyDir(d, Path.Combine(to, Path.GetFileName(d)));
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }
}
