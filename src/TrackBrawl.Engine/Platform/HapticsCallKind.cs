namespace TrackBrawl.Engine.Platform;

/// <summary>What a recorded <see cref="HapticsCall"/> did.</summary>
public enum HapticsCallKind
{
    /// <summary>The global output level was set.</summary>
    SetLevel,
    /// <summary>A clip was played.</summary>
    Play,
}
