using System.Text.Json;
using TrackBrawl.Content;
using TrackBrawl.Core;
using TrackBrawl.Desktop.Audio;
using TrackBrawl.Desktop.Hosts;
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
/// The program from arguments to exit code: 0 after a normal quit; 2 for a command line it cannot
/// follow or a configuration, level or script file it cannot read (one paragraph on standard error
/// naming the file, never a stack trace); 1 when no window can be opened; 3 when a replay ends in
/// another state than its recording did.
/// </summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitNoWindow = 1;
    public const int ExitBadInput = 2;
    public const int ExitReplayDiffers = 3;

    public static int Run(IReadOnlyList<string> args)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"TrackBrawl: {e.Message}{Environment.NewLine}{Environment.NewLine}{CommandLine.Usage}");
            return ExitBadInput;
        }
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (options.ShowVersion)
        {
            Console.Out.WriteLine($"{CommandLine.ProgramName} {GameBuild.Version}");
            return ExitOk;
        }
        if (options.SoundsDirectory != null) return SoundExport.Run(options.SoundsDirectory, Console.Out);
        // Said before the run, not after it: the recording would never be written there.
        if (options.RecordPath != null && RegularFile.KindOf(options.RecordPath) is var kind
            and not (RegularFile.Kind.Missing or RegularFile.Kind.Regular or RegularFile.Kind.CharacterDevice))
            return Fail($"--record {options.RecordPath} is {RegularFile.Describe(kind)}, not a regular file; give a file to write the recording to.");

        Recording? replay = null;
        string? scratch = null;
        if (options.ReplayPath != null)
        {
            try
            {
                replay = Recording.Load(options.ReplayPath);
                replay.CheckPlayableHere(options.ReplayPath, GameBuild.Version, GameBuild.DataFingerprint);
            }
            catch (Exception e) when (IsBadData(e) || e is IOException or UnauthorizedAccessException)
            {
                return Fail(e.Message);
            }
            // A replay starts from the recorded save; it never touches the player's own.
            if (options.DataDirectory == null)
                options = options with { DataDirectory = scratch = Directory.CreateTempSubdirectory("trackbrawl-replay-").FullName };
            // The scene is laid out for the screen it was recorded on, before the first frame.
            options = options with { WindowSize = (replay.Window[0], replay.Window[1]) };
        }
        try
        {
            return Play(options, replay);
        }
        finally
        {
            if (scratch != null) TryDelete(scratch);
        }
    }

    private static int Play(LaunchOptions options, Recording? replay)
    {
        var display = options.Headless ? null : WindowHost.StartEarly(options.Host);
        var world = new World();
        // Reading the records and readying the save's serializer change nothing of the world: workers do both
        // while it is set up, the checks with the world current there, as they read its paths and log to it.
        var check = new DataCheck();
        var records = Task.Run(() => world.RunCurrent(check.CheckRecords));
        Task.Run(PlayerProgressHelper.PrepareSerializer);
        Task.Run(NumberText.Prepare);
        Task.Run(() => CastCacheWarmup.Fill(typeof(GameContent).Assembly, typeof(World).Assembly, typeof(Jitter2.World).Assembly));
        using var signals = QuitSignals.Listen();
        try
        {
            if (options.DataDirectory != null) AppPaths.DataDirectory = options.DataDirectory;
            // Made and checked before anything is written there.
            StartupProfile.StartAhead(AppPaths.DataDirectory);
        }
        catch (DataDirectoryException e)
        {
            return Fail(e.Message);
        }
        if (replay != null) ReplayStart.Prepare(replay, AppPaths.DataDirectory);
        using var logFile = LogFileSink.Attach();
        int? seed = replay?.Seed ?? options.Seed ?? (options.RecordPath != null ? Random.Shared.Next() : null);
        if (seed is int s) Rng.Seed(s);
        var recorder = options.RecordPath != null ? new InputRecorder(seed!.Value, AppPaths.DataDirectory, options.Ads, options.Headless, options.WindowSize ?? (WindowHost.Width, WindowHost.Height)) : null;
        IFrameTape? tape = replay != null ? new InputPlayback(replay) : recorder;

        try
        {
            IInputSource? script = null;
            if (options.ScriptPath != null)
            {
                script = ScriptedInput.Load(options.ScriptPath);
            }
            var autoplay = options.Autoplay is { } skill ? Autoplayer.Make(skill, seed ?? 0, options.Runs) : null;
            script = autoplay ?? script;
            var stats = options.Stats ? new FrameStats() : null;
            if (options.Profile) world.Profile = new FrameProfile();
            GameContent.Install(world);
            var physics = world.GetSystem<PhysicsWorld>();
            check.SeeContent(world);
            // Opening a window touches nothing of the world, so a windowed start checks the levels and fills the
            // physics pools meanwhile. A headless start takes the records first, since its first frame builds the
            // game scene from them, and reads the levels while that frame runs; no level is played before they
            // are checked and the pools filled.
            Task reading;
            if (options.Headless)
            {
                records.GetAwaiter().GetResult();
                check.Adopt();
                reading = Task.Run(() => world.RunCurrent(check.CheckLevels));
            }
            else
            {
                reading = Task.Run(() => world.RunCurrent(() =>
                {
                    records.GetAwaiter().GetResult();
                    check.CheckLevels();
                    physics.ReserveForPlay();
                }));
            }
            void Checked()
            {
                reading.GetAwaiter().GetResult();
                check.Adopt();
                if (options.Headless) physics.ReserveForPlay();
                // Once the list is checked: the preview replaces it.
                if (options.LevelPath != null) Autoplayer.PreviewLevel(options.LevelPath, options.Watch);
            }
            void Prepare()
            {
                if (!options.Headless) Checked();
                var ads = world.GetSystem<MediationSdk>();
                // A replay meets the ad network the recording met, in a window or not.
                ads.ModeOverride = replay != null ? replay.Ads : options.Ads;
                // Without a window nobody can close a full-screen advertisement.
                ads.Unattended = replay?.Unattended ?? options.Headless;
                if (options.AdsExample) StartScene.AddUsageExample(world);
            }

            if (options.Headless)
            {
                Prepare();
                HeadlessHost.Run(world, GameContent.BootScene, options.Host, script, stats, tape, afterFirstFrame: Checked);
                // A run of no frames still says what is wrong.
                reading.GetAwaiter().GetResult();
            }
            else if (!WindowHost.Run(world, GameContent.BootScene, options.Host, script, stats, display!, Prepare, tape))
            {
                // Bad data still says what is wrong, display or not.
                reading.GetAwaiter().GetResult();
                Console.Error.WriteLine("TrackBrawl: no window could be opened (is a display with OpenGL available?). Use --headless to run without one.");
                return ExitNoWindow;
            }

            if (autoplay != null) Autoplayer.ReportOpenRun(autoplay, options.Runs);
            string stateHash = RunSummary.StateHash(world);
            recorder?.Save(options.RecordPath!, world, world.Clock.FrameCount);
            if (stats != null) Console.Out.WriteLine(stats.Line(stateHash));
            if (world.Profile != null) Console.Out.Write(world.Profile.Report());
            return replay != null && !ReplayStart.EndedAsRecorded(replay, options.ReplayPath!, world, stateHash) ? ExitReplayDiffers : ExitOk;
        }
        catch (Exception e) when (IsBadData(e))
        {
            return Fail(e.Message);
        }
    }

    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool IsBadData(Exception e) =>
        e is FormatException or InvalidDataException or JsonException or DataDirectoryException;

    private static int Fail(string message)
    {
        // One paragraph: the loaders' messages may span lines.
        Console.Error.WriteLine("TrackBrawl: " + string.Join(' ', message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)));
        return ExitBadInput;
    }
}
