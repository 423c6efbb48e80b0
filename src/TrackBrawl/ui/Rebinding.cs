using TrackBrawl.Core;
using TrackBrawl.Engine.Input;

namespace TrackBrawl.UI;

/// <summary>
/// The player's rebinding of keys and pad buttons, and how they are named on screen. Two actions wanted at the
/// same moment — both while running, or both in the menus — may not share a key: taking one from such an
/// action swaps it for the key the slot had, or is refused when that action would be left with nothing.
/// Steering and focus moves share the arrows on purpose, as punching and confirming share Space.
/// </summary>
public static class Rebinding
{
    public static readonly InputAction[] Actions = Enum.GetValues<InputAction>();

    public static string NameOf(InputAction action) => action switch
    {
        InputAction.SteerLeft => "Steer left",
        InputAction.SteerRight => "Steer right",
        InputAction.Tap => "Punch",
        InputAction.Pause => "Pause",
        InputAction.Back => "Back",
        InputAction.Confirm => "Confirm",
        InputAction.FocusNext => "Next button",
        InputAction.FocusPrevious => "Previous button",
        _ => action.ToString(),
    };

    public static string NameOf(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Control => "Ctrl",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(),
        _ => key.ToString(),
    };

    public static string NameOf(PadButton button) => button switch
    {
        PadButton.DPadUp => "D-pad up",
        PadButton.DPadDown => "D-pad down",
        PadButton.DPadLeft => "D-pad left",
        PadButton.DPadRight => "D-pad right",
        _ => button.ToString(),
    };

    /// <summary>Whether the two actions are wanted at the same moment, so they may not share a key.</summary>
    public static bool Clash(InputAction a, InputAction b) => a != b && (InPlay(a) && InPlay(b) || InMenus(a) && InMenus(b));

    /// <summary>Puts <paramref name="key"/> in slot <paramref name="slot"/> of <paramref name="action"/>, stores the result and says what happened.</summary>
    public static string BindKey(InputAction action, int slot, Key key) =>
        Bind(action, slot, key, ActionMap.KeysOf, ActionMap.SetKeys, NameOf);

    /// <summary>Puts <paramref name="button"/> in slot <paramref name="slot"/> of <paramref name="action"/>'s pad buttons.</summary>
    public static string BindPad(InputAction action, int slot, PadButton button) =>
        Bind(action, slot, button, ActionMap.PadButtonsOf, ActionMap.SetPadButtons, NameOf);

    private static bool InPlay(InputAction a) => a is InputAction.SteerLeft or InputAction.SteerRight or InputAction.Tap or InputAction.Pause or InputAction.Back;

    private static bool InMenus(InputAction a) => a is InputAction.Back or InputAction.Confirm or InputAction.FocusNext or InputAction.FocusPrevious;

    private static string Bind<T>(InputAction action, int slot, T input, Func<InputAction, IReadOnlyList<T>> get, Action<InputAction, IEnumerable<T>> set,
        Func<T, string> name) where T : struct, Enum
    {
        var mine = new List<T>(get(action));
        slot = Math.Min(slot, mine.Count);
        T? old = slot < mine.Count ? mine[slot] : null;
        if (old is { } same && EqualityComparer<T>.Default.Equals(same, input)) return "";

        InputAction? other = null;
        foreach (var a in Actions)
            if (Clash(action, a) && Contains(get(a), input)) other = a;

        string message = "";
        if (other is { } taken)
        {
            var theirs = new List<T>(get(taken));
            int at = theirs.IndexOf(input);
            if (old is { } give && !theirs.Contains(give)) theirs[at] = give;
            else if (theirs.Count > 1) theirs.RemoveAt(at);
            else return $"{name(input)} is the only one {NameOf(taken)} has: give {NameOf(taken)} another first";
            set(taken, theirs);
            GameSettings.StoreBindings(taken);
            message = old is { } given && theirs.Contains(given)
                ? $"{name(input)} was {NameOf(taken)}'s: {NameOf(taken)} now has {name(given)}"
                : $"{name(input)} moved here from {NameOf(taken)}";
        }

        // A key in the action's other slot changes places with this one.
        int mineAt = mine.IndexOf(input);
        if (mineAt >= 0 && mineAt != slot)
        {
            if (old is { } swap) mine[mineAt] = swap;
            else mine.RemoveAt(mineAt);
            slot = Math.Min(slot, mine.Count);
        }
        if (slot < mine.Count) mine[slot] = input;
        else mine.Add(input);
        set(action, mine);
        GameSettings.StoreBindings(action);
        return message;
    }

    private static bool Contains<T>(IReadOnlyList<T> list, T item) where T : struct, Enum
    {
        for (int i = 0; i < list.Count; i++)
            if (EqualityComparer<T>.Default.Equals(list[i], item)) return true;
        return false;
    }
}
