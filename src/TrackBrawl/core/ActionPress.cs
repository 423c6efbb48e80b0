using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Input;

namespace TrackBrawl.Core;

/// <summary>
/// The presses of an action's own bindings this frame, as the action map has them now (rebound keys included),
/// whether or not a control has already taken the action: the back key of the panel system, and lists that
/// scroll while the focus moves.
/// </summary>
public static class ActionPress
{
    /// <summary>A key bound to <paramref name="action"/> went down this frame.</summary>
    public static bool KeyWentDown(InputAction action)
    {
        var s = World.Current.Input;
        var keys = ActionMap.KeysOf(action);
        for (int i = 0; i < keys.Count; i++)
            if (s.KeyWentDown(keys[i])) return true;
        return false;
    }

    /// <summary>A key or a pad button bound to <paramref name="action"/> went down this frame.</summary>
    public static bool WentDown(InputAction action)
    {
        if (KeyWentDown(action)) return true;
        var s = World.Current.Input;
        var buttons = ActionMap.PadButtonsOf(action);
        for (int i = 0; i < buttons.Count; i++)
            if (s.PadWentDown(buttons[i])) return true;
        return false;
    }
}
