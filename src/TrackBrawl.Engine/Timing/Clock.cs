namespace TrackBrawl.Engine.Timing;

/// <summary>The world's clocks. The frame loop advances them; game code reads them through <see cref="Time"/>.</summary>
public sealed class Clock
{
    /// <summary>Longest real frame the clocks advance by, in seconds: a stall or a minimised window counts as 0.1 s.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>
    /// Waits count as done this close to their moment: sums of 1/60 s frames fall a hair short of round
    /// durations in single precision, and a 0.1 s wait must end on the sixth frame, not the seventh.
    /// </summary>
    public const float WaitTolerance = 1e-4f;

    /// <summary>Game seconds since the world started: the sum of <see cref="DeltaTime"/>.</summary>
    public float GameTime { get; internal set; }

    /// <summary>Real seconds since the world started (not scaled, not paused): the sum of <see cref="UnscaledDeltaTime"/>.</summary>
    public float RealTime { get; internal set; }

    /// <summary>Game seconds this frame: <see cref="UnscaledDeltaTime"/> × <see cref="TimeScale"/>.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds this frame, capped at <see cref="MaxFrameTime"/>.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Multiplier of game time (1 normally, 0 frozen); physics steps stop at 0.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Game seconds of one physics step (0.02 s).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Frames begun since the world started (the first frame is 1).</summary>
    public int FrameCount { get; internal set; }

    /// <summary>True while the loop runs a physics step (FixedUpdate, physics routines, the physics systems).</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Game time not yet consumed by physics steps.</summary>
    internal float FixedAccumulator { get; set; }

    /// <summary>Game time at the start of the current physics step.</summary>
    public float FixedTime { get; internal set; }

    /// <summary>Frame step 1: advances both clocks by a real frame time (capped at <see cref="MaxFrameTime"/>).</summary>
    internal void Advance(float realFrameSeconds)
    {
        UnscaledDeltaTime = Math.Clamp(realFrameSeconds, 0f, MaxFrameTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        RealTime += UnscaledDeltaTime;
        GameTime += DeltaTime;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }
}
