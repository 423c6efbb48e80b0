using System.Numerics;
using TrackBrawl.Engine.Input;

namespace TrackBrawl.Desktop.Replay;

/// <summary>The held part of one frame's device input, as a recording compares it frame to frame. Keys and pad buttons are bit sets by enumeration order.</summary>
internal readonly record struct InputSnapshot(float PointerX, float PointerY, bool PointerHeld, ulong HeldKeys, ulong HeldPad, Vector2 Stick, int ScreenWidth, int ScreenHeight)
{
    public static readonly InputSnapshot Initial = new(0f, 0f, false, 0, 0, Vector2.Zero, 1280, 720);

    /// <summary>Every key and pad button, in the order of the bit sets.</summary>
    public static readonly Key[] AllKeys = Enum.GetValues<Key>();
    public static readonly PadButton[] AllPad = Enum.GetValues<PadButton>();

    public static InputSnapshot Of(InputState state, int screenWidth, int screenHeight)
    {
        ulong keys = 0, pad = 0;
        for (int i = 0; i < AllKeys.Length; i++) if (state.KeyHeld(AllKeys[i])) keys |= 1UL << i;
        for (int i = 0; i < AllPad.Length; i++) if (state.PadHeld(AllPad[i])) pad |= 1UL << i;
        return new InputSnapshot(state.PointerPosition.X, state.PointerPosition.Y, state.PointerHeld, keys, pad, state.LeftStick, screenWidth, screenHeight);
    }
}
