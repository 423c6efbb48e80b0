namespace TrackBrawl.Engine.UI;

/// <summary>How a control should look this frame, as the input dispatcher sees it.</summary>
public enum ControlLook
{
    Normal,
    Hovered,
    Pressed,
    /// <summary>Not interactable (its own switch or a fading group above it).</summary>
    Disabled,
}
