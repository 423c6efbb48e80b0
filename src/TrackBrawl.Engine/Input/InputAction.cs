namespace TrackBrawl.Engine.Input;

/// <summary>What the player means by a key or pad button; <see cref="ActionMap"/> says which ones.</summary>
public enum InputAction
{
    /// <summary>Move the runner left (the virtual finger drags left).</summary>
    SteerLeft,
    /// <summary>Move the runner right.</summary>
    SteerRight,
    /// <summary>A tap of the finger without the finger: punches in fights.</summary>
    Tap,
    /// <summary>Pause the running level.</summary>
    Pause,
    /// <summary>Leave the popup or screen on top.</summary>
    Back,
    /// <summary>Press the focused button.</summary>
    Confirm,
    /// <summary>Move the keyboard and pad focus to the next control.</summary>
    FocusNext,
    /// <summary>Move the focus to the previous control.</summary>
    FocusPrevious,
}
