using System.Text.Json;
using TrackBrawl.Autoplay;
using TrackBrawl.Content;
using TrackBrawl.Core;
using TrackBrawl.Desktop.Audio;
using TrackBrawl.Desktop.Hosts;
using TrackBrawl.Desktop.Native;
using TrackBrawl.Desktop.Replay;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Desktop.Launch;

/// <summary>
/// One start of the program, from the arguments to the exit code, as steps run in order. A step that can stop
/// the start returns the exit code, having said why, or null to go on; what a step makes (the options, the
/// world, the checks under way, the log) the later steps use. Disposing closes the log and the signal
/// handlers and removes a replay's scratch data directory.
/// </summary>
internal sealed class Startup : IDisposable
{
    private readonly Action<World>? _setUpWorld;
    private LaunchOptions _options = new();
    private Recording? _replay;
    private string? _scratch;
    private Task<GlProbe.Result?>? _display;
    private World _world = null!;
    private DataCheck _check = null!;
    private Task _records = Task.CompletedTask;
    private Task _levels = Task.CompletedTask;
    private QuitSignals? _signals;
    private LogFileSink? _log;
    private int? _seed;
    private InputRecorder? _recorder;
    private IFrameTape? _tape;
    private IInputSource? _input;
    private AutoplayInput? _autoplay;
    private FrameStats? _stats;
    private PhysicsWorld _physics = null!;

    public Startup(Action<World>? setUpWorld = null) => _setUpWorld = setUpWorld;

    public int Run(IReadOnlyList<string> args) =>
        ReadCommandLine(args)
        ?? AnswerWithoutPlaying()
        ?? RefuseARecordingPathThatIsNoFile()
        ?? LoadReplay()
        ?? Play();

    private int Play()
    {
        OpenDisplayEarly();
        MakeWorld();
        StartChecksOnWorkers();
        ListenForQuitSignals();
        return UseDataDirectory() ?? PlayInDataDirectory();
    }

    private int PlayInDataDirectory()
    {
        OpenLog();
        SeedAndTapeTheRun();
        try
        {
            ReadScriptOrAutoplayer();
            InstallGame();
            ReadLevels();
            return RunHost() ?? ReportTheEnd();
        }
        catch (Exception e) when (IsBadData(e))
        {
            return Fail(e.Message);
        }
    }

    public void Dispose()
    {
        _log?.Dispose();
        _signals?.Dispose();
        if (_scratch != null) TryDelete(_scratch);
    }

    private int? ReadCommandLine(IReadOnlyList<string> args)
    {
        try
        {
            _options = CommandLine.Parse(args);
            return null;
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"TrackBrawl: {e.Message}{Environment.NewLine}{Environment.NewLine}{CommandLine.Usage}");
            return Launcher.ExitBadInput;
        }
    }

    // Help, the version and the sound export print and quit before anything starts.
    private int? AnswerWithoutPlaying()
    {
        if (_options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return Launcher.ExitOk;
        }
        if (_options.ShowVersion)
        {
            Console.Out.WriteLine($"{CommandLine.ProgramName} {GameBuild.Version}");
            return Launcher.ExitOk;
        }
        return _options.SoundsDirectory != null ? SoundExport.Run(_options.SoundsDirectory, Console.Out) : null;
    }

    // Said before the run, not after it: the recording would never be written there.
    private int? RefuseARecordingPathThatIsNoFile()
    {
        if (_options.RecordPath != null && RegularFile.KindOf(_options.RecordPath) is var kind
            and not (RegularFile.Kind.Missing or RegularFile.Kind.Regular or RegularFile.Kind.CharacterDevice))
            return Fail($"--record {_options.RecordPath} is {RegularFile.Describe(kind)}, not a regular file; give a file to write the recording to.");
        return null;
    }

    private int? LoadReplay()
    {
        if (_options.ReplayPath == null) return null;
        try
        {
            _replay = Recording.Load(_options.ReplayPath);
            _replay.CheckPlayableHere(_options.ReplayPath, GameBuild.Version, GameBuild.DataFingerprint);
        }
        catch (Exception e) when (IsBadData(e) || e is IOException or UnauthorizedAccessException)
        {
            return Fail(e.Message);
        }
        // A replay starts from the recorded save; it never touches the player's own.
        if (_options.DataDirectory == null)
            _options = _options with { DataDirectory = _scratch = Directory.CreateTempSubdirectory("trackbrawl-replay-").FullName };
        // The scene is laid out for the screen it was recorded on, before the first frame.
        _options = _options with { WindowSize = (_replay.Window[0], _replay.Window[1]) };
        return null;
    }

    private void OpenDisplayEarly()
    {
        if (!_options.Headless) _display = WindowHost.StartEarly(_options.Host);
    }

    // The program's records folder unless the caller's set-up points the world elsewhere.
    private void MakeWorld()
    {
        _world = new World();
        _setUpWorld?.Invoke(_world);
    }

    // Reading the records and readying the save's serializer change nothing of the world: workers do both
    // while it is set up, the checks with the world current there, as they read its paths and log to it.
    private void StartChecksOnWorkers()
    {
        var world = _world;
        var check = _check = new DataCheck();
        _records = Task.Run(() => world.RunCurrent(check.CheckRecords));
        Task.Run(PlayerProgressHelper.PrepareSerializer);
        Task.Run(NumberText.Prepare);
        Task.Run(() => CastCacheWarmup.Fill(typeof(GameContent).Assembly, typeof(World).Assembly, typeof(Jitter2.World).Assembly));
    }

    private void ListenForQuitSignals() => _signals = QuitSignals.Listen();

    private int? UseDataDirectory()
    {
        try
        {
            if (_options.DataDirectory != null) AppPaths.DataDirectory = _options.DataDirectory;
            // Made and checked before anything is written there.
            StartupProfile.StartAhead(AppPaths.DataDirectory);
            if (_replay != null) ReplayStart.Prepare(_replay, AppPaths.DataDirectory);
        }
        catch (DataDirectoryException e)
        {
            // No log: the folder that would hold it is what is wrong.
            return Fail(e.Message);
        }
        return null;
    }

    private void OpenLog() => _log = LogFileSink.Attach();

    // A recorded run needs a seed to write down, so it draws one when none is given.
    private void SeedAndTapeTheRun()
    {
        _seed = _replay?.Seed ?? _options.Seed ?? (_options.RecordPath != null ? Random.Shared.Next() : null);
        if (_seed is int s) Rng.Seed(s);
        if (_options.RecordPath != null)
            _recorder = new InputRecorder(_seed!.Value, AppPaths.DataDirectory, _options.Ads, _options.Headless, _options.WindowSize ?? (WindowHost.Width, WindowHost.Height));
        _tape = _replay != null ? new InputPlayback(_replay) : _recorder;
    }

    private void ReadScriptOrAutoplayer()
    {
        IInputSource? script = _options.ScriptPath != null ? ScriptedInput.Load(_options.ScriptPath) : null;
        _autoplay = _options.Autoplay is { } skill ? Autoplayer.Make(skill, _seed ?? 0, _options.Runs) : null;
        _input = _autoplay ?? script;
    }

    private void InstallGame()
    {
        _stats = _options.Stats ? new FrameStats() : null;
        if (_options.Profile) _world.Profile = new FrameProfile();
        GameContent.Install(_world);
        _physics = _world.GetSystem<PhysicsWorld>();
        _check.SeeContent(_world);
    }

    // Opening a window touches nothing of the world, so a windowed start checks the levels and fills the
    // physics pools meanwhile. A headless start takes the records first, since its first frame builds the
    // game scene from them, and reads the levels while that frame runs; no level is played before they
    // are checked and the pools filled.
    private void ReadLevels()
    {
        var (world, check, records, physics) = (_world, _check, _records, _physics);
        if (_options.Headless)
        {
            records.GetAwaiter().GetResult();
            check.Adopt();
            _levels = Task.Run(() => world.RunCurrent(check.CheckLevels));
        }
        else
        {
            _levels = Task.Run(() => world.RunCurrent(() =>
            {
                records.GetAwaiter().GetResult();
                check.CheckLevels();
                physics.ReserveForPlay();
            }));
        }
    }

    // Before the first frame in a window, after it headless.
    private void AwaitLevels()
    {
        _levels.GetAwaiter().GetResult();
        _check.Adopt();
        if (_options.Headless) _physics.ReserveForPlay();
        // Once the list is checked: the preview replaces it.
        if (_options.LevelPath != null) Autoplayer.PreviewLevel(_options.LevelPath, _options.Watch);
    }

    private void PrepareFirstFrame()
    {
        if (!_options.Headless) AwaitLevels();
        var ads = _world.GetSystem<MediationSdk>();
        // A replay meets the ad network the recording met, in a window or not.
        ads.ModeOverride = _replay != null ? _replay.Ads : _options.Ads;
        // Without a window nobody can close a full-screen advertisement.
        ads.Unattended = _replay?.Unattended ?? _options.Headless;
        if (_options.AdsExample) StartScene.AddUsageExample(_world);
    }

    private int? RunHost()
    {
        if (_options.Headless)
        {
            PrepareFirstFrame();
            HeadlessHost.Run(_world, GameContent.BootScene, _options.Host, _input, _stats, _tape, afterFirstFrame: AwaitLevels);
            // A run of no frames still says what is wrong.
            _levels.GetAwaiter().GetResult();
            return null;
        }
        if (WindowHost.Run(_world, GameContent.BootScene, _options.Host, _input, _stats, _display!, PrepareFirstFrame, _tape)) return null;
        // Bad data still says what is wrong, display or not.
        _levels.GetAwaiter().GetResult();
        return Fail("no window could be opened (is a display with OpenGL available?). Use --headless to run without one.", Launcher.ExitNoWindow);
    }

    private int ReportTheEnd()
    {
        if (_autoplay != null) Autoplayer.ReportOpenRun(_autoplay, _options.Runs);
        string stateHash = RunSummary.StateHash(_world);
        _recorder?.Save(_options.RecordPath!, _world, _world.Clock.FrameCount);
        if (_stats != null) Console.Out.WriteLine(_stats.Line(stateHash));
        if (_world.Profile != null) Console.Out.Write(_world.Profile.Report());
        return _replay != null && ReplayStart.DifferenceFromRecording(_replay, _options.ReplayPath!, _world, stateHash) is { } difference
            ? Fail(difference, Launcher.ExitReplayDiffers)
            : Launcher.ExitOk;
    }

    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool IsBadData(Exception e) =>
        e is FormatException or InvalidDataException or JsonException or DataDirectoryException;

    // One paragraph (the loaders' messages may span lines) on standard error, and in the log once it is open:
    // the Windows build opens no console, so standard error goes unseen there.
    private int Fail(string message, int exitCode = Launcher.ExitBadInput)
    {
        string paragraph = string.Join(' ', message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Console.Error.WriteLine("TrackBrawl: " + paragraph);
        _log?.Write(LogLevel.Error, paragraph);
        return exitCode;
    }
}
