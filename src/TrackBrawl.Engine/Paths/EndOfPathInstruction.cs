namespace TrackBrawl.Engine.Paths;

/// <summary>What a distance query does with a distance outside [0, length] of a <see cref="VertexPath"/>.</summary>
public enum EndOfPathInstruction
{
    /// <summary>Wrap around: distance modulo length, so running past the end starts again at the start.</summary>
    Loop,

    /// <summary>Ping-pong: past the end the distance runs back toward the start, then forward again.</summary>
    Reverse,

    /// <summary>Clamp to the path: before the start the first point, past the end the last point.</summary>
    Stop,
}
