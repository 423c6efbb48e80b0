/*
 * Feeds LevelLibrary.ReadAll an empty level list, a null AllLevels and no configuration at all,
 * and expects the same ConfigurationException each time.
 */
using TrackBrawl.Core;
using TrackBrawl.Engine.Storage;
using TrackBrawl.Level;

namespace TrackBrawl.Tests.Level;

[Trait("Intent", "Robustness")]
public sealed class LevelListCheckTests
{
    public static TheoryData<LevelsConfiguration?> EmptyLists => new() { new LevelsConfiguration(), new LevelsConfiguration { AllLevels = null! }, null };

    [Theory]
    [MemberData(nameof(EmptyLists))]
    public void A_null_or_missing_level_list_is_reported_like_an_empty_one(LevelsConfiguration? levels)
    {
        // Nothing is booted because ReadAll is called directly; the null-forgiving mark on levels
        // changes nothing at run time, so the last case really passes null.
        using var t = new TestGame(boot: false);
        var loader = new ConfigurationLoader(Configuration.Directory);
        var e = Assert.Throws<ConfigurationException>(() => LevelLibrary.ReadAll(levels!, loader, LevelLibrary.LevelsDirectory, new LevelObjectCatalog()));
        Assert.Contains("AllLevels: the level list is empty", e.Message);
    }
}
