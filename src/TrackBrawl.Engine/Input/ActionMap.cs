using System.Numerics;

namespace TrackBrawl.Engine.Input;

/// <summary>
/// The one place that says which keys and gamepad buttons mean which <see cref="InputAction"/>. The arrows and
/// the D-pad both steer and move the focus: the dispatcher lets them steer only while no button can take the focus.
/// </summary>
public static class ActionMap
{
    /// <summary>Stick deflection below this counts as rest.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>A flick of the stick past this moves the focus once.</summary>
    public const float StickFlick = 0.6f;

    private static readonly (InputAction Action, Key Key)[] KeyBindings =
    [
        (InputAction.SteerLeft, Key.Left), (InputAction.SteerLeft, Key.A),
        (InputAction.SteerRight, Key.Right), (InputAction.SteerRight, Key.D),
        (InputAction.Tap, Key.Space),
        (InputAction.Pause, Key.P),
        (InputAction.Back, Key.Escape),
        (InputAction.Confirm, Key.Enter), (InputAction.Confirm, Key.Space),
        (InputAction.FocusNext, Key.Down), (InputAction.FocusNext, Key.Right),
        (InputAction.FocusPrevious, Key.Up), (InputAction.FocusPrevious, Key.Left),
    ];

    private static readonly (InputAction Action, PadButton Button)[] PadBindings =
    [
        (InputAction.SteerLeft, PadButton.DPadLeft),
        (InputAction.SteerRight, PadButton.DPadRight),
        (InputAction.Tap, PadButton.A),
        (InputAction.Pause, PadButton.Start),
        (InputAction.Back, PadButton.B),
        (InputAction.Confirm, PadButton.A),
        (InputAction.FocusNext, PadButton.DPadDown), (InputAction.FocusNext, PadButton.DPadRight),
        (InputAction.FocusPrevious, PadButton.DPadUp), (InputAction.FocusPrevious, PadButton.DPadLeft),
    ];

    /// <summary>The action's key or button went down this frame and the interface has not used it.</summary>
    public static bool WentDown(InputState s, InputAction action)
    {
        if (s.IsConsumed(action)) return false;
        for (int i = 0; i < KeyBindings.Length; i++)
            if (KeyBindings[i].Action == action && s.KeyWentDown(KeyBindings[i].Key)) return true;
        for (int i = 0; i < PadBindings.Length; i++)
            if (PadBindings[i].Action == action && s.PadWentDown(PadBindings[i].Button)) return true;
        return action switch
        {
            // Tab walks forward, Shift+Tab back.
            InputAction.FocusNext => s.KeyWentDown(Key.Tab) && !s.KeyHeld(Key.Shift) || Flicked(s.PreviousLeftStick, s.LeftStick, new Vector2(1, -1)),
            InputAction.FocusPrevious => s.KeyWentDown(Key.Tab) && s.KeyHeld(Key.Shift) || Flicked(s.PreviousLeftStick, s.LeftStick, new Vector2(-1, 1)),
            _ => false,
        };
    }

    /// <summary>A key or button of the action is held.</summary>
    public static bool Held(InputState s, InputAction action)
    {
        for (int i = 0; i < KeyBindings.Length; i++)
            if (KeyBindings[i].Action == action && s.KeyHeld(KeyBindings[i].Key)) return true;
        for (int i = 0; i < PadBindings.Length; i++)
            if (PadBindings[i].Action == action && s.PadHeld(PadBindings[i].Button)) return true;
        return false;
    }

    /// <summary>
    /// Steering from keys, D-pad and stick: −1 full left … +1 full right. Keys and D-pad count whole; the stick
    /// counts from the edge of its dead zone, so a light touch steers gently.
    /// </summary>
    public static float SteerAxis(InputState s)
    {
        float keys = (Held(s, InputAction.SteerRight) ? 1f : 0f) - (Held(s, InputAction.SteerLeft) ? 1f : 0f);
        float stick = s.LeftStick.X;
        float magnitude = MathF.Abs(stick);
        float fromStick = magnitude <= StickDeadZone ? 0f : MathF.Sign(stick) * MathF.Min(1f, (magnitude - StickDeadZone) / (1f - StickDeadZone));
        return Math.Clamp(keys + fromStick, -1f, 1f);
    }

    /// <summary>Whether anything that steers is held (left and right together cancel out but still count).</summary>
    public static bool SteerHeld(InputState s) =>
        Held(s, InputAction.SteerLeft) || Held(s, InputAction.SteerRight) || MathF.Abs(s.LeftStick.X) > StickDeadZone;

    // The stick crossed the flick line this frame in one of the two directions (x along one, y along the other).
    private static bool Flicked(Vector2 before, Vector2 now, Vector2 direction)
    {
        bool x = direction.X * now.X >= StickFlick && direction.X * before.X < StickFlick;
        bool y = direction.Y * now.Y >= StickFlick && direction.Y * before.Y < StickFlick;
        return x || y;
    }
}
