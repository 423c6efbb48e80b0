using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TrackBrawl.Engine.Physics;

/// <summary>A hinge: the bodies share the anchor and turn about <see cref="Joint.Axis"/> only, within <see cref="Limits"/> if used.</summary>
public sealed class HingeJoint : Joint
{
    /// <summary>Whether the turn is held within <see cref="Limits"/>; off: free to turn all the way round.</summary>
    public bool UseLimits { get; set; }

    /// <summary>Turn allowed from the built pose, in degrees (used when <see cref="UseLimits"/> is set).</summary>
    public JointLimits Limits { get; set; } = new(-90f, 90f);

    private protected override void Build(Jitter2.World world, JBody body1, JBody body2, Vector3 anchor, Vector3 axis, List<Constraint> into)
    {
        var socket = world.CreateConstraint<BallSocket>(body1, body2);
        socket.Initialize(anchor);
        into.Add(socket);
        var hinge = world.CreateConstraint<HingeAngle>(body1, body2);
        var limit = UseLimits ? AngularLimit.FromDegree(Limits.Min, Limits.Max) : AngularLimit.Full;
        hinge.Initialize((JVector)axis, limit);
        into.Add(hinge);
    }
}
