/*
 * Exercises Preferences against real files in a TempDir: round trips, lookups by kind, damaged or
 * unusable files, failed writes and a change of data directory. The constructor makes a new World
 * and points AppPaths.DataDirectory at the fresh folder, so a test starts without a stored file.
 * Preferences is static, and Reload makes it take its values from the file again. The damage tests
 * share one pattern: plant a bad file, trigger the first read with a lookup, then look for the
 * .bad copy and the warning.
 */
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Engine.Tests.Storage;

[Trait("Intent", "Behaviour")]
public sealed class PreferencesTests : IDisposable
{
    private readonly TempDir _dir = new();

    public PreferencesTests()
    {
        _ = new World();
        AppPaths.DataDirectory = _dir.Path;
    }

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_of_each_kind_survive_a_reload_from_the_file()
    {
        Preferences.SetInt("ADSPersonalization", 1);
        Preferences.SetFloat("volume", 0.75f);
        Preferences.SetString("name", "Zoë \"quoted\"");

        // From here the getters depend on the file, so the quotes and the non-ASCII letter must
        // survive being written and parsed.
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
        // The key exists but holds a string, so GetInt treats it as missing and returns the
        // caller's 7 instead of throwing or converting.
        Assert.Equal(7, Preferences.GetInt("name", 7));
        Assert.Equal("fallback", Preferences.GetString("absent", "fallback"));
    }

    [Fact]
    public void Setting_another_kind_replaces_the_value()
    {
        Preferences.SetInt("k", 3);
        Preferences.SetString("k", "three");

        Assert.Equal("three", Preferences.GetString("k"));
        // A key holds one kind at a time: the int 3 is gone once the string is set, and GetInt
        // falls back to 0.
        Assert.Equal(0, Preferences.GetInt("k"));
    }

    [Fact]
    public void Deleting_a_key_or_everything_is_stored_too()
    {
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);
        Preferences.DeleteKey("a");
        // Without the reload the check would see only memory; a deletion that had not reached the
        // file would bring the key back here.
        Preferences.Reload();
        Assert.False(Preferences.HasKey("a"));
        Assert.True(Preferences.HasKey("b"));

        Preferences.DeleteAll();
        Preferences.Reload();
        Assert.False(Preferences.HasKey("b"));
    }

    /// <summary>
    /// Broken syntax, an array at the root, a bare number where an object naming the kind belongs,
    /// text under int, and an empty file: none of them holds an entry that could be kept.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"k\": 5 }")]
    [InlineData("{ \"k\": { \"int\": \"five\" } }")]
    [InlineData("")]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_the_values_start_empty(string content)
    {
        string path = Path.Combine(_dir.Path, Preferences.FileName);
        File.WriteAllText(path, content);
        using var log = new LogRecorder();

        // This lookup makes Preferences read the planted file, so it must come before the checks
        // on the .bad copy.
        Assert.False(Preferences.HasKey("k"));

        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.False(File.Exists(path));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(path + ".bad"));
        Assert.Empty(log.Errors);

        // Storing has to work again at the path the bad file was moved from, and the reload shows
        // that the new file can be read.
        Preferences.SetInt("k", 2);
        Preferences.Reload();
        Assert.Equal(2, Preferences.GetInt("k"));
    }

    /// <summary>
    /// A sound first entry, left open after its comma so that each case can append its own bad k.
    /// </summary>
    private const string Consent = "{ \"ADSPersonalization\": { \"int\": 1 }, ";

    /// <summary>
    /// Each case pairs a fault name, shown when the first assertion fails, with the raw content.
    /// 99999999999 is beyond the int maximum of 2147483647, 1e39 is beyond the float maximum of
    /// about 3.4e38, and 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot continue. That last
    /// case is why the content is bytes and not text.
    /// </summary>
    public static TheoryData<string, byte[]> PartlyBadFiles => new()
    {
        { "null", Utf8(Consent + "\"k\": null }") },
        { "int overflow", Utf8(Consent + "\"k\": { \"int\": 99999999999 } }") },
        { "float overflow", Utf8(Consent + "\"k\": { \"float\": 1e39 } }") },
        { "empty object", Utf8(Consent + "\"k\": {} }") },
        { "cut short", Utf8(Consent + "\"k\": { \"int\": ") },
        { "invalid UTF-8", [.. Utf8(Consent + "\"k\": { \"string\": \""), 0xC3, 0x28, .. Utf8("\" } }")] },
    };

    [Theory]
    [MemberData(nameof(PartlyBadFiles))]
    public void A_bad_entry_costs_only_itself_the_consent_choice_stays_and_the_file_is_kept_aside(string fault, byte[] content)
    {
        string path = Path.Combine(_dir.Path, Preferences.FileName);
        File.WriteAllBytes(path, content);
        using var log = new LogRecorder();

        Assert.True(Preferences.HasKey("ADSPersonalization"), fault);
        Assert.Equal(1, Preferences.GetInt("ADSPersonalization"));
        Assert.False(Preferences.HasKey("k"));

        // Compared as bytes, since decoding to text would replace the invalid sequence and could
        // hide a change.
        Assert.Equal(content, File.ReadAllBytes(path + ".bad"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(path + ".bad"));
        Assert.Empty(log.Errors);
        // The file is written anew with what was kept: the next start reads it without a warning.
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("ADSPersonalization"));
        // This is still the warning from the first read; a second one would mean that the
        // rewritten file was itself found bad.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_byte_order_mark_is_read_as_nothing()
    {
        string path = Path.Combine(_dir.Path, Preferences.FileName);
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Utf8("{ \"ADSPersonalization\": { \"int\": 0 } }")]);
        using var log = new LogRecorder();

        // The stored 0 differs from the default 2, so getting 0 proves that the entry behind the
        // mark was read.
        Assert.Equal(0, Preferences.GetInt("ADSPersonalization", 2));
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(path + ".bad"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("too big")]
    [InlineData("pipe")]
    public void What_cannot_be_preferences_is_moved_aside_so_the_next_choice_is_stored(string kind)
    {
        string path = Path.Combine(_dir.Path, Preferences.FileName);
        switch (kind)
        {
            // The inner folder makes the directory non-empty, so a plain delete would fail and it
            // has to be moved as a whole.
            case "folder": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case "too big":
                // SetLength brings the file to one byte over the limit without writing that much
                // content.
                using (var f = File.Create(path)) f.SetLength(Preferences.MaxFileBytes + 1);
                break;
            case "pipe":
                if (!OperatingSystem.IsLinux()) return;
                // Opening a pipe for reading blocks until a writer appears, so a plain open of
                // this path would hang the test.
                _dir.Pipe(Preferences.FileName);
                break;
        }
        using var log = new LogRecorder();

        Assert.False(Preferences.HasKey("ADSPersonalization"));
        Preferences.SetInt("ADSPersonalization", 1);

        // File.Exists is false for a folder, so the folder case needs the second check.
        Assert.True(File.Exists(path + ".bad") || Directory.Exists(path + ".bad"));
        Assert.Empty(log.Errors);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(path + ".bad"));
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("ADSPersonalization"));
    }

    [Fact]
    public void A_choice_made_on_a_full_disk_is_stored_at_quit_or_with_the_next_change()
    {
        string path = Path.Combine(_dir.Path, Preferences.FileName);
        using var log = new LogRecorder();
        // The write fails inside this statement, yet SetInt does not throw; the value stays in
        // memory, still to be saved.
        using (AtomicFile.SimulateFailure(path)) Preferences.SetInt("ADSPersonalization", 1);
        Assert.False(File.Exists(path));

        Preferences.SaveIfUnsaved();
        Assert.Contains("ADSPersonalization", File.ReadAllText(path));

        using (AtomicFile.SimulateFailure(path)) Preferences.SetInt("ADSPersonalization", 0);
        // Saving this unrelated change must carry the unsaved 0 along. Had it been lost, the
        // reload would give the 1 stored earlier.
        Preferences.SetFloat("volume", 0.5f);
        Preferences.Reload();
        Assert.Equal(0, Preferences.GetInt("ADSPersonalization", 2));
    }

    [Fact]
    public void Temporaries_of_a_killed_write_are_cleared_when_the_preferences_are_first_read()
    {
        // This leftover belongs to a different file name, so the clearing must cover more than the
        // temporaries of the preferences file.
        string stale = _dir.Write(".zupp.0123abcd.tmp", "half a save");
        string other = _dir.Write(".preferences.json.89abcdef.tmp", "half");

        _ = Preferences.HasKey("ADSPersonalization");

        Assert.False(File.Exists(stale));
        Assert.False(File.Exists(other));
    }

    private static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    [Fact]
    public void Values_follow_the_data_directory()
    {
        Preferences.SetInt("k", 1);
        using var other = new TempDir();

        // No Reload follows: changing the directory alone must make Preferences let go of the old
        // folder's values, and changing it back must find them again.
        AppPaths.DataDirectory = other.Path;
        Assert.False(Preferences.HasKey("k"));

        AppPaths.DataDirectory = _dir.Path;
        Assert.Equal(1, Preferences.GetInt("k"));
    }
}
