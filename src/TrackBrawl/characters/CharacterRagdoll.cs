using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Characters;

/// <summary>
/// A character's physical rag-doll. Its parts stay kinematic and without colliders until it is switched on;
/// entry 0 of <see cref="Bodies"/> takes the push and stands for the whole rag-doll's position.
/// </summary>
public sealed class CharacterRagdoll : Behaviour
{
    public RigidBody[] Bodies = Array.Empty<RigidBody>();
    public Collider[] Colliders = Array.Empty<Collider>();

    /// <summary>Switches the rag-doll on without a push.</summary>
    public void EnableRagdoll() => StartRoutine(EnableRoutine(Vector3.Zero));

    /// <summary>Switches the rag-doll on and, one frame later, gives its first body the impulse <paramref name="force"/> (world frame).</summary>
    public void EnableRagdollAndAddForce(Vector3 force) => StartRoutine(EnableRoutine(force));

    public IEnumerator<Wait> EnableRoutine(Vector3 force)
    {
        for (int i = 0; i < Bodies.Length; i++) Bodies[i].IsKinematic = false;
        for (int i = 0; i < Colliders.Length; i++) Colliders[i].Enabled = true;
        yield return Wait.NextFrame;
        if (Bodies.Length > 0) Bodies[0].AddImpulse(force);
    }

    /// <summary>World position of the first body.</summary>
    public Vector3 GetRagdollPosition() => Bodies[0].Transform.Position;

    /// <summary>Holds every part kinematic again and switches its colliders off.</summary>
    public void DisableRagdoll()
    {
        for (int i = 0; i < Bodies.Length; i++) Bodies[i].IsKinematic = true;
        for (int i = 0; i < Colliders.Length; i++) Colliders[i].Enabled = false;
    }
}
