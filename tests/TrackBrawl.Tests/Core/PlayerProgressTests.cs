/*
 * Tests how the player's record is stored as Base64 of JSON in a single file, and how reading
 * copes with a save that is missing, damaged, oversized or cut off. Each test case runs in its own
 * temporary folder, set through AppPaths.DataDirectory, with the log recorded so that quiet
 * replacement, warnings and errors can be told apart. Tests usually plant content at SavePath,
 * read it through PlayerProgressHelper, then inspect the record, the rewritten file and the copy
 * kept at BadPath. The last tests call the Base64 helper and the quit date derivation directly.
 */
using System.Text;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Tests.Core;

[Trait("Intent", "Api")]
public sealed class PlayerProgressTests : IDisposable
{
    /// <summary>
    /// Key order, spelling and number format all matter, because the first-run test compares the
    /// file byte for byte with this text. Renaming a field of the record, or changing its default,
    /// breaks that comparison.
    /// </summary>
    private const string DefaultJson =
        "{\"Level\":0,\"globalLevelDoneCount\":0,\"tutorialDone\":false,\"startingUnits\":1,\"coins\":0," +
        "\"musicOn\":true,\"sfxOn\":true,\"hapticOn\":true,\"appQuitTime\":0,\"appQuitDateTime\":\"0001-01-01T00:00:00\"," +
        "\"finishedTutorials\":0,\"antiResurection\":false}";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the Guid gives every case a
    /// folder of its own. The folder is not created here: tests that plant a file must create it
    /// first.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "trackbrawl-save-" + Guid.NewGuid().ToString("N"));
    private readonly LogRecorder _log;

    public PlayerProgressTests()
    {
        // A new World becomes the current one at once, so the test does not see per-world state
        // from an earlier test.
        _ = new World();
        AppPaths.DataDirectory = _dir;
        Log.WriteToConsole = false;
        _log = new LogRecorder();
    }

    private string SavePath => Path.Combine(_dir, "zupp");
    private string BadPath => SavePath + ".bad";

    public void Dispose()
    {
        _log.Dispose();
        AppPaths.DataDirectory = null;
        // A test that never saved has no folder, and the DirectoryNotFoundException this raises is
        // an IOException, so it is swallowed here too.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_first_run_gives_the_default_record_and_writes_it_in_the_exact_file_format()
    {
        var progress = PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>();

        Assert.Equal(
            (0, 0, false, 1, 0, true, true, true, 0.0, 0, false),
            (progress.Level, progress.globalLevelDoneCount, progress.tutorialDone, progress.startingUnits, progress.coins,
             progress.musicOn, progress.sfxOn, progress.hapticOn, progress.appQuitTime, progress.finishedTutorials, progress.antiResurection));
        Assert.Equal(DateTime.MinValue, progress.appQuitDateTime);
        // Level counts from 0 while the numbers for display count from 1, so Level 0 gives 1 and
        // 2.
        Assert.Equal(1, progress.GUILevel);
        Assert.Equal(2, progress.NextGUILevel);

        Assert.Equal(SavePath, PlayerProgressHelper.SaveFilePath);
        byte[] bytes = File.ReadAllBytes(SavePath);
        // Comparing raw bytes also rules out a byte order mark or a line break at the end, which a
        // text comparison could miss.
        Assert.Equal(Encoding.ASCII.GetBytes(Convert.ToBase64String(Encoding.UTF8.GetBytes(DefaultJson))), bytes);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_saved_record_reads_back_with_the_same_values()
    {
        var saved = new PlayerProgress
        {
            Level = 7, coins = 153, globalLevelDoneCount = 9, tutorialDone = true, startingUnits = 3, musicOn = false,
            sfxOn = false, hapticOn = false, appQuitTime = 1_065_432_123.4567891, finishedTutorials = 2, antiResurection = true,
        };

        PlayerProgressHelper.SavePlayerProgress(saved);
        var read = PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>();

        Assert.Equal(
            (7, 153, 9, true, 3, false, false, false, 1_065_432_123.4567891, 2, true),
            (read.Level, read.coins, read.globalLevelDoneCount, read.tutorialDone, read.startingUnits, read.musicOn,
             read.sfxOn, read.hapticOn, read.appQuitTime, read.finishedTutorials, read.antiResurection));
        // The test never sets appQuitDateTime, so the value read back must come from the minutes
        // in appQuitTime.
        Assert.Equal(DateTime.MinValue.AddMinutes(1_065_432_123.4567891), read.appQuitDateTime);
        // Each read builds a new object, so changing one record does not alter another that was
        // read earlier.
        Assert.NotSame(read, PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>());
    }

    /// <summary>
    /// The first case has a date that cannot be parsed and an unknown key, and neither spoils the
    /// record. The other two end in a line break, as a text editor may leave. startingUnits 1 and
    /// musicOn true are the defaults for keys the JSON lacks.
    /// </summary>
    [Theory]
    [InlineData("{\"Level\":3,\"coins\":10,\"appQuitDateTime\":\"whenever\",\"extra\":[1]}", "")]
    [InlineData("{\"Level\":3,\"coins\":10}", "\n")]
    [InlineData("{\"Level\":3,\"coins\":10}", "\r\n")]
    public void A_hand_written_save_is_read_back_and_missing_keys_keep_their_defaults(string json, string trailing)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(SavePath, Convert.ToBase64String(Encoding.UTF8.GetBytes(json)) + trailing);

        var read = PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>();

        Assert.Equal((3, 10, 1, true), (read.Level, read.coins, read.startingUnits, read.musicOn));
        Assert.False(File.Exists(BadPath));
    }

    private static string B64(string json) => Convert.ToBase64String(Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Two grades of damage are told apart. A negative Level is mended to 0 and the 40 coins
    /// survive, but a Level of 1e10 does not fit an int, so the whole record falls back to defaults
    /// and the coins are 0. Both keep the original aside. A quit time of 1e300 counts as no damage,
    /// since only the date derived from it is affected.
    /// </summary>
    public static TheoryData<string, string, int, int, bool> Saves => new()
    {
        // what the file holds, expected Level and coins, whether the original is kept aside as zupp.bad
        { "as written", B64("{\"Level\":3,\"coins\":10}"), 3, 10, false },
        { "top of the ranges", B64($"{{\"Level\":{int.MaxValue},\"coins\":{int.MaxValue}}}"), int.MaxValue, int.MaxValue, false },
        { "quit time beyond the dates", B64("{\"Level\":2,\"coins\":4,\"appQuitTime\":1e300}"), 2, 4, false },
        { "negative level", B64("{\"Level\":-5,\"coins\":40,\"tutorialDone\":true}"), 0, 40, true },
        { "level beyond int", B64("{\"Level\":1e10,\"coins\":40}"), 0, 0, true },
        { "not Base64", "{\"Level\":3,\"coins\":10}", 0, 0, true },
        { "not Base64 at all", "not base64 at all!", 0, 0, true },
        { "a list", B64("[1,2,3]"), 0, 0, true },
        { "a text for a number", B64("{\"Level\":\"three\"}"), 0, 0, true },
        { "cut short", B64("{\"Level\":3"), 0, 0, true },
        { "null", B64("null"), 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_save_is_read_as_written_mended_or_replaced_keeping_the_original_aside(string _, string stored, int level, int coins, bool keptAside)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(SavePath, stored);

        var read = PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>();

        Assert.Equal((level, coins), (read.Level, read.coins));
        Assert.Equal(keptAside, File.Exists(BadPath));
        if (keptAside)
        {
            // The copy must hold the stored text unchanged, so that nothing the player had is lost
            // when the save is replaced.
            Assert.Equal(stored, File.ReadAllText(BadPath));
            Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(BadPath));
            // What is on the disk now is what the game holds.
            var again = PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>();
            // The first read has already rewritten the save, so the second must give the same
            // values from the new file.
            Assert.Equal((level, coins), (again.Level, again.coins));
        }
        // Damage that was dealt with is logged as a warning at most; an error here would mean that
        // the recovery itself failed.
        Assert.Empty(_log.Errors);
        Assert.InRange(read.appQuitDateTime, DateTime.MinValue, DateTime.MaxValue);
    }

    [Fact]
    public void A_mended_save_keeps_the_rest_of_the_record()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(SavePath, B64("{\"Level\":-1,\"coins\":40,\"tutorialDone\":true,\"startingUnits\":3,\"musicOn\":false}"));

        // The result is dropped on purpose: this read mends the file, and the next one shows that
        // the mended record reached the disk with its other fields intact.
        PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>();

        var read = PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>();
        Assert.Equal((0, 40, true, 3, false), (read.Level, read.coins, read.tutorialDone, read.startingUnits, read.musicOn));
    }

    [Fact]
    public void A_folder_a_huge_file_or_a_pipe_in_the_saves_place_is_moved_aside_and_a_new_save_written()
    {
        // The inner folder makes the directory non-empty and lets the test recognise it after the
        // move.
        Directory.CreateDirectory(Path.Combine(SavePath, "inside"));
        Assert.Equal(0, PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>().Level);
        Assert.True(File.Exists(SavePath));
        Assert.True(Directory.Exists(Path.Combine(BadPath, "inside")));

        File.Delete(SavePath);
        // One byte over MaxSaveBytes.
        File.WriteAllBytes(SavePath, new byte[PlayerProgressHelper.MaxSaveBytes + 1]);
        Assert.Equal(0, PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>().Level);
        Assert.Equal(DefaultJson, Encryptor.DecryptBase64(File.ReadAllText(SavePath)));
        // One warning comes from the folder and one from the oversized file.
        Assert.Equal(2, _log.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Empty(_log.Errors);

        if (!OperatingSystem.IsLinux()) return;
        File.Delete(SavePath);
        // BadPath is still the folder from the first step, as Directory.Delete would throw on a
        // plain file. Removing it frees the name for the pipe.
        Directory.Delete(BadPath, recursive: true);
        // Opening a pipe for reading blocks until something writes to it, so the reader has to
        // check the kind of file before opening it; otherwise this test would hang. SavePath was
        // deleted above because mkfifo fails on a name that exists.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [SavePath])!) mkfifo.WaitForExit();
        Assert.Equal(0, PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>().Level);
        Assert.Equal(RegularFile.Kind.Pipe, RegularFile.KindOf(BadPath));
        Assert.Equal(DefaultJson, Encryptor.DecryptBase64(File.ReadAllText(SavePath)));
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// The move is the point of no return. Stopped at any of the three steps before it, the old
    /// save with Level 5 stays in place; stopped after it, the new one with Level 6 is there.
    /// </summary>
    [Theory]
    [InlineData(AtomicFile.Step.TemporaryCreated, 5)]
    [InlineData(AtomicFile.Step.HalfWritten, 5)]
    [InlineData(AtomicFile.Step.Flushed, 5)]
    [InlineData(AtomicFile.Step.Moved, 6)]
    public void A_save_killed_at_any_step_leaves_a_loadable_save_and_the_next_start_no_stray_file(AtomicFile.Step step, int level)
    {
        PlayerProgressHelper.SavePlayerProgress(new PlayerProgress { Level = 5, coins = 40 });

        // The simulated kill escapes as an exception, so no clean-up can be counted on, as when a
        // process dies. The using block ends before the next read, which must run normally.
        using (AtomicFile.SimulateKill(SavePath, step))
            Assert.Throws<AtomicFile.SimulatedKillException>(() => PlayerProgressHelper.SavePlayerProgress(new PlayerProgress { Level = 6, coins = 99 }));

        // The next start: the save reads whole, and a temporary file of ours someone else left stays gone too.
        File.WriteAllText(Path.Combine(_dir, ".preferences.json.0123abcd.tmp"), "{");
        File.WriteAllText(Path.Combine(_dir, ".notes.tmp"), "not ours");
        var read = PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>();
        Assert.Equal(level, read.Level);
        // Both the killed save's temporary file and the planted one for preferences.json are gone.
        // The notes file stays because its name lacks the pattern of target name and hex digits.
        // The names are sorted because GetFiles promises no order.
        Assert.Equal(new[] { ".notes.tmp", "zupp" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// An empty file holds nothing worth keeping, so unlike the damaged saves above it leaves
    /// neither a copy at BadPath nor a warning.
    /// </summary>
    [Fact]
    public void An_empty_save_is_replaced_by_the_default_without_a_copy()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(SavePath, "");

        Assert.Equal(1, PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>().startingUnits);

        Assert.Equal(DefaultJson, Encryptor.DecryptBase64(File.ReadAllText(SavePath)));
        Assert.False(File.Exists(BadPath));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_save_failing_mid_write_leaves_the_previous_save_loadable()
    {
        PlayerProgressHelper.SavePlayerProgress(new PlayerProgress { Level = 5, coins = 40 });

        // Unlike a simulated kill, a failed write does not reach the caller: SavePlayerProgress
        // returns normally and logs one error.
        using (AtomicFile.SimulateFailure(SavePath))
            PlayerProgressHelper.SavePlayerProgress(new PlayerProgress { Level = 6, coins = 99 });

        Assert.Single(_log.Errors);
        var read = PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>();
        Assert.Equal((5, 40), (read.Level, read.coins));
        // The failed attempt must also remove its own temporary file, leaving only the old save.
        Assert.Equal(new[] { SavePath }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void Saving_nothing_writes_nothing()
    {
        // The type argument is written out because it cannot be inferred from null.
        PlayerProgressHelper.SavePlayerProgress<PlayerProgress>(null);

        Assert.False(File.Exists(SavePath));
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("Zoë", "Wm/Dqw==")]
    public void Encrypting_gives_base64_of_utf8(string? text, string expected)
    {
        Assert.Equal(expected, Encryptor.EncryptBase64(text));
    }

    /// <summary>
    /// White space is skipped even inside the text, but missing padding is invalid. The last case
    /// is sound Base64 for the bytes FF FE FD, which are not valid UTF-8, so it gives empty text as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("Wm/Dqw==", "Zoë")]
    [InlineData("Wm/D\r\n qw==\n", "Zoë")]
    [InlineData("Wm/Dqw", "")]
    [InlineData("{\"Level\":1}", "")]
    [InlineData("//79", "")]
    public void Decrypting_skips_white_space_and_gives_empty_text_for_anything_invalid(string? text, string expected)
    {
        Assert.Equal(expected, Encryptor.DecryptBase64(text));
    }

    /// <summary>
    /// Minutes are counted from DateTime.MinValue: 90.5 gives one hour, 30 minutes and 30 seconds.
    /// Negative, NaN and too large values have no date in range and fall back to DateTime.MinValue
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0001-01-01T00:00:00")]
    [InlineData(90.5, "0001-01-01T01:30:30")]
    [InlineData(-1.0, "0001-01-01T00:00:00")]
    [InlineData(double.NaN, "0001-01-01T00:00:00")]
    [InlineData(1e300, "0001-01-01T00:00:00")]
    public void The_quit_date_is_derived_from_the_minutes(double minutes, string expected)
    {
        var progress = new PlayerProgress { appQuitTime = minutes };

        progress.FillData();

        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), progress.appQuitDateTime);
    }
}
