/*
 * Checks how configuration records are found, cached, replaced and reported when broken, along
 * with clearing saved data and building layer masks. A test writes JSON records into its own
 * temporary folder and points Configuration.Directory there, or sets it to null to read the
 * shipped records. The instance properties keep a loaded record for the current world, so the
 * directory must be set before the first access. Dispose puts the static paths back and deletes
 * the folder.
 */
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Tests.Core;

[Trait("Intent", "Api")]
public sealed class ConfigurationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each one a separate folder
    /// and no records leak between them.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "trackbrawl-config-" + Guid.NewGuid().ToString("N"));

    private readonly HeadlessGame _game = new();

    public ConfigurationTests()
    {
        Directory.CreateDirectory(_dir);
        Log.WriteToConsole = false;
    }

    public void Dispose()
    {
        // An awaiting test may end on another thread than its world's.
        _game.World.MakeCurrent();
        // These settings are static and outlive the test. They are reset before the folder is
        // deleted, and Preferences is reloaded so that it stops reflecting values from it.
        Configuration.Directory = null;
        AppPaths.DataDirectory = null;
        Preferences.Reload();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Every_shipped_record_loads_with_values_the_game_can_play_with()
    {
        Configuration.Directory = null;
        var files = new ConfigurationLoader().Files();
        Assert.Equal(7, files.Count);

        var gameplay = GameplayConfiguration.instance;
        var gui = GUIConfiguration.instance;
        var levels = LevelsConfiguration.instance;
        var assets = AssetsConfiguration.instance;
        Assert.NotNull(EditorConfiguration.instance);

        Assert.NotNull(gameplay);
        Assert.False(gameplay.DEBUG_LEVEL);
        Assert.True(gameplay.CharacterSpeed > 0 && gameplay.SpeedupSpeed > gameplay.CharacterSpeed);
        Assert.True(gameplay.GameAreaWidth > 0 && gameplay.InputSmoothing > 0 && gameplay.StunTime > 0);
        Assert.True(gameplay.AdHighlightAnimCurve.Evaluate(0.5f) > 0.9f);
        Assert.Equal(0f, gameplay.AdHighlightAnimCurve.Evaluate(1f));

        Assert.NotNull(gui);
        Assert.True(gui.GuiVisible);
        Assert.False(gui.physicalBackButtonEnable); // Escape pauses on the desktop instead
        Assert.Equal(1.5f, gui.losePanelDelay);

        Assert.NotNull(levels);
        Assert.Equal(12, levels.AllLevels.Count);
        Assert.Equal("level01", levels.AllLevels[0]);
        // The index must point at an existing level other than the first: 1 to 11 with twelve
        // levels.
        Assert.InRange(levels.LevelRepeatStartIndex, 1, levels.AllLevels.Count - 1);

        Assert.NotNull(assets);
        Assert.Equal("runner.player", assets.PlayerTemplate);
        Assert.Equal("runner.enemy", assets.EnemyTemplate);
    }

    [Fact]
    public void With_two_records_of_a_type_the_first_file_by_name_is_used_for_the_rest_of_the_run()
    {
        // The b file is written first, so creation order would give a speed of 2; only ordering by
        // name gives 1.
        Write("b_gameplay.json", """{ "$type": "GameplayConfiguration", "CharacterSpeed": 2 }""");
        Write("a_gameplay.json", """{ "$type": "GameplayConfiguration", "CharacterSpeed": 1 }""");
        Configuration.Directory = _dir;

        var first = GameplayConfiguration.instance;
        // With its source file gone, a second lookup could only yield the b record, so getting the
        // same object back proves that the first result was cached.
        File.Delete(Path.Combine(_dir, "a_gameplay.json"));

        Assert.Equal(1f, first!.CharacterSpeed);
        Assert.Same(first, GameplayConfiguration.instance);
    }

    [Fact]
    public void A_missing_record_gives_none_and_the_next_access_tries_again()
    {
        Configuration.Directory = _dir;
        // A failed lookup is not cached, otherwise the record written next would stay unseen.
        Assert.Null(AssetsConfiguration.instance);

        Write("Assets.json", """{ "$type": "AssetsConfiguration", "PlayerTemplate": "p" }""");

        Assert.Equal("p", AssetsConfiguration.instance!.PlayerTemplate);
    }

    [Fact]
    public void A_record_set_by_hand_lasts_until_a_new_world_or_a_reset()
    {
        Configuration.Directory = null;
        var custom = new LevelsConfiguration { AllLevels = { "only" } };

        LevelsConfiguration.instance = custom;
        Assert.Same(custom, LevelsConfiguration.instance);

        // Constructing a game installs a new world, which drops the record set by hand, so the
        // twelve shipped levels are read again. Dispose later makes the test's own world current.
        new HeadlessGame();
        Assert.Equal(12, LevelsConfiguration.instance!.AllLevels.Count);

        LevelsConfiguration.instance = custom;
        Configuration.ResetAll();
        Assert.NotSame(custom, LevelsConfiguration.instance);
    }

    [Fact]
    public void A_broken_record_file_raises_a_clear_error()
    {
        // The misspelt key sits on the third line of the text, and the expected error line is
        // therefore 3, counted from one.
        Write("Gameplay.json", "{\n  \"$type\": \"GameplayConfiguration\",\n  \"CharacterSped\": 9\n}");
        Configuration.Directory = _dir;

        var error = Assert.Throws<ConfigurationException>(() => GameplayConfiguration.instance);

        Assert.Equal(3, error.Line);
        Assert.Equal("CharacterSped", error.Field);
    }

    [Fact]
    public async Task Load_by_type_and_the_asynchronous_load_by_file_name()
    {
        Write("Gameplay.json", """{ "$type": "GameplayConfiguration", "StunTime": 2 }""");
        // The file name does not match the type inside. The load by type still finds the record
        // through its $type, while the asynchronous load goes by file name and gives null.
        Write("Other.json", """{ "$type": "GUIConfiguration", "losePanelDelay": 3 }""");
        Configuration.Directory = _dir;

        Assert.Equal(2f, ((GameplayConfiguration)Configuration.Load(typeof(GameplayConfiguration))!).StunTime);
        Assert.Equal(3f, Configuration.Load<GUIConfiguration>()!.losePanelDelay);
        // Both started on this thread, where the world reads this folder; an await may resume on another.
        var gameplay = Configuration.LoadAsync<GameplayConfiguration>();
        var gui = Configuration.LoadAsync<GUIConfiguration>();
        Assert.Equal(2f, (await gameplay)!.StunTime);
        Assert.Null(await gui);
    }

    [Fact]
    public void A_new_gui_record_has_the_documented_defaults()
    {
        var gui = new GUIConfiguration();

        // These are the values of a record built in code, not of the shipped one, where
        // physicalBackButtonEnable is false.
        Assert.Equal(
            (1.0f, 1.5f, 1.5f, true, false, true, 0.7f, 0.7f, 0.7f, 0.7f),
            (gui.CoinAnimTime, gui.winPanelDelay, gui.losePanelDelay, gui.GuiVisible, gui.DebugGuiVisible,
             gui.physicalBackButtonEnable, gui.showScreenTime, gui.hideScreenTime, gui.showPopupTime, gui.hidePopusTime));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clearing_all_game_files_removes_the_save_and_every_preference(bool withSave)
    {
        AppPaths.DataDirectory = _dir;
        // Reloading after the directory change makes the preferences belong to the temporary
        // folder before one is set.
        Preferences.Reload();
        Preferences.SetInt("ADSPersonalization", 1);
        // Without a save the clearing must still succeed and remove the preference, though there
        // is no save file to delete.
        if (withSave) PlayerProgressHelper.SavePlayerProgress(new PlayerProgress { Level = 4 });
        using var log = new LogRecorder();

        new GameplayConfiguration().ClearAllGameFiles();

        Assert.False(File.Exists(PlayerProgressHelper.SaveFilePath));
        // Reading the preferences afresh shows that the key is gone from storage and not just from
        // memory.
        Preferences.Reload();
        Assert.False(Preferences.HasKey("ADSPersonalization"));
        Assert.Contains("All data cleared!", log.Infos);
    }

    [Fact]
    public void Layer_masks_are_built_from_the_names()
    {
        Assert.Equal(Layers.CHARACTER_INT, Layers.NameToLayer(Layers.CHARACTER));
        // Each named layer contributes one bit, 1 shifted left by its index, and the bits are
        // joined with OR. An unknown name has the index -1.
        Assert.Equal((1 << Layers.DEFAULT_INT) | (1 << Layers.CHARACTER_INT), Layers.GetMask(Layers.DEFAULT, Layers.CHARACTER));
        Assert.Equal(-1, Layers.NameToLayer("Nowhere"));
    }

    private void Write(string name, string content) => File.WriteAllText(Path.Combine(_dir, name), content);
}
