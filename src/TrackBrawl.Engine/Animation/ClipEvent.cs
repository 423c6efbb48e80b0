namespace TrackBrawl.Engine.Animation;

/// <summary>
/// A call by name at a moment of a clip. Every behaviour on the animated object with a method of this name
/// gets it: a parameterless one is called as is; a one-argument one gets <see cref="IntArgument"/>,
/// <see cref="FloatArgument"/>, <see cref="StringArgument"/> or the event itself, by its parameter type.
/// </summary>
public sealed class ClipEvent
{
    /// <summary>An event at <paramref name="time"/> seconds from the clip's start that calls <paramref name="methodName"/>, with the arguments a one-argument receiver gets.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="time"/> is negative or not finite.</exception>
    /// <exception cref="ArgumentException"><paramref name="methodName"/> is empty.</exception>
    public ClipEvent(float time, string methodName, int intArgument = 0, float floatArgument = 0f, string? stringArgument = null)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), "Event times are seconds ≥ 0.");
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        Time = time;
        MethodName = methodName;
        IntArgument = intArgument;
        FloatArgument = floatArgument;
        StringArgument = stringArgument;
    }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; }
    /// <summary>The method called on the animated object's behaviours.</summary>
    public string MethodName { get; }
    /// <summary>What a receiver taking an int gets.</summary>
    public int IntArgument { get; }
    /// <summary>What a receiver taking a float gets.</summary>
    public float FloatArgument { get; }
    /// <summary>What a receiver taking a string gets.</summary>
    public string? StringArgument { get; }

    /// <summary>True when any argument differs from its default; then a one-argument method is preferred.</summary>
    public bool HasArgument => IntArgument != 0 || FloatArgument != 0f || StringArgument != null;

    /// <summary>"Method@time s", for logs.</summary>
    public override string ToString() => $"{MethodName}@{Time:0.###}s";
}
