using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Input;

namespace TrackBrawl.Desktop.Replay;

/// <summary>
/// Plays a <see cref="Recording"/> back for <c>--replay</c>: each frame's device input, length, pause and
/// screen size as recorded, whatever the live devices and clock say. The window's own keys (full screen)
/// still work; nothing reaches the game but the recording.
/// </summary>
internal sealed class InputPlayback : IInputSource, IFrameTape
{
    private readonly Recording _recording;
    private int _next;
    private int _frame = -1;
    private RecordedFrame? _entry;
    private bool _paused;
    private Vector2 _pointer;
    private bool _held;
    private int _width, _height;
    private ulong _heldKeys, _heldPad;
    private Vector2 _stick;

    public InputPlayback(Recording recording)
    {
        _recording = recording;
        (_width, _height) = (recording.Window[0], recording.Window[1]);
    }

    public int? Frames => _recording.Frames;

    public IInputSource Input(IInputSource? live) => this;

    public float Delta(int frame, float measured) => Entry(frame)?.Delta ?? HeadlessGame.FrameSeconds;

    public bool Paused(int frame, bool measured)
    {
        if (Entry(frame)?.Paused is bool paused) _paused = paused;
        return _paused;
    }

    public void Poll(int frame, InputState state)
    {
        var e = Entry(frame);
        if (e != null)
        {
            if (e.Screen is [int w, int h]) (_width, _height) = (w, h);
            if (e.X is float x && e.Y is float y) _pointer = new Vector2(x, y);
            if (e.Held is bool held) _held = held;
            if (e.HeldKeys != null) _heldKeys = Bits(InputSnapshot.AllKeys, e.HeldKeys);
            if (e.HeldPad != null) _heldPad = Bits(InputSnapshot.AllPad, e.HeldPad);
            if (e.Stick is [float sx, float sy]) _stick = new Vector2(sx, sy);
            state.PointerWentDown = e.Down == true;
            state.PointerWentUp = e.Up == true;
            if (e.Keys != null) foreach (var name in e.Keys) state.SetKeyDown(Enum.Parse<Key>(name));
            if (e.Pad != null) foreach (var name in e.Pad) state.SetPadDown(Enum.Parse<PadButton>(name));
        }
        Screen.Width = _width;
        Screen.Height = _height;
        state.PointerPosition = _pointer;
        state.PointerHeld = _held;
        for (int i = 0; i < InputSnapshot.AllKeys.Length; i++) state.SetKeyHeld(InputSnapshot.AllKeys[i], (_heldKeys & (1UL << i)) != 0);
        for (int i = 0; i < InputSnapshot.AllPad.Length; i++) state.SetPadHeld(InputSnapshot.AllPad[i], (_heldPad & (1UL << i)) != 0);
        state.LeftStick = _stick;
    }

    // The entry of `frame`, if any; frames are asked in order, each several times.
    private RecordedFrame? Entry(int frame)
    {
        if (frame == _frame) return _entry;
        _frame = frame;
        while (_next < _recording.Input.Count && _recording.Input[_next].Frame < frame) _next++;
        _entry = _next < _recording.Input.Count && _recording.Input[_next].Frame == frame ? _recording.Input[_next] : null;
        return _entry;
    }

    // The names as a bit set in the order of `all`, as the recorder made it; names were checked when the recording was read.
    private static ulong Bits<T>(T[] all, string[] names) where T : struct, Enum
    {
        ulong bits = 0;
        foreach (var name in names) bits |= 1UL << Array.IndexOf(all, Enum.Parse<T>(name));
        return bits;
    }
}
