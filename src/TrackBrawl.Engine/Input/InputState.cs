using System.Numerics;

namespace TrackBrawl.Engine.Input;

/// <summary>
/// One frame's input. Input sources write the devices: the primary pointer (pixels, origin bottom-left, y up),
/// keys, and the first gamepad. The UI's input dispatcher then writes the game's view of the pointer (what the
/// UI did not take, plus the keyboard's and pad's virtual finger) and marks the actions it used.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<PadButton>().Length;
    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly bool[] _keysDown = new bool[KeyCount];
    private readonly bool[] _keysHeld = new bool[KeyCount];
    private readonly bool[] _padDown = new bool[PadCount];
    private readonly bool[] _padHeld = new bool[PadCount];
    private readonly bool[] _consumed = new bool[ActionCount];

    // ---- devices, written by the input source ----

    /// <summary>The device pointer, in pixels from the bottom-left corner.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The device pointer is down.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>The device pointer went down this frame.</summary>
    public bool PointerWentDown { get; set; }

    /// <summary>The device pointer came up this frame.</summary>
    public bool PointerWentUp { get; set; }

    /// <summary>The key went down this frame.</summary>
    public bool KeyWentDown(Key key) => _keysDown[(int)key];

    /// <summary>The key is held.</summary>
    public bool KeyHeld(Key key) => _keysHeld[(int)key];

    /// <summary>Marks the key as pressed this frame (it does not make it held).</summary>
    public void SetKeyDown(Key key, bool down = true) => _keysDown[(int)key] = down;

    /// <summary>Held keys stay held from frame to frame until set otherwise.</summary>
    public void SetKeyHeld(Key key, bool held) => _keysHeld[(int)key] = held;

    /// <summary>Some key or pad button went down this frame.</summary>
    public bool AnyKeyOrButtonWentDown => Array.IndexOf(_keysDown, true) >= 0 || Array.IndexOf(_padDown, true) >= 0;

    /// <summary>The pad button went down this frame.</summary>
    public bool PadWentDown(PadButton button) => _padDown[(int)button];

    /// <summary>The pad button is held.</summary>
    public bool PadHeld(PadButton button) => _padHeld[(int)button];

    /// <summary>Marks the button as pressed this frame (it does not make it held).</summary>
    public void SetPadDown(PadButton button, bool down = true) => _padDown[(int)button] = down;

    /// <summary>Held buttons stay held from frame to frame until set otherwise.</summary>
    public void SetPadHeld(PadButton button, bool held) => _padHeld[(int)button] = held;

    /// <summary>The pad's left stick, each axis −1 … 1, x right and y up; it stays until set otherwise.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Whether a gamepad is connected (kept from frame to frame; the input source updates it).</summary>
    public bool PadConnected { get; set; }

    /// <summary>The left stick as the previous frame left it (for flicks through the menus).</summary>
    public Vector2 PreviousLeftStick { get; private set; }

    // ---- the game's view, written by the dispatcher each frame ----

    /// <summary>Where the game's pointer is: the device pointer, or the virtual finger of the steering keys.</summary>
    public Vector2 GamePointerPosition { get; internal set; }
    /// <summary>The game's pointer is down.</summary>
    public bool GamePointerHeld { get; internal set; }

    /// <summary>The game's pointer went down this frame.</summary>
    public bool GamePointerWentDown { get; internal set; }

    /// <summary>The game's pointer came up this frame.</summary>
    public bool GamePointerWentUp { get; internal set; }

    /// <summary>The device pointer's press belongs to the interface this frame, so the game does not see it.</summary>
    public bool PointerTakenByUi { get; internal set; }

    /// <summary>True once the interface has used the action this frame (a pressed focused button takes Confirm).</summary>
    public bool IsConsumed(InputAction action) => _consumed[(int)action];

    internal void Consume(InputAction action) => _consumed[(int)action] = true;

    /// <summary>Clears the one-frame flags before a new snapshot; held keys, buttons and the stick stay.</summary>
    public void BeginFrame()
    {
        PointerWentDown = false;
        PointerWentUp = false;
        PreviousLeftStick = LeftStick;
        Array.Clear(_keysDown);
        Array.Clear(_padDown);
        Array.Clear(_consumed);
        ShowDeviceToGame();
    }

    /// <summary>Lets the game see the device pointer as it is (before, or without, a dispatcher).</summary>
    internal void ShowDeviceToGame()
    {
        GamePointerPosition = PointerPosition;
        GamePointerHeld = PointerHeld;
        GamePointerWentDown = PointerWentDown;
        GamePointerWentUp = PointerWentUp;
        PointerTakenByUi = false;
    }
}
