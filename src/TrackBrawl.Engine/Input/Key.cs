namespace TrackBrawl.Engine.Input;

/// <summary>Keys the game or host reacts to; <see cref="ActionMap"/> says what each one means.</summary>
public enum Key
{
    /// <summary>The Escape key.</summary>
    Escape,
    /// <summary>Either Enter key.</summary>
    Enter,
    /// <summary>The space bar.</summary>
    Space,
    /// <summary>The left arrow.</summary>
    Left,
    /// <summary>The right arrow.</summary>
    Right,
    /// <summary>The up arrow.</summary>
    Up,
    /// <summary>The down arrow.</summary>
    Down,
    /// <summary>The A key.</summary>
    A,
    /// <summary>The D key.</summary>
    D,
    /// <summary>The F11 key.</summary>
    F11,
    /// <summary>The Tab key.</summary>
    Tab,
    /// <summary>The P key.</summary>
    P,
    /// <summary>Either shift key.</summary>
    Shift,
}
