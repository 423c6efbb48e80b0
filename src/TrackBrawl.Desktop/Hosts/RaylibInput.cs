using System.Numerics;
using Raylib_cs;
using TrackBrawl.Desktop.Native;
using TrackBrawl.Engine.Input;

namespace TrackBrawl.Desktop.Hosts;

/// <summary>
/// The window's mouse, keyboard and first gamepad as the engine's input: the left button is the finger, its
/// position in pixels from the bottom-left; keys and pad buttons by the engine's names; the left stick with y up.
/// Alt+Enter belongs to the window (full screen) and never reaches the game as Enter. A key or a click pressed
/// and released between two frames, which the library's once-a-frame key and button states would lose, still
/// counts: keys from the library's queue of presses, clicks from <see cref="QuickClicks"/>.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    private const int Pad = 0;

    private static readonly (KeyboardKey Device, Key Game)[] _keys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.LeftShift, Key.Shift),
        (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.B, Key.B),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.E, Key.E),
        (KeyboardKey.F, Key.F),
        (KeyboardKey.G, Key.G),
        (KeyboardKey.H, Key.H),
        (KeyboardKey.I, Key.I),
        (KeyboardKey.J, Key.J),
        (KeyboardKey.K, Key.K),
        (KeyboardKey.L, Key.L),
        (KeyboardKey.M, Key.M),
        (KeyboardKey.N, Key.N),
        (KeyboardKey.O, Key.O),
        (KeyboardKey.Q, Key.Q),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.T, Key.T),
        (KeyboardKey.U, Key.U),
        (KeyboardKey.V, Key.V),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.X, Key.X),
        (KeyboardKey.Y, Key.Y),
        (KeyboardKey.Z, Key.Z),
        (KeyboardKey.Zero, Key.Digit0),
        (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Five, Key.Digit5),
        (KeyboardKey.Six, Key.Digit6),
        (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8),
        (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Insert, Key.Insert),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.PageUp, Key.PageUp),
        (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.Comma, Key.Comma),
        (KeyboardKey.Period, Key.Period),
        (KeyboardKey.Minus, Key.Minus),
        (KeyboardKey.Equal, Key.Equal),
        (KeyboardKey.LeftControl, Key.Control),
        (KeyboardKey.RightControl, Key.Control),
    ];

    private static readonly (GamepadButton Device, PadButton Game)[] _buttons =
    [
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp),
        (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DPadRight),
    ];

    private readonly QuickClicks? _quickClicks = QuickClicks.Open(DesktopPlatform.Current);

    public static bool AltHeld => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    public void Poll(int frame, InputState state)
    {
        bool alt = AltHeld;
        for (int i = 0; i < _keys.Length; i++)
        {
            var (device, game) = _keys[i];
            if (alt && game == Key.Enter) continue;
            // Keys that share a game key (Enter and keypad Enter, both shifts): either one counts.
            if (Raylib.IsKeyPressed(device)) state.SetKeyDown(game);
            if (Raylib.IsKeyDown(device)) state.SetKeyHeld(game, true);
            else if (!IsHeldByOther(device, game)) state.SetKeyHeld(game, false);
        }
        // The queue holds every press since the last frame, also those already released again.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed()) MarkPressed((KeyboardKey)code, alt, state);

        bool pad = Raylib.IsGamepadAvailable(Pad);
        state.PadConnected = pad;
        for (int i = 0; i < _buttons.Length; i++)
        {
            var (device, game) = _buttons[i];
            if (pad && Raylib.IsGamepadButtonPressed(Pad, device)) state.SetPadDown(game);
            state.SetPadHeld(game, pad && Raylib.IsGamepadButtonDown(Pad, device));
        }
        state.LeftStick = pad
            ? new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY))
            : Vector2.Zero;

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool up = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var (presses, releases) = _quickClicks?.Drain() ?? (0, 0);
        bool inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < width && mouse.Y < height && Raylib.IsWindowFocused();
        if (!down && !up && presses > 0 && releases > 0 && inside) down = up = true;
        state.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        state.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.PointerWentDown = down;
        state.PointerWentUp = up;
    }

    public void Dispose() => _quickClicks?.Dispose();

    /// <summary>Marks the game key of a pressed device key as pressed this frame; keys the game does not use are ignored.</summary>
    internal static void MarkPressed(KeyboardKey device, bool alt, InputState state)
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            if (_keys[i].Device != device) continue;
            if (!(alt && _keys[i].Game == Key.Enter)) state.SetKeyDown(_keys[i].Game);
            return;
        }
    }

    private static bool IsHeldByOther(KeyboardKey device, Key game)
    {
        for (int i = 0; i < _keys.Length; i++)
            if (_keys[i].Game == game && _keys[i].Device != device && Raylib.IsKeyDown(_keys[i].Device)) return true;
        return false;
    }
}
