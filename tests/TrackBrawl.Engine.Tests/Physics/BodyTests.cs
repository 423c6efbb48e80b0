/*
 * Runs physics bodies in a windowless game and checks how they move, rest, sleep, take forces and
 * stay in step with their transforms. A test places objects through the shared fixture helpers,
 * advances the game by seconds or by frames, then reads the body or the transform. Movement is
 * simulated in fixed steps of 0.02 s, from which many expected values are worked out. Tests that
 * need exact motion switch gravity off before they add their bodies.
 */
using System.Numerics;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Timing;
using static TrackBrawl.Engine.Physics.Physics;
using static TrackBrawl.Engine.Tests.Physics.PhysicsFixture;

namespace TrackBrawl.Engine.Tests.Physics;

[Trait("Intent", "Behaviour")]
public class BodyTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test has a game of its
    /// own, made before its first object.
    /// </summary>
    private readonly HeadlessGame _game = new();

    [Fact]
    public void A_dropped_box_falls_and_comes_to_rest_on_a_static_box()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var crate = Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        var rb = crate.Body();

        _game.StepSeconds(0.5f);
        // Caught in mid-air: lower than the start at 3, but not yet at the resting height.
        Assert.InRange(crate.Transform.Position.Y, 0.6f, 2.5f);
        _game.StepSeconds(3f);

        // The ground's top is at -0.5 + 0.5 = 0, so a unit box rests with its centre at 0.5.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        Assert.Equal(0f, crate.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void Bodies_and_static_colliders_made_after_others_were_given_up_start_clean()
    {
        // Given up mid-flight and as ground, then made again in other places: nothing of the old ones is left.
        var ground = Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var thrown = Box("Thrown", new Vector3(0, 3, 0), Vector3.One);
        thrown.Body().Velocity = new Vector3(8, 0, 0);
        _game.StepSeconds(0.2f);
        // Switched off while still moving sideways at 8, so that a velocity carried over to a
        // later body would show.
        thrown.SetActive(false);
        ground.SetActive(false);

        Box("New ground", new Vector3(20, -0.5f, 0), new Vector3(10, 1, 10));
        var crate = Box("Crate", new Vector3(20, 3, 0), Vector3.One);
        var rb = crate.Body();
        var faller = Box("Faller", new Vector3(0, 3, 0), Vector3.One);
        faller.Body();
        _game.StepSeconds(3f);

        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
        // The new crate is dropped without sideways speed; leftover motion from the thrown box
        // would carry it away from x = 20.
        Assert.Equal(20f, crate.Transform.Position.X, 0.01f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        // The old ground is gone: the faller drops through where it stood.
        Assert.True(faller.Transform.Position.Y < -5f, $"stopped at {faller.Transform.Position.Y}");
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_reports_how_fast_it_moved()
    {
        var runner = Sphere("Runner", Vector3.Zero, 0.5f);
        var rb = runner.Body(kinematic: true);
        var mover = runner.AddComponent<Mover>();
        mover.Speed = new Vector3(0, 0, 6);

        _game.StepSeconds(1f);

        // The body is never given a velocity; it has to be worked out from the distance its
        // transform covers, 6 units in one second.
        Assert.Equal(6f, rb.Velocity.Z, 0.3f);
        Assert.Equal(runner.Transform.Position, rb.Position);
        Assert.Equal(0f, rb.Position.Y, 1e-4f);
    }

    [Fact]
    public void Setting_the_transform_of_a_simulated_body_moves_the_body()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var crate = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var rb = crate.Body();
        _game.StepSeconds(0.5f);

        // The crate has had half a second to settle, so these writes must reach a body already in
        // the simulation. At x = 8 it is still above the ground, which spans -20 to 20.
        crate.Transform.Position = new Vector3(8, 0.5f, 0);
        crate.Transform.Rotation = MathX.Euler(0, 90, 0);
        _game.StepSeconds(0.2f);

        Assert.Equal(8f, rb.Position.X, 0.02f);
        Assert.Equal(90f, MathX.ToEuler(rb.Rotation).Y, 0.5f);
        Assert.Equal(8f, crate.Transform.Position.X, 0.02f);
    }

    [Fact]
    public void A_kinematic_body_with_a_velocity_moves_and_drags_its_transform()
    {
        var lift = Box("Lift", Vector3.Zero, Vector3.One);
        var rb = lift.Body(kinematic: true);
        rb.Velocity = new Vector3(0, 20, 0);

        _game.StepSeconds(0.5f);

        // 0.5 s of frames holds 25 steps of 0.02 s (the accumulator may leave one for the next frame).
        Assert.InRange(lift.Transform.Position.Y, 9.5f, 10.01f);
    }

    [Fact]
    public void An_explosion_pushes_bodies_away_and_up_and_spares_those_beyond_its_radius()
    {
        Gravity = Vector3.Zero;
        var near = Box("Near", new Vector3(1, 0, 0), new Vector3(0.5f)).Body();
        var left = Box("Left", new Vector3(-1, 0, 0.5f), new Vector3(0.5f)).Body();
        var far = Box("Far", new Vector3(10, 0, 0), new Vector3(0.5f)).Body();
        _game.Step();

        // The near faces of the first two boxes lie 0.75 from the centre along x, inside the
        // radius of 3; the far box begins at 9.75. All sit level with the blast, so any rise comes
        // from the upwards modifier.
        foreach (var rb in new[] { near, left, far })
            rb.AddExplosionForce(20f, Vector3.Zero, 3f, upwardsModifier: 1f, ForceMode.Impulse);
        _game.StepSeconds(0.1f);

        Assert.True(near.Velocity.X > 1f, $"near {near.Velocity}");
        Assert.True(near.Velocity.Y > 0.5f, $"near {near.Velocity}");
        Assert.True(left.Velocity.X < -1f && left.Velocity.Y > 0.5f && left.Velocity.Z > 0f, $"left {left.Velocity}");
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void Explosion_force_mode_acts_over_one_step_and_kinematic_bodies_ignore_it()
    {
        Gravity = Vector3.Zero;
        var brick = Box("Brick", new Vector3(0, 0, 1), new Vector3(0.2f)).Body(mass: 2f);
        var held = Box("Held", new Vector3(0, 0, -1), new Vector3(0.2f)).Body(kinematic: true);
        _game.Step();

        brick.AddExplosionForce(700f, Vector3.Zero, 3f, upwardsModifier: -1f);
        // Placed as a mirror image of the brick and given the same blast, so only being kinematic
        // can explain why it stays still.
        held.AddExplosionForce(700f, Vector3.Zero, 3f, upwardsModifier: -1f);
        _game.StepSeconds(0.1f);

        // Nearest point 0.9 from the point: 700 × (1 − 0.9 / 3) = 490 N for 0.02 s on 2 kg ≈ 4.9 m/s.
        Assert.Equal(4.9f, brick.Velocity.Length(), 0.1f);
        Assert.True(brick.Velocity.Z > 0f && brick.Velocity.Y < 0f, $"pushed away and, with a negative modifier, down: {brick.Velocity}");
        Assert.Equal(Vector3.Zero, held.Velocity);
    }

    [Fact]
    public void A_kinematic_part_without_a_collider_rests_until_it_is_let_go_from_where_its_transform_is()
    {
        Gravity = Vector3.Zero;
        var figure = Scene.CreateObject("Figure");
        var arm = Scene.CreateObject("Arm", figure.Transform);
        var part = arm.Body(kinematic: true);
        _game.Step(10);
        Assert.True(part.IsSleeping, "a part with nothing to touch is not simulated");

        // Only the parent is moved, while the part sleeps. The arm has no offset of its own, so
        // its world position becomes the figure's.
        figure.Transform.Position = new Vector3(4f, 1f, 2f);
        _game.Step(3);
        // Letting go must start the body from the transform's current place, not from where it
        // fell asleep; with no gravity the position can be compared exactly.
        part.IsKinematic = false;
        arm.AddComponent<SphereCollider>().Radius = 0.1f;
        _game.Step();

        Assert.False(part.IsSleeping);
        Assert.Equal(new Vector3(4f, 1f, 2f), arm.Transform.Position);
    }

    [Fact]
    public void A_kinematic_part_without_a_collider_moved_through_its_body_rests_again_after_the_move()
    {
        var part = Scene.CreateObject("Part").Body(kinematic: true);
        _game.Step(10);
        Assert.True(part.IsSleeping);

        // The move is carried out by the next step, and the transform must land on the target
        // within that one step.
        part.MovePosition(new Vector3(0f, 0f, 3f));
        _game.Step();
        Assert.Equal(new Vector3(0f, 0f, 3f), part.Transform.Position);
        _game.Step(5);

        // Not the library's own second of stillness: the move is done and nothing is left to simulate.
        Assert.True(part.IsSleeping, "still simulated after the move");
    }

    [Theory]
    [InlineData(ForceMode.VelocityChange, 90f)]
    [InlineData(ForceMode.Acceleration, 90f * 0.02f)]
    public void Angular_velocity_changes_are_given_and_read_in_degrees_per_second(ForceMode mode, float expected)
    {
        Gravity = Vector3.Zero;
        var wheel = Sphere("Wheel", Vector3.Zero, 0.5f).Body();
        // Without drag nothing wears the spin down before it is read.
        wheel.AngularDrag = 0f;
        _game.Step();

        wheel.AddTorque(new Vector3(0f, 90f, 0f), mode);
        _game.StepSeconds(0.02f);

        // Acceleration acts for one step: 90 × 0.02 = 1.8 degrees per second. VelocityChange adds
        // the full 90 at once.
        Assert.Equal(expected, wheel.AngularVelocity.Y, 0.5f);
        wheel.AngularVelocity = new Vector3(0f, 0f, 45f);
        Assert.Equal(45f, wheel.AngularVelocity.Z, 1e-3f);
    }

    [Fact]
    public void A_hinge_keeps_a_swinging_body_at_its_anchor()
    {
        var post = Box("Post", new Vector3(0, 5, 0), new Vector3(0.2f)).Body(kinematic: true);
        var arm = Box("Arm", new Vector3(1, 5, 0), new Vector3(0.2f));
        arm.Body();
        var hinge = arm.AddComponent<HingeJoint>();
        hinge.ConnectedBody = post;
        // Given in the arm's own space: one unit to the left of x = 1 is the post's centre. The
        // axis along z limits the swing to the XY plane, hence the check on z.
        hinge.Anchor = new Vector3(-1, 0, 0);
        hinge.Axis = new Vector3(0, 0, 1);
        var loose = Box("Loose", new Vector3(-3, 5, 0), new Vector3(0.2f));
        loose.Body();

        _game.StepSeconds(2f);

        Assert.Equal(1f, Vector3.Distance(arm.Transform.Position, post.Transform.Position), 0.05f);
        Assert.True(arm.Transform.Position.Y < 4.8f, "the arm swings down");
        Assert.Equal(0f, arm.Transform.Position.Z, 0.01f);
        // Shows that gravity was pulling all along, so it is the joint that holds the arm up.
        Assert.True(loose.Transform.Position.Y < -10f, "an unjoined body falls away");
    }

    /// <summary>
    /// Moves its object by writing the transform once per frame, leaving the body to discover the
    /// motion.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 Speed;
        protected override void Update() => Transform.Position += Speed * Time.DeltaTime;
    }
}
