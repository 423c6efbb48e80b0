using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TrackBrawl.Engine.Physics;

// The physics library's bodies, kept for reuse.
//
// Making a library body allocates: the body and the sets behind its contacts and connections. In play bodies
// come and go in bursts — a wall's bricks become bodies when it bursts and stop being bodies once the debris
// has faded; a wall's solid box goes at the burst — so a body given up is parked and handed out again.
// Parked, it has no shape and is static and asleep: the step never looks at it.
public sealed partial class PhysicsWorld
{
    /// <summary>Spare bodies the program's warm-up leaves parked: a level's worth of burst walls' bricks.</summary>
    private const int WarmSpareBodies = 1024;

    private readonly Stack<JBody> _spareBodies = new();

    /// <summary>A library body with no shape, static, from the spares when there are any.</summary>
    private JBody TakeBody(int contacts)
    {
        if (!_spareBodies.TryPop(out var n))
        {
            n = _world.CreateRigidBody();
        }
        Presize(n, contacts);
        return n;
    }

    /// <summary>Parks a body its owner gave up; one still tied to others by joints or contacts is removed instead.</summary>
    private void GiveBack(JBody n)
    {
        if (n.Shapes.Count != 0 || n.Constraints.Count != 0 || n.Contacts.Count != 0 || n.Connections.Count != 0)
        {
            _world.Remove(n);
            return;
        }
        n.Tag = null;
        if (n.MotionType != MotionType.Static)
        {
            n.Velocity = JVector.Zero;
            n.AngularVelocity = JVector.Zero;
            n.MotionType = MotionType.Static;
        }
        _spareBodies.Push(n);
    }

    /// <summary>
    /// Fills the spares, each body shaped once far below the scene so the library's tree is sized for them too,
    /// then shapeless again.
    /// </summary>
    private void ReserveSpareBodies()
    {
        var shapes = new Jitter2.Collision.Shapes.RigidBodyShape[WarmSpareBodies];
        var bodies = new JBody[WarmSpareBodies];
        for (int i = 0; i < bodies.Length; i++)
        {
            var body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Position = new JVector(i * 3f, -200000f, 0f);
            shapes[i] = new Jitter2.Collision.Shapes.SphereShape(0.5f);
            body.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
            // Its contact sets sized now: a spare first taken in play (a wall's brick) would size them then.
            Presize(body);
            bodies[i] = body;
        }
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i].RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
            GiveBack(bodies[i]);
        }
    }
}
