namespace TrackBrawl.UI;

/// <summary>How a panel hides: fading out, or vanishing at once.</summary>
public enum GUIPanelAnimType
{
    Fade = 0,
    Pop = 1,
}
