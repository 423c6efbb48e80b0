namespace TrackBrawl.Engine.Timing;

/// <summary>The world's clocks. The frame loop advances them; game code reads them through <see cref="Time"/>.</summary>
public sealed class Clock
{
    public const float MaxFrameTime = 0.1f;

    /// <summary>
    /// Waits count as done this close to their moment: sums of 1/60 s frames fall a hair short of round
    /// durations in single precision, and a 0.1 s wait must end on the sixth frame, not the seventh.
    /// </summary>
    public const float WaitTolerance = 1e-4f;

    public float GameTime { get; internal set; }
    public float RealTime { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;
    public int FrameCount { get; internal set; }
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
