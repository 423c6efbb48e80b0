namespace TrackBrawl.Engine.Input;

/// <summary>Buttons of the first gamepad, named by their place on a common pad (A is the lower face button).</summary>
public enum PadButton
{
    /// <summary>The lower face button.</summary>
    A,
    /// <summary>The right face button.</summary>
    B,
    /// <summary>The left face button.</summary>
    X,
    /// <summary>The upper face button.</summary>
    Y,
    /// <summary>The start (menu) button.</summary>
    Start,
    /// <summary>The back (view) button.</summary>
    Back,
    /// <summary>D-pad up.</summary>
    DPadUp,
    /// <summary>D-pad down.</summary>
    DPadDown,
    /// <summary>D-pad left.</summary>
    DPadLeft,
    /// <summary>D-pad right.</summary>
    DPadRight,
}
