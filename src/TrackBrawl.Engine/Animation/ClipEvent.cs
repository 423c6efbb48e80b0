namespace TrackBrawl.Engine.Animation;

/// <summary>
/// A call by name at a moment of a clip. Every behaviour on the animated object with a method of this name
/// gets it: a parameterless one is called as is; a one-argument one gets <see cref="IntArgument"/>,
/// <see cref="FloatArgument"/>, <see cref="StringArgument"/> or the event itself, by its parameter type.
/// </summary>
public sealed class ClipEvent
{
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
    public string MethodName { get; }
    public int IntArgument { get; }
    public float FloatArgument { get; }
    public string? StringArgument { get; }

    /// <summary>True when any argument differs from its default; then a one-argument method is preferred.</summary>
    public bool HasArgument => IntArgument != 0 || FloatArgument != 0f || StringArgument != null;

    public override string ToString() => $"{MethodName}@{Time:0.###}s";
}
