namespace TrackBrawl.Engine.Physics;

/// <summary>Allowed turn of a hinge relative to the pose it was built in, in degrees.</summary>
public readonly record struct JointLimits(float Min, float Max);
