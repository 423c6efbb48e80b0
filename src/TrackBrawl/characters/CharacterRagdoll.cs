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

    protected override void Awake() => Enable.Reserve(1);

    /// <summary>Switches the rag-doll on without a push.</summary>
    public void EnableRagdoll() => StartRoutine(EnableRoutine(Vector3.Zero));

    /// <summary>Switches the rag-doll on and, one frame later, gives its first body the impulse <paramref name="force"/> (world frame).</summary>
    public void EnableRagdollAndAddForce(Vector3 force) => StartRoutine(EnableRoutine(force));

    /// <summary>Frees the parts and switches their colliders on, then a frame later pushes the first body.</summary>
    public IEnumerator<Wait> EnableRoutine(Vector3 force) => Enable.Take((this, force));

    // Every kill and knock-down drops a rag-doll: its steps are reused rather than made anew.
    private sealed class Enable : RoutineSteps<Enable, (CharacterRagdoll Ragdoll, Vector3 Force)>
    {
        protected override bool Step(int step, out Wait wait)
        {
            var ragdoll = Args.Ragdoll;
            var bodies = ragdoll.Bodies;
            wait = Wait.NextFrame;
            if (step == 0)
            {
                for (int i = 0; i < bodies.Length; i++) bodies[i].IsKinematic = false;
                for (int i = 0; i < ragdoll.Colliders.Length; i++) ragdoll.Colliders[i].Enabled = true;
                return true;
            }
            if (bodies.Length > 0) bodies[0].AddImpulse(Args.Force);
            return false;
        }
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
