namespace TrackBrawl.Desktop.Hosts;

/// <summary>How multisampling is chosen for the window.</summary>
public enum MsaaMode { Auto, On, Off }

/// <summary>What a host takes from the command line: how many frames to run, and the window's size, frames and picture.</summary>
internal sealed record HostOptions
{
    /// <summary>Quit normally after this many frames; null runs until the game, the player or the tape ends it.</summary>
    public int? Frames { get; init; }

    /// <summary>The window's size at start in pixels (the screen size of a headless run); null for 1280 × 720.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Save a PNG of the last frame here before quitting (window only).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>A window that only clears and swaps.</summary>
    public bool Bare { get; init; }

    /// <summary>Each window frame advances the game by 1/60 s whatever the real frame took.</summary>
    public bool FixedStep { get; init; }

    /// <summary>4× multisampling; automatic turns it off on software OpenGL; null takes the player's setting.</summary>
    public MsaaMode? Msaa { get; init; }

    /// <summary>The window's frame cap in frames a second; 0 lifts it; null keeps the game's own.</summary>
    public int? FrameCap { get; init; }
}
