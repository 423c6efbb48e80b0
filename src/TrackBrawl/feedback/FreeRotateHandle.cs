using System.Numerics;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Feedback;

/// <summary>Holds its object's world rotation at what it was when enabled, however the parent turns; the position still follows the parent.</summary>
public sealed class FreeRotateHandle : Behaviour
{
    public Quaternion rot = Quaternion.Identity;

    protected override void OnEnable() => rot = Transform.Rotation;

    protected override void Update() => Transform.Rotation = rot;
}
