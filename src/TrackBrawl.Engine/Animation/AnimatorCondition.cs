namespace TrackBrawl.Engine.Animation;

/// <summary>One test over a parameter; a transition fires when all of its conditions hold.</summary>
public readonly struct AnimatorCondition
{
    internal AnimatorCondition(AnimatorParameter parameter, AnimatorConditionMode mode, float threshold)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    /// <summary>The parameter tested.</summary>
    public AnimatorParameter Parameter { get; }
    /// <summary>The test.</summary>
    public AnimatorConditionMode Mode { get; }
    /// <summary>What a float parameter is compared with (Greater, Less); unused otherwise.</summary>
    public float Threshold { get; }

    /// <summary>
    /// Testing a trigger does not clear it. Both float comparisons are strict: with threshold 0.5,
    /// a value of exactly 0.5 satisfies neither.
    /// </summary>
    internal bool Holds(bool[] bools, float[] floats) => Mode switch
    {
        AnimatorConditionMode.IsTrue or AnimatorConditionMode.Triggered => bools[Parameter.Index],
        AnimatorConditionMode.IsFalse => !bools[Parameter.Index],
        AnimatorConditionMode.Greater => floats[Parameter.Index] > Threshold,
        _ => floats[Parameter.Index] < Threshold,
    };

    /// <summary>"parameter Mode threshold", for logs.</summary>
    public override string ToString() => $"{Parameter.Name} {Mode} {Threshold}";
}
