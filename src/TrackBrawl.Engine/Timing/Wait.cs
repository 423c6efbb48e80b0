namespace TrackBrawl.Engine.Timing;

/// <summary>What a routine waits for before its next step. A value type, so yielding allocates nothing.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds = 0f, Func<bool>? condition = null, Routine? routine = null)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
        Inner = routine;
    }

    /// <summary>What is waited for.</summary>
    public WaitKind Kind { get; }

    /// <summary>Seconds to wait (game or real, by <see cref="Kind"/>); 0 for the other kinds.</summary>
    public float Duration { get; }

    /// <summary>The test of <see cref="WaitKind.Until"/>, asked once per update stage.</summary>
    public Func<bool>? Condition { get; }

    /// <summary>The routine <see cref="WaitKind.Routine"/> waits for.</summary>
    public Routine? Inner { get; }

    /// <summary>Resume in the next frame's update stage.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame);

    /// <summary>Resume once this many game seconds have passed (paused while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Resume once this many real seconds have passed.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Resume at the next physics step, after FixedUpdate.</summary>
    public static Wait PhysicsStep => new(WaitKind.PhysicsStep);

    /// <summary>Resume in the first update stage in which <paramref name="condition"/> is true.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    /// <summary>Resume when another routine has finished.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, routine: routine);
}
