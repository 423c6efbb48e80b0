namespace TrackBrawl.Engine.Timing;

/// <summary>What a routine's <see cref="Wait"/> waits for, and so at which stage of the frame it resumes.</summary>
public enum WaitKind
{
    /// <summary>The next frame's update stage.</summary>
    NextFrame,
    /// <summary>Game seconds (frozen while the time scale is 0); update stage.</summary>
    Seconds,
    /// <summary>Real seconds; update stage.</summary>
    RealSeconds,
    /// <summary>The end of this frame, after drawing.</summary>
    EndOfFrame,
    /// <summary>The next physics step, after FixedUpdate.</summary>
    PhysicsStep,
    /// <summary>A condition, tested in each update stage.</summary>
    Until,
    /// <summary>Another routine's end; update stage.</summary>
    Routine,
}
