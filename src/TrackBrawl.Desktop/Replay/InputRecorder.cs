using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Desktop.Replay;

/// <summary>
/// Records a run for <c>--record</c>: passes the live input through and keeps, frame by frame, what the
/// devices reported after polling (see <see cref="RecordedFrame"/>), with the frame lengths, the pauses
/// and the screen size. Nothing else the game does is recorded: the same seed, start and input replay it.
/// </summary>
internal sealed class InputRecorder : IInputSource, IFrameTape
{
    private readonly Recording _recording;
    private IInputSource? _live;
    private bool _paused;
    private bool _pauseChanged;
    private float _delta = HeadlessGame.FrameSeconds;
    private InputSnapshot _last = InputSnapshot.Initial;
    private RecordedFrame _entry = new();

    /// <param name="seed">The seed the run was started with.</param>
    /// <param name="dataDirectory">Where the save file and preferences the run starts from are read.</param>
    /// <param name="ads">The ad network's behaviour given on the command line, if any.</param>
    /// <param name="unattended">Whether full-screen advertisements close themselves (no window).</param>
    /// <param name="window">The screen size the run starts with.</param>
    public InputRecorder(int seed, string dataDirectory, MediationSdkMode? ads, bool unattended, (int Width, int Height) window)
    {
        _last = InputSnapshot.Initial with { ScreenWidth = window.Width, ScreenHeight = window.Height };
        _recording = new Recording
        {
            Version = GameBuild.Version,
            Data = GameBuild.DataFingerprint,
            Seed = seed,
            Ads = ads,
            Unattended = unattended,
            Window = [window.Width, window.Height],
            StartSave = ReadIfThere(Path.Combine(dataDirectory, "zupp"), Core.PlayerProgressHelper.MaxSaveBytes),
            StartPreferences = ReadIfThere(Path.Combine(dataDirectory, Engine.Storage.Preferences.FileName), Engine.Storage.Preferences.MaxFileBytes),
        };
    }

    public Recording Recording => _recording;

    public int? Frames => null;

    public IInputSource Input(IInputSource? live)
    {
        _live = live;
        return this;
    }

    public float Delta(int frame, float measured)
    {
        _delta = Math.Clamp(measured, 0f, Engine.Timing.Clock.MaxFrameTime);
        return _delta;
    }

    public bool Paused(int frame, bool measured)
    {
        if (measured != _paused) _pauseChanged = true;
        _paused = measured;
        return measured;
    }

    public void Poll(int frame, InputState state)
    {
        _live?.Poll(frame, state);
        var now = InputSnapshot.Of(state, Screen.Width, Screen.Height);
        // Reused until something happens, so quiet frames allocate nothing.
        var entry = _entry;
        entry.Frame = frame;
        bool any = false;
        if (_delta != HeadlessGame.FrameSeconds) { entry.Delta = _delta; any = true; }
        if (_pauseChanged) { entry.Paused = _paused; any = true; _pauseChanged = false; }
        if (now.ScreenWidth != _last.ScreenWidth || now.ScreenHeight != _last.ScreenHeight) { entry.Screen = [now.ScreenWidth, now.ScreenHeight]; any = true; }
        if (now.PointerX != _last.PointerX || now.PointerY != _last.PointerY) { entry.X = now.PointerX; entry.Y = now.PointerY; any = true; }
        if (now.PointerHeld != _last.PointerHeld) { entry.Held = now.PointerHeld; any = true; }
        if (state.PointerWentDown) { entry.Down = true; any = true; }
        if (state.PointerWentUp) { entry.Up = true; any = true; }
        if (now.HeldKeys != _last.HeldKeys) { entry.HeldKeys = Names(InputSnapshot.AllKeys, now.HeldKeys); any = true; }
        if (now.HeldPad != _last.HeldPad) { entry.HeldPad = Names(InputSnapshot.AllPad, now.HeldPad); any = true; }
        if (now.Stick != _last.Stick) { entry.Stick = [now.Stick.X, now.Stick.Y]; any = true; }
        ulong keys = 0, pad = 0;
        for (int i = 0; i < InputSnapshot.AllKeys.Length; i++) if (state.KeyWentDown(InputSnapshot.AllKeys[i])) keys |= 1UL << i;
        for (int i = 0; i < InputSnapshot.AllPad.Length; i++) if (state.PadWentDown(InputSnapshot.AllPad[i])) pad |= 1UL << i;
        if (keys != 0) { entry.Keys = Names(InputSnapshot.AllKeys, keys); any = true; }
        if (pad != 0) { entry.Pad = Names(InputSnapshot.AllPad, pad); any = true; }
        if (any)
        {
            _recording.Input.Add(entry);
            _entry = new RecordedFrame();
        }
        _last = now;
    }

    /// <summary>Writes the recording with how the run ended; false (logged) when it could not be written.</summary>
    public bool Save(string path, World world, int frames)
    {
        _recording.Frames = frames;
        var summary = RunSummary.Capture(world);
        _recording.End = new RecordingEnd { StateHash = RunSummary.StateHash(world), Summary = summary };
        bool saved = _recording.Write(path);
        if (saved) Log.Info($"Recorded {frames} frames to {path} (seed {_recording.Seed}, state_hash {_recording.End.StateHash}).");
        return saved;
    }

    private static string[] Names<T>(T[] all, ulong bits) where T : struct, Enum
    {
        var names = new List<string>();
        for (int i = 0; i < all.Length; i++) if ((bits & (1UL << i)) != 0) names.Add(all[i].ToString());
        return names.ToArray();
    }

    /// <summary>The text of the file the run starts from; null when there is none or it is no file the game reads (a pipe, a folder).</summary>
    private static string? ReadIfThere(string path, int maxBytes)
    {
        try
        {
            // Read as the game reads it: a byte-order mark dropped, invalid bytes replaced.
            var bytes = Engine.Storage.RegularFile.Read(path, maxBytes).AsSpan();
            if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
            return System.Text.Encoding.UTF8.GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
