using System.Numerics;
using TrackBrawl.Engine.Hosting;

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

    public static Vector2 PointerPosition => S.GamePointerPosition;
    public static bool PointerHeld => S.GamePointerHeld;
    public static bool PointerWentDown => S.GamePointerWentDown;
    public static bool PointerWentUp => S.GamePointerWentUp;

    /// <summary>The action's key or button went down this frame, and the interface did not use it.</summary>
    public static bool ActionWentDown(InputAction action) => ActionMap.WentDown(S, action);

    public static bool ActionHeld(InputAction action) => ActionMap.Held(S, action);

    public static bool KeyWentDown(Key key) => S.KeyWentDown(key);
    public static bool KeyHeld(Key key) => S.KeyHeld(key);
}
