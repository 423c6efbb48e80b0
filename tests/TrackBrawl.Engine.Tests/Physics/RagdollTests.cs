/*
 * Drives a two-limb rag-doll through both its phases: carried along as kinematic children of a
 * runner, then released as dynamic bodies held together by a hinge. The limbs sit on a layer that
 * ignores the runner's, and the runner's journal shows whether that holds. The final checks are on
 * the joint's gap, the leg's height, the distance travelled and the runner's own position.
 */
using System.Numerics;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using static TrackBrawl.Engine.Physics.Physics;
using static TrackBrawl.Engine.Tests.Physics.PhysicsFixture;

namespace TrackBrawl.Engine.Tests.Physics;

[Trait("Intent", "Behaviour")]
public class RagdollTests
{
    private const int Character = 8, Ragdoll = 9;
    private readonly HeadlessGame _game = new();
    private readonly List<string> _journal = new();

    [Fact]
    public void Limbs_follow_the_runner_while_kinematic_then_fall_jointed_without_touching_it()
    {
        // Set before the limbs exist because they are built inside the runner's capsule and would
        // otherwise overlap it from the first step.
        IgnoreLayerCollision(Character, Ragdoll);
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var runner = Scene.CreateObject("Runner");
        runner.Layer = Character;
        runner.Transform.Position = new Vector3(0, 1, 0);
        runner.Body(kinematic: true);
        runner.AddComponent<CapsuleCollider>().Height = 2f;
        runner.Record(_journal);

        var hips = Limb("Hips", runner.Transform, new Vector3(0, 0.2f, 0));
        // Offsets add up down the hierarchy: hips at y = 1 + 0.2 = 1.2 and leg at 1.2 - 0.6 = 0.6,
        // the height checked after the move.
        var leg = Limb("Leg", hips.Transform, new Vector3(0, -0.6f, 0));
        var knee = leg.AddComponent<HingeJoint>();
        knee.ConnectedBody = hips.GetComponent<RigidBody>();
        // The top of the leg's 0.6 tall box, at y = 0.6 + 0.3 = 0.9, which is also the bottom of
        // the hips at 1.2 - 0.3.
        knee.Anchor = new Vector3(0, 0.3f, 0);
        knee.UseLimits = true;
        knee.Limits = new JointLimits(-10f, 120f);

        _game.Step();
        runner.Transform.Position = new Vector3(0, 1, 3);
        _game.StepSeconds(0.1f);
        Assert.Equal(new Vector3(0, 0.6f, 3), leg.Transform.Position);

        foreach (var limb in new[] { hips, leg }) limb.GetComponent<RigidBody>()!.IsKinematic = false;
        hips.GetComponent<RigidBody>()!.AddForce(new Vector3(0, 0, 3), ForceMode.Impulse);
        _game.StepSeconds(2f);

        Assert.DoesNotContain(_journal, j => j.Contains("Hips") || j.Contains("Leg"));
        // The same knee point seen from each limb; the distance between the two is how far the
        // joint has been pulled apart.
        var hipsAnchor = hips.Transform.TransformPoint(new Vector3(0, -0.3f, 0));
        var legAnchor = leg.Transform.TransformPoint(new Vector3(0, 0.3f, 0));
        Assert.True(Vector3.Distance(hipsAnchor, legAnchor) < 0.05f, $"knee opened to {Vector3.Distance(hipsAnchor, legAnchor)}");
        Assert.InRange(leg.Transform.Position.Y, 0f, 0.6f);
        Assert.True(hips.Transform.Position.Z > 3.2f, "the push moved the rag-doll on");
        // The limbs are still children of the runner, but their fall and the push must not move
        // their parent.
        Assert.Equal(new Vector3(0, 1, 3), runner.Transform.Position);
    }

    /// <summary>
    /// Limbs start kinematic, so they follow their parent until the test releases them.
    /// </summary>
    private static SceneObject Limb(string name, Transform parent, Vector3 localPosition)
    {
        var limb = new SceneObject(name, parent) { Layer = Ragdoll };
        limb.Transform.LocalPosition = localPosition;
        limb.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.6f, 0.3f);
        limb.Body(kinematic: true);
        return limb;
    }
}
