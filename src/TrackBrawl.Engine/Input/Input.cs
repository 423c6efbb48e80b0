using System.Numerics;
using TrackBrawl.Engine.Hosting;

namespace TrackBrawl.Engine.Input;

/// <summary>
/// The current frame's input: the primary pointer (mouse or finger) in pixels, origin bottom-left, and keys.
/// </summary>
public static class Input
{
    private static InputState S => World.Current.Input;

    public static Vector2 PointerPosition => S.PointerPosition;
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerWentDown => S.PointerWentDown;
    public static bool PointerWentUp => S.PointerWentUp;
    public static bool KeyWentDown(Key key) => S.KeyWentDown(key);
    public static bool KeyHeld(Key key) => S.KeyHeld(key);
}
