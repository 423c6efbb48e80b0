using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TrackBrawl.Camera;
using TrackBrawl.Desktop.Native;
using TrackBrawl.Engine.Audio;
using TrackBrawl.Engine.Core;
using TrackBrawl.Feedback;

namespace TrackBrawl.Desktop.Audio;

/// <summary>
/// The window's speakers: one float stereo stream whose device thread pulls each block straight from the
/// world's <see cref="Mixer"/>, so sound keeps flowing while a frame stalls. The game's sounds are made on a
/// worker thread once the device is open; the music starts when its loop is ready. Without a device (as
/// under Xvfb) the game runs silent after one log line.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    /// <summary>Frames per device block: about 23 ms, small enough to feel immediate.</summary>
    public const int BlockFrames = 1024;

    // The device thread's callback is static; it mixes from whichever mixer is open.
    private static Mixer? _mixer;

    private readonly AudioStream _stream;

    private RaylibAudio(AudioStream stream) => _stream = stream;

    /// <summary>Opens the device and attaches a mixer to <paramref name="world"/>'s sound; null when there is no device.</summary>
    public static RaylibAudio? Open(World world)
    {
        // Raylib's own lines about a missing device, and the sound libraries' below it, would repeat ours.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        QuietStderr.Run(Raylib.InitAudioDevice);
        bool ready = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready)
        {
            Log.Info("No audio device could be opened: the game runs silent.");
            return null;
        }

        var bank = SoundBank.Shared;
        _ = Task.Run(bank.Synthesize);
        var mixer = new Mixer();
        world.GetSystem<AudioSystem>().Attach(mixer);
        Volatile.Write(ref _mixer, mixer);

        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        var stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 32, 2);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        Log.Info($"Audio: {AudioClip.SampleRate} Hz stereo, {BlockFrames}-frame blocks.");
        return new RaylibAudio(stream);
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        Volatile.Write(ref _mixer, null);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        var mixer = Volatile.Read(ref _mixer);
        if (mixer == null) output.Clear();
        else mixer.Mix(output);
    }
}
