using System.Numerics;

namespace TrackBrawl.Engine.Input;

/// <summary>One frame's input. Pointer positions are pixels with the origin at the bottom-left, y up.</summary>
public sealed class InputState
{
    private readonly bool[] _keysDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keysHeld = new bool[Enum.GetValues<Key>().Length];

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }
    public bool PointerWentDown { get; set; }
    public bool PointerWentUp { get; set; }

    public bool KeyWentDown(Key key) => _keysDown[(int)key];
    public bool KeyHeld(Key key) => _keysHeld[(int)key];

    public void SetKeyDown(Key key, bool down = true) => _keysDown[(int)key] = down;
    public void SetKeyHeld(Key key, bool held) => _keysHeld[(int)key] = held;

    /// <summary>Clears the one-frame flags before a new snapshot.</summary>
    public void BeginFrame()
    {
        PointerWentDown = false;
        PointerWentUp = false;
        Array.Clear(_keysDown);
    }
}
