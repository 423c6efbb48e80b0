namespace TrackBrawl.Core;

/// <summary>The player's multisampling choice.</summary>
public enum Antialiasing
{
    /// <summary>4× multisampling except on software OpenGL, where it costs milliseconds a frame.</summary>
    Auto,
    On,
    Off,
}
