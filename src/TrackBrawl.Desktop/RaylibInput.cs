using System.Numerics;
using Raylib_cs;
using TrackBrawl.Engine.Input;

namespace TrackBrawl.Desktop;

/// <summary>
/// The window's mouse and keyboard as the engine's input: the left button is the finger, its position in
/// pixels from the bottom-left; the game's keys by name; the steering keys as a <see cref="VirtualDrag"/>.
/// Alt+Enter belongs to the window (full screen) and never reaches the game as Enter.
/// </summary>
public sealed class RaylibInput : IInputSource
{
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
    ];

    private readonly VirtualDrag _drag = new();

    /// <summary>Length of the frame being started in seconds (moves the virtual drag); the host sets it.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    public static bool AltHeld => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    public void Poll(int frame, InputState state)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        bool alt = AltHeld;
        for (int i = 0; i < _keys.Length; i++)
        {
            var (device, game) = _keys[i];
            if (alt && game == Key.Enter) continue;
            // Enter and keypad Enter share a game key: either one counts.
            if (Raylib.IsKeyPressed(device)) state.SetKeyDown(game);
            if (Raylib.IsKeyDown(device)) state.SetKeyHeld(game, true);
            else if (!IsHeldByOther(device, game)) state.SetKeyHeld(game, false);
        }

        bool mouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool mouseDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool mouseUp = Raylib.IsMouseButtonReleased(MouseButton.Left);

        if (_drag.Active || !(mouseHeld || mouseDown || mouseUp))
        {
            float x = Held(KeyboardKey.Right, KeyboardKey.D) - Held(KeyboardKey.Left, KeyboardKey.A);
            float y = Held(KeyboardKey.Up) - Held(KeyboardKey.Down);
            bool any = Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.A) ||
                       Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.Down);
            bool wasActive = _drag.Active;
            int change = _drag.Step(new Vector2(x, y), any, FrameSeconds, width, height);
            if (wasActive || _drag.Active)
            {
                state.PointerPosition = _drag.Position;
                state.PointerHeld = _drag.Active;
                state.PointerWentDown = change > 0;
                state.PointerWentUp = change < 0;
                return;
            }
        }

        var mouse = Raylib.GetMousePosition();
        state.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        state.PointerHeld = mouseHeld;
        state.PointerWentDown = mouseDown;
        state.PointerWentUp = mouseUp;
    }

    private static float Held(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;
    private static float Held(KeyboardKey key) => Raylib.IsKeyDown(key) ? 1f : 0f;

    private static bool IsHeldByOther(KeyboardKey device, Key game)
    {
        for (int i = 0; i < _keys.Length; i++)
            if (_keys[i].Game == game && _keys[i].Device != device && Raylib.IsKeyDown(_keys[i].Device)) return true;
        return false;
    }
}
