namespace TrackBrawl.Engine.Input;

/// <summary>Keys the game or host reacts to.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    F11,
    Tab,
    P,
    /// <summary>Either shift key.</summary>
    Shift,
}
