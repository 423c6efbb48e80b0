using TrackBrawl.Engine.Core;


namespace TrackBrawl.Engine.Timing;

/// <summary>
/// The current world's clocks, in seconds. Game time stops while <see cref="TimeScale"/> is 0; real time
/// never does. Inside a physics step <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    private static Clock C => World.Current.Clock;

    /// <summary>Game seconds since the world started.</summary>
    public static float GameTime => C.InPhysicsStep ? C.FixedTime : C.GameTime;

    /// <summary>Real seconds since the world started (not scaled, not paused).</summary>
    public static float RealTime => C.RealTime;

    /// <summary>Game seconds this frame (0 while frozen); inside a physics step, the fixed step.</summary>
    public static float DeltaTime => C.InPhysicsStep ? C.FixedDeltaTime : C.DeltaTime;

    /// <summary>Real seconds this frame, capped at <see cref="Clock.MaxFrameTime"/>.</summary>
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    /// <summary>Game seconds of one physics step (0.02 s unless set).</summary>
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }

    /// <summary>Multiplier of game time; 0 freezes game time and physics.</summary>
    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = MathF.Max(0f, value);
    }

    /// <summary>Frames begun since the world started (the first frame is 1).</summary>
    public static int FrameCount => C.FrameCount;
}
