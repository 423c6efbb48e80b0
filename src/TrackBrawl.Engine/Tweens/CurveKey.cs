namespace TrackBrawl.Engine.Tweens;

/// <summary>One key of a <see cref="Curve"/>: the value at a time (both in the curve's own units).</summary>
public readonly record struct CurveKey(float Time, float Value);
