using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TrackBrawl.Engine.Physics;

/// <summary>A ball joint: the bodies share the anchor and turn freely, or swing at most <see cref="SwingLimit"/> away from <see cref="Joint.Axis"/>.</summary>
public sealed class BallJoint : Joint
{
    /// <summary>Largest swing from the built pose in degrees (0–180); 0 or 180 leaves the swing free.</summary>
    public float SwingLimit { get; set; }

    private protected override void Build(Jitter2.World world, JBody body1, JBody body2, Vector3 anchor, Vector3 axis, List<Constraint> into)
    {
        var socket = world.CreateConstraint<BallSocket>(body1, body2);
        socket.Initialize(anchor);
        into.Add(socket);
        if (SwingLimit > 0f && SwingLimit < 180f)
        {
            var cone = world.CreateConstraint<ConeLimit>(body1, body2);
            cone.Initialize((JVector)axis, AngularLimit.FromDegree(0f, SwingLimit));
            into.Add(cone);
        }
    }
}
