using System.Numerics;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Engine.Input;

/// <summary>
/// The one place that says which keys and gamepad buttons mean which <see cref="InputAction"/>. The arrows and
/// the D-pad both steer and move the focus: the dispatcher lets them steer only while no button can take the focus.
/// Each action has up to <see cref="MaxKeys"/> keys and <see cref="MaxPadButtons"/> pad buttons; the player may
/// rebind them (<see cref="SetKeys"/>, <see cref="SetPadButtons"/>), and the bindings belong to the current world.
/// Tab / Shift+Tab and flicks of the stick always move the focus.
/// </summary>
public static class ActionMap
{
    /// <summary>Stick deflection below this counts as rest.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>A flick of the stick past this moves the focus once.</summary>
    public const float StickFlick = 0.6f;

    /// <summary>Keys an action can have.</summary>
    public const int MaxKeys = 2;

    /// <summary>Pad buttons an action can have.</summary>
    public const int MaxPadButtons = 2;

    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    // By action, in the enumeration's order.
    private static readonly Key[][] DefaultKeyTable =
    [
        [Key.Left, Key.A], [Key.Right, Key.D], [Key.Space], [Key.P], [Key.Escape], [Key.Enter, Key.Space], [Key.Down, Key.Right], [Key.Up, Key.Left],
    ];

    private static readonly PadButton[][] DefaultPadTable =
    [
        [PadButton.DPadLeft], [PadButton.DPadRight], [PadButton.A], [PadButton.Start], [PadButton.B], [PadButton.A],
        [PadButton.DPadDown, PadButton.DPadRight], [PadButton.DPadUp, PadButton.DPadLeft],
    ];

    /// <summary>The world's bindings, copied from the defaults when first asked for.</summary>
    private sealed class Bindings
    {
        public readonly Key[][] Keys = new Key[ActionCount][];
        public readonly PadButton[][] Pad = new PadButton[ActionCount][];

        public Bindings() => Reset();

        public void Reset()
        {
            for (int i = 0; i < ActionCount; i++)
            {
                Keys[i] = (Key[])DefaultKeyTable[i].Clone();
                Pad[i] = (PadButton[])DefaultPadTable[i].Clone();
            }
        }
    }

    private static Bindings Current => World.Current.GetSystem<Bindings>();

    /// <summary>The keys bound to <paramref name="action"/> now, first one first.</summary>
    public static IReadOnlyList<Key> KeysOf(InputAction action) => Current.Keys[(int)action];

    /// <summary>The pad buttons bound to <paramref name="action"/> now.</summary>
    public static IReadOnlyList<PadButton> PadButtonsOf(InputAction action) => Current.Pad[(int)action];

    /// <summary>The keys <paramref name="action"/> has before any rebinding.</summary>
    public static IReadOnlyList<Key> DefaultKeysOf(InputAction action) => DefaultKeyTable[(int)action];

    /// <summary>The pad buttons <paramref name="action"/> has before any rebinding.</summary>
    public static IReadOnlyList<PadButton> DefaultPadButtonsOf(InputAction action) => DefaultPadTable[(int)action];

    /// <summary>Binds <paramref name="keys"/> (none to <see cref="MaxKeys"/>, repeats dropped) to <paramref name="action"/> instead of its keys.</summary>
    public static void SetKeys(InputAction action, IEnumerable<Key> keys) => Current.Keys[(int)action] = Distinct(keys, MaxKeys, nameof(keys));

    /// <summary>Binds <paramref name="buttons"/> (none to <see cref="MaxPadButtons"/>, repeats dropped) to <paramref name="action"/>.</summary>
    public static void SetPadButtons(InputAction action, IEnumerable<PadButton> buttons) =>
        Current.Pad[(int)action] = Distinct(buttons, MaxPadButtons, nameof(buttons));

    /// <summary>Puts every action back on its default keys and buttons.</summary>
    public static void ResetToDefaults() => Current.Reset();

    /// <summary>The action's key or button went down this frame and the interface has not used it.</summary>
    public static bool WentDown(InputState s, InputAction action)
    {
        if (s.IsConsumed(action)) return false;
        var b = Current;
        var keys = b.Keys[(int)action];
        for (int i = 0; i < keys.Length; i++)
            if (s.KeyWentDown(keys[i])) return true;
        var pad = b.Pad[(int)action];
        for (int i = 0; i < pad.Length; i++)
            if (s.PadWentDown(pad[i])) return true;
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
        var b = Current;
        var keys = b.Keys[(int)action];
        for (int i = 0; i < keys.Length; i++)
            if (s.KeyHeld(keys[i])) return true;
        var pad = b.Pad[(int)action];
        for (int i = 0; i < pad.Length; i++)
            if (s.PadHeld(pad[i])) return true;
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

    private static T[] Distinct<T>(IEnumerable<T> items, int max, string name) where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(items, name);
        var list = new List<T>(max);
        foreach (var item in items)
        {
            if (!Enum.IsDefined(item)) throw new ArgumentOutOfRangeException(name, item, "not a known value");
            if (!list.Contains(item)) list.Add(item);
        }
        if (list.Count > max) throw new ArgumentException($"at most {max} per action, got {list.Count}", name);
        return list.ToArray();
    }

    // The stick crossed the flick line this frame in one of the two directions (x along one, y along the other).
    private static bool Flicked(Vector2 before, Vector2 now, Vector2 direction)
    {
        bool x = direction.X * now.X >= StickFlick && direction.X * before.X < StickFlick;
        bool y = direction.Y * now.Y >= StickFlick && direction.Y * before.Y < StickFlick;
        return x || y;
    }
}
