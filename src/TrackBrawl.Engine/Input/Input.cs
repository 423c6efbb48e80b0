using System.Numerics;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Engine.Input;

/// <summary>
/// The current frame's input as the game sees it. The pointer (pixels, origin bottom-left) is the mouse or
/// finger less any press the interface took, or the virtual finger of the steering keys, stick and D-pad;
/// a <see cref="InputAction.Tap"/> counts as a press of it. Keys and buttons reach behaviours as
/// <see cref="InputAction"/>s, mapped in <see cref="ActionMap"/>.
/// </summary>
public static class Input
{
    private static InputState S => World.Current.Input;

    /// <summary>Where the game's pointer is, in pixels from the bottom-left corner.</summary>
    public static Vector2 PointerPosition => S.GamePointerPosition;

    /// <summary>The game's pointer is down this frame.</summary>
    public static bool PointerHeld => S.GamePointerHeld;

    /// <summary>The game's pointer went down this frame.</summary>
    public static bool PointerWentDown => S.GamePointerWentDown;

    /// <summary>The game's pointer came up this frame.</summary>
    public static bool PointerWentUp => S.GamePointerWentUp;

    /// <summary>The action's key or button went down this frame, and the interface did not use it.</summary>
    public static bool ActionWentDown(InputAction action) => ActionMap.WentDown(S, action);

    /// <summary>A key or button of the action is held this frame.</summary>
    public static bool ActionHeld(InputAction action) => ActionMap.Held(S, action);

    /// <summary>The key went down this frame (prefer <see cref="ActionWentDown"/>, which the pad shares).</summary>
    public static bool KeyWentDown(Key key) => S.KeyWentDown(key);

    /// <summary>The key is held this frame.</summary>
    public static bool KeyHeld(Key key) => S.KeyHeld(key);

    /// <summary>Whether a gamepad is connected now.</summary>
    public static bool PadConnected => S.PadConnected;
}
