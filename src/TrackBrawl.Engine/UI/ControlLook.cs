namespace TrackBrawl.Engine.UI;

/// <summary>How a control should look this frame, as the input dispatcher sees it.</summary>
public enum ControlLook
{
    /// <summary>Interactable, neither under the pointer nor held.</summary>
    Normal,
    /// <summary>Under the pointer.</summary>
    Hovered,
    /// <summary>Held down by the pointer, which is still over it.</summary>
    Pressed,
    /// <summary>Not interactable (its own switch or a fading group above it).</summary>
    Disabled,
}
