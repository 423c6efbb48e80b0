using TrackBrawl.Content;
using TrackBrawl.Core;
using TrackBrawl.Engine.Storage;
using TrackBrawl.Level;

namespace TrackBrawl.Tests.Integration;

[Collection("World")]
public class DataCheckTests
{
    [Fact]
    public void Shipped_data_passes_the_start_up_check()
    {
        using var t = new TestGame(boot: false);
        GameContent.CheckData();
    }

    [Fact]
    public void A_broken_record_or_level_is_reported_with_its_file_before_play()
    {
        using var t = new TestGame(boot: false);
        string shippedConfig = Configuration.Directory, shippedLevels = LevelLibrary.LevelsDirectory;
        string config = Path.Combine(t.DataDir, "config"), levels = Path.Combine(t.DataDir, "levels");
        try
        {
            CopyDir(shippedConfig, config);
            CopyDir(shippedLevels, levels);
            Configuration.Directory = config;
            LevelLibrary.LevelsDirectory = levels;

            var gameplay = Path.Combine(config, "Gameplay.json");
            File.WriteAllText(gameplay, File.ReadAllText(gameplay).Replace("\"CharacterSpeed\"", "\"CharacterSped\""));
            var e = Assert.Throws<ConfigurationException>(GameContent.CheckData);
            Assert.Contains("Gameplay.json", e.Message);
            Assert.Contains("CharacterSped", e.Message);

            File.Copy(Path.Combine(shippedConfig, "Gameplay.json"), gameplay, overwrite: true);
            Configuration.ResetAll();
            var level = Path.Combine(levels, "level07.json");
            File.WriteAllText(level, File.ReadAllText(level).Replace("\"EnemiesInLevel\": 3", "\"EnemiesInLevel\": 9"));
            var bad = Assert.Throws<LevelFileException>(GameContent.CheckData);
            Assert.Contains("level07.json:", bad.Message);
            Assert.Contains("AiStrategies", bad.Message);
        }
        finally
        {
            Configuration.Directory = shippedConfig;
            LevelLibrary.LevelsDirectory = shippedLevels;
        }
    }

    private static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }
}
