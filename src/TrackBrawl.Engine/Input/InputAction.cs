namespace TrackBrawl.Engine.Input;

/// <summary>What the player means by a key or pad button; <see cref="ActionMap"/> says which ones.</summary>
public enum InputAction
{
    SteerLeft,
    SteerRight,
    /// <summary>A tap of the finger without the finger: punches in fights.</summary>
    Tap,
    Pause,
    /// <summary>Leave the popup or screen on top.</summary>
    Back,
    /// <summary>Press the focused button.</summary>
    Confirm,
    FocusNext,
    FocusPrevious,
}
