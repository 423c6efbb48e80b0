/*
 * Drives an InputRecorder with scripted input for eleven frames, writes its recording to a
 * temporary file, loads it and plays it back through InputPlayback. In both loops the frame time
 * and pause come first, then BeginFrame, then Poll, and Describe turns the resulting InputState
 * and the screen size into text. The two lists of lines must match frame for frame, so a value
 * that Describe leaves out is not compared.
 */
using System.Numerics;
using TrackBrawl.Desktop.Replay;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Platform;
using static TrackBrawl.Engine.Hosting.ScriptedInput;

namespace TrackBrawl.Desktop.Tests;

/// <summary>What the recorder keeps, written to a file and read back, gives the loop the very input it saw.</summary>
[Trait("Intent", "Behaviour")]
public sealed class InputTapeTests
{
    private static string Describe(InputState s)
    {
        // A held key gets * and a key that went down this frame gets !, so a key held since an
        // earlier frame reads differently from a fresh press.
        var keys = string.Join(",", Enum.GetValues<Key>().Where(k => s.KeyHeld(k)).Select(k => k + "*")
            .Concat(Enum.GetValues<Key>().Where(k => s.KeyWentDown(k)).Select(k => k + "!")));
        var pad = string.Join(",", Enum.GetValues<PadButton>().Where(b => s.PadHeld(b)).Select(b => b + "*")
            .Concat(Enum.GetValues<PadButton>().Where(b => s.PadWentDown(b)).Select(b => b + "!")));
        return $"{s.PointerPosition} {s.PointerHeld} {s.PointerWentDown} {s.PointerWentUp} [{keys}] [{pad}] {s.LeftStick} {Screen.Width}x{Screen.Height}";
    }

    [Fact]
    public void Every_device_and_frame_setting_comes_back_frame_for_frame()
    {
        _ = new World();
        var script = new ScriptedInput([
            new Event(2, PointerAction.Down, new Vector2(10.25f, 20.5f), null),
            new Event(3, PointerAction.Move, new Vector2(11.125f, 19f), null),
            new Event(5, PointerAction.Up, new Vector2(11.125f, 19f), null),
            new Event(4, null, default, Key.Space),
            new Event(4, null, default, Key.Left, Change: Hold.Down),
            new Event(9, null, default, Key.Left, Change: Hold.Up),
            new Event(6, null, default, null, PadButton.A),
            new Event(6, null, default, null, PadButton.DPadLeft, Hold.Down),
            new Event(8, null, default, null, PadButton.DPadLeft, Hold.Up),
            new Event(7, null, default, null, Stick: new Vector2(-0.75f, 0.3333f)),
        ]);
        var recorder = new InputRecorder(seed: 1, Path.GetTempPath(), MediationSdkMode.Fail, unattended: true, (1280, 720));
        var live = recorder.Input(script);
        var seen = new List<string>();
        var state = new InputState();
        // Indexed by frame number, which starts at 1, so the first entry is unused and the pause
        // covers frames 2 and 3.
        bool[] pauses = [false, false, true, true, false, false, false, false, false, false, false, false];
        for (int frame = 1; frame <= 11; frame++)
        {
            float dt = recorder.Delta(frame, frame == 3 ? 0.05f : HeadlessGame.FrameSeconds);
            bool paused = recorder.Paused(frame, pauses[frame]);
            // Changed partway and before the frame is described, so playback has to bring the new
            // width back at frame 8 as well.
            if (frame == 8) Screen.Width = 1600;
            state.BeginFrame();
            live.Poll(frame, state);
            seen.Add($"{dt} {paused} {Describe(state)}");
        }
        recorder.Recording.Frames = 11;

        string file = Path.Combine(Path.GetTempPath(), "trackbrawl-tape-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            Assert.True(recorder.Recording.Write(file));
            var recording = Recording.Load(file);
            Assert.Equal(MediationSdkMode.Fail, recording.Ads);
            Assert.True(recording.Unattended);

            _ = new World();
            var playback = new InputPlayback(recording);
            var input = playback.Input(null);
            var replayed = new List<string>();
            var again = new InputState();
            for (int frame = 1; frame <= 11; frame++)
            {
                // Playback is handed values that differ from the recorded ones: 1 s where frame 3
                // had 0.05 s, and a pause on even frames where the tape paused 2 and 3. The lines
                // match only if the taped values win.
                float dt = playback.Delta(frame, 1f);
                bool paused = playback.Paused(frame, frame % 2 == 0);
                again.BeginFrame();
                input.Poll(frame, again);
                replayed.Add($"{dt} {paused} {Describe(again)}");
            }
            Assert.Equal(seen, replayed);
            Assert.Equal(11, playback.Frames);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
