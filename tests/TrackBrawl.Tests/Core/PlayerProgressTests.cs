using System.Text;
using TrackBrawl.Core;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Tests.Core;

[Collection("World")]
public sealed class PlayerProgressTests : IDisposable
{
    private const string DefaultJson =
        "{\"Level\":0,\"globalLevelDoneCount\":0,\"tutorialDone\":false,\"startingUnits\":1,\"coins\":0," +
        "\"musicOn\":true,\"sfxOn\":true,\"hapticOn\":true,\"appQuitTime\":0,\"appQuitDateTime\":\"0001-01-01T00:00:00\"," +
        "\"finishedTutorials\":0,\"antiResurection\":false}";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "trackbrawl-save-" + Guid.NewGuid().ToString("N"));
    private readonly LogRecorder _log;

    public PlayerProgressTests()
    {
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
        Assert.Equal(1, progress.GUILevel);
        Assert.Equal(2, progress.NextGUILevel);

        Assert.Equal(SavePath, PlayerProgressHelper.SaveFilePath);
        byte[] bytes = File.ReadAllBytes(SavePath);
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
        Assert.Equal(DateTime.MinValue.AddMinutes(1_065_432_123.4567891), read.appQuitDateTime);
        Assert.NotSame(read, PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>());
    }

    [Theory]
    [InlineData("{\"Level\":3,\"coins\":10}", "")]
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

    [Theory]
    [InlineData("{\"Level\":3,\"coins\":10}", false)]
    [InlineData("not base64 at all!", false)]
    [InlineData("[1,2,3]", true)]
    [InlineData("{\"Level\":\"three\"}", true)]
    [InlineData("{\"Level\":3", true)]
    [InlineData("null", true)]
    public void An_undecodable_save_is_copied_to_zupp_bad_and_replaced_by_the_default(string content, bool base64)
    {
        Directory.CreateDirectory(_dir);
        string stored = base64 ? Convert.ToBase64String(Encoding.UTF8.GetBytes(content)) : content;
        File.WriteAllText(SavePath, stored);

        var read = PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>();

        Assert.Equal(0, read.Level);
        Assert.Equal(stored, File.ReadAllText(BadPath));
        Assert.Equal(DefaultJson, Encryptor.DecryptBase64(File.ReadAllText(SavePath)));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(BadPath));
        Assert.Empty(_log.Errors);
    }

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

        using (AtomicFile.SimulateFailure(SavePath))
            PlayerProgressHelper.SavePlayerProgress(new PlayerProgress { Level = 6, coins = 99 });

        Assert.Single(_log.Errors);
        var read = PlayerProgressHelper.ReadPlayerProgress<PlayerProgress>();
        Assert.Equal((5, 40), (read.Level, read.coins));
        Assert.Equal(new[] { SavePath }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void Saving_nothing_writes_nothing()
    {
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
