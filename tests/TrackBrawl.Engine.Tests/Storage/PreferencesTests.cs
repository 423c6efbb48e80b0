/*
 * Checks the static Preferences store: typed values under string keys, kept in a file in
 * AppPaths.DataDirectory. xUnit builds a new instance of the class for each test, so the
 * constructor points the store at a fresh folder and Dispose removes it. Preferences.Reload makes
 * the store read its file again, which is how the tests tell saved values from values held in
 * memory. The shared static state is why the class belongs to the "World" collection.
 */
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Engine.Tests.Storage;

[Collection("World")]
public sealed class PreferencesTests : IDisposable
{
    private readonly TempDir _dir = new();

    public PreferencesTests()
    {
        // The object itself is not needed, just the effects of constructing it.
        _ = new World();
        AppPaths.DataDirectory = _dir.Path;
    }

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_of_each_kind_survive_a_reload_from_the_file()
    {
        Preferences.SetInt("ADSPersonalization", 1);
        Preferences.SetFloat("volume", 0.75f);
        // Quotes and a letter outside ASCII check that the text is escaped and encoded properly on
        // its way through the file.
        Preferences.SetString("name", "Zoë \"quoted\"");

        Preferences.Reload();

        Assert.True(File.Exists(Path.Combine(_dir.Path, Preferences.FileName)));
        Assert.Equal(1, Preferences.GetInt("ADSPersonalization"));
        Assert.Equal(0.75f, Preferences.GetFloat("volume"));
        Assert.Equal("Zoë \"quoted\"", Preferences.GetString("name"));
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_kind_give_the_default()
    {
        Preferences.SetString("name", "x");

        Assert.False(Preferences.HasKey("absent"));
        Assert.Equal(-1, Preferences.GetInt("absent", -1));
        // The key exists but holds a text; it is neither converted nor an error, so the caller's
        // default comes back.
        Assert.Equal(7, Preferences.GetInt("name", 7));
        Assert.Equal("fallback", Preferences.GetString("absent", "fallback"));
    }

    [Fact]
    public void Setting_another_kind_replaces_the_value()
    {
        Preferences.SetInt("k", 3);
        Preferences.SetString("k", "three");

        Assert.Equal("three", Preferences.GetString("k"));
        // A key holds one value of one kind, so the earlier 3 is gone and the default 0 is
        // returned.
        Assert.Equal(0, Preferences.GetInt("k"));
    }

    [Fact]
    public void Deleting_a_key_or_everything_is_stored_too()
    {
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);
        Preferences.DeleteKey("a");
        Preferences.Reload();
        Assert.False(Preferences.HasKey("a"));
        Assert.True(Preferences.HasKey("b"));

        Preferences.DeleteAll();
        Preferences.Reload();
        Assert.False(Preferences.HasKey("b"));
    }

    /// <summary>
    /// The four texts fail at different depths: not JSON at all, JSON that is no object, an entry
    /// that is a bare number and not an object naming its kind, and a value that does not fit its
    /// kind.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"k\": 5 }")]
    [InlineData("{ \"k\": { \"int\": \"five\" } }")]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_the_values_start_empty(string content)
    {
        string path = Path.Combine(_dir.Path, Preferences.FileName);
        File.WriteAllText(path, content);
        using var log = new LogRecorder();

        // This first access makes the store read the file, so it must come after the corrupt text
        // is written and the recorder is in place.
        Assert.False(Preferences.HasKey("k"));

        // The user's text is preserved under the added ".bad" ending, and the normal name becomes
        // free for the next save.
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.False(File.Exists(path));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(path + ".bad"));
        Assert.Empty(log.Errors);

        Preferences.SetInt("k", 2);
        Preferences.Reload();
        Assert.Equal(2, Preferences.GetInt("k"));
    }

    [Fact]
    public void Values_follow_the_data_directory()
    {
        Preferences.SetInt("k", 1);
        using var other = new TempDir();

        AppPaths.DataDirectory = other.Path;
        // Values belong to the folder they were set in: a new folder starts empty, and going back
        // brings the old values with it.
        Assert.False(Preferences.HasKey("k"));

        AppPaths.DataDirectory = _dir.Path;
        Assert.Equal(1, Preferences.GetInt("k"));
    }
}
