namespace TrackBrawl.Engine.Animation;

/// <summary>What an <see cref="AnimatorCondition"/> tests.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool parameter is true.</summary>
    IsTrue,
    /// <summary>A bool parameter is false.</summary>
    IsFalse,
    /// <summary>A float parameter is strictly greater than the threshold.</summary>
    Greater,
    /// <summary>A float parameter is strictly less than the threshold.</summary>
    Less,
    /// <summary>A trigger is set; the transition that fires clears it.</summary>
    Triggered,
}
