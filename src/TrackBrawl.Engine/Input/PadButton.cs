namespace TrackBrawl.Engine.Input;

/// <summary>Buttons of the first gamepad, named by their place on a common pad (A is the lower face button).</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Back,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
