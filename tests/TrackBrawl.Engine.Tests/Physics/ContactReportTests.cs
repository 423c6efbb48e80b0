/*
 * Steps a headless game and checks which trigger and collision reports reach the behaviours on the
 * objects involved. Most tests share one pattern: build boxes and bodies, attach recorders that
 * write lines such as "Runner.Enter(Zone)" (receiver, event, other collider) to the journal, clear
 * it, move or step, then compare the lines and their order. Objects are made through static calls
 * that take no game, so the game has to exist before them. The allocation tests step PhysicsWorld
 * directly and compare the thread's allocated bytes before and after.
 */
using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Timing;
using static TrackBrawl.Engine.Physics.Physics;
using static TrackBrawl.Engine.Tests.Physics.PhysicsFixture;

namespace TrackBrawl.Engine.Tests.Physics;

[Trait("Intent", "Behaviour")]
public class ContactReportTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the game and the journal start
    /// fresh, and the field initialiser runs before the test makes its objects.
    /// </summary>
    private readonly HeadlessGame _game = new();
    private readonly List<string> _journal = new();

    /// <summary>A kinematic runner with its collider on a child, moved through a static trigger volume by its transform.</summary>
    private (SceneObject runner, SceneObject volume) RunnerThroughVolume(int runnerLayer = 0, int volumeLayer = 0)
    {
        // One unit deep around z = 5, so the volume spans z = 4.5 to 5.5. The z values passed to
        // MoveTo are chosen against that range.
        var volume = Box("Zone", new Vector3(0, 0, 5), new Vector3(4, 2, 1), trigger: true, layer: volumeLayer);
        volume.Record(_journal);
        var runner = Scene.CreateObject("Runner");
        runner.Layer = runnerLayer;
        runner.Body(kinematic: true);
        runner.Record(_journal);
        // The capsule sits on the child while the body and recorder sit on the parent. Reports to
        // the volume therefore name "Body", the collider's object, while the runner's own lines
        // start with "Runner".
        var body = new SceneObject("Body", runner.Transform) { Layer = runnerLayer };
        body.AddComponent<CapsuleCollider>().Height = 1.8f;
        return (runner, volume);
    }

    /// <summary>
    /// Teleports by transform, then runs 0.1 s, which is about five physics steps of 0.02 s, enough
    /// for the move to be noticed and for several stays to follow.
    /// </summary>
    private void MoveTo(SceneObject obj, float z)
    {
        obj.Transform.Position = new Vector3(0, 0, z);
        _game.StepSeconds(0.1f);
    }

    [Fact]
    public void A_kinematic_runner_moved_through_a_volume_gets_enter_stay_exit_on_both_sides()
    {
        var (runner, _) = RunnerThroughVolume();
        _game.Step();
        MoveTo(runner, 0);
        Assert.Empty(_journal);

        MoveTo(runner, 5);
        // Only the first two lines are compared because stays follow in the same 0.1 s. The
        // volume's side is expected before the runner's.
        Assert.Equal(new[] { "Zone.Enter(Body)", "Runner.Enter(Zone)" }, _journal.Take(2));
        int steps = _journal.Count(j => j == "Runner.Stay(Zone)");
        // About five steps fit in 0.1 s; the bound of three leaves room for how physics steps fall
        // across frames and for the step that reports the enter.
        Assert.True(steps >= 3, $"a stay each step inside, got {steps}");
        Assert.Equal(steps, _journal.Count(j => j == "Zone.Stay(Body)"));

        _journal.Clear();
        MoveTo(runner, 10);
        // The whole journal is compared here, so a stay slipping in beside the exits would fail
        // the test.
        Assert.Equal(new[] { "Zone.Exit(Body)", "Runner.Exit(Zone)" }, _journal);
        _journal.Clear();
        MoveTo(runner, 12);
        Assert.Empty(_journal);
    }

    /// <summary>
    /// Switches the prize off from inside its own enter report, so the world's collider state
    /// changes while the reports of that step are still being handed out.
    /// </summary>
    private sealed class TakeOnEnter : Behaviour, ITriggerReceiver
    {
        public Collider? Prize;
        public List<string> Takers = new();

        public void OnTriggerEnter(Collider other)
        {
            if (other != Prize) return;
            Takers.Add(SceneObject.Name);
            Prize.Enabled = false;
        }
    }

    [Fact]
    public void A_trigger_switched_off_by_one_report_is_not_reported_to_a_second_runner_in_the_same_step()
    {
        // A unit box covers x from -0.5 to 0.5, so runners at x = -0.2 and 0.2 both end up inside
        // it.
        var prize = Box("Gem", new Vector3(0, 0, 5), Vector3.One, trigger: true).GetComponent<Collider>()!;
        var takers = new List<string>();
        foreach (var (name, x) in new[] { ("Left", -0.2f), ("Right", 0.2f) })
        {
            var runner = Scene.CreateObject(name);
            runner.Transform.Position = new Vector3(x, 0, 0);
            runner.Body(kinematic: true);
            runner.AddComponent<CapsuleCollider>().Height = 1.8f;
            var taker = runner.AddComponent<TakeOnEnter>();
            taker.Prize = prize;
            // Both runners write to one list, so the final check holds whichever of them is
            // reported first; a second entry would mean a report for a collider already disabled.
            taker.Takers = takers;
        }
        _game.Step();
        // Both runners reach the gem in the same step.
        foreach (var root in _game.World.Roots.ToArray())
            if (root.Name is "Left" or "Right") root.Transform.Position = root.Transform.Position with { Z = 5 };
        _game.StepSeconds(0.1f);
        Assert.Single(takers);
    }

    [Fact]
    public void A_stay_is_reported_once_per_physics_step()
    {
        var (runner, _) = RunnerThroughVolume();
        MoveTo(runner, 5);
        _journal.Clear();
        // Counted against the physics clock instead of a fixed number: 30 frames of 1/60 s are 0.5
        // s, or about 25 steps of 0.02 s. Rounding absorbs the float error in the clock
        // difference.
        var stays = 0;
        float before = _game.World.Clock.FixedTime;
        _game.Step(30);
        stays = _journal.Count(j => j == "Runner.Stay(Zone)");
        Assert.Equal((int)MathF.Round((_game.World.Clock.FixedTime - before) / 0.02f), stays);
    }

    [Fact]
    public void Ignored_layers_make_no_reports_and_no_contacts()
    {
        IgnoreLayerCollision(8, 9);
        // Asked with the layers swapped, to show that the setting holds for the pair and not for
        // one order of it.
        Assert.True(GetIgnoreLayerCollision(9, 8));
        var (runner, _) = RunnerThroughVolume(runnerLayer: 8, volumeLayer: 9);
        // The ground's top face is at y = 0, so a unit crate resting on it would stay near y =
        // 0.5. A height below -2 can be reached only by passing through.
        var ground = Box("Ground", new Vector3(0, -0.5f, 20), new Vector3(10, 1, 10), layer: 9);
        var crate = Box("Crate", new Vector3(0, 1, 20), Vector3.One, layer: 8);
        crate.Body();

        MoveTo(runner, 5);
        _game.StepSeconds(1.5f);

        Assert.Empty(_journal);
        Assert.True(crate.Transform.Position.Y < -2f, "the crate falls through ground it ignores");

        IgnoreLayerCollision(8, 9, false);
        Assert.False(GetIgnoreLayerCollision(8, 9));
        // The runner has stood inside the volume since z = 5, and 5.2 is still inside. The enter
        // comes from the pair no longer being ignored, not from crossing the edge.
        MoveTo(runner, 5.2f);
        Assert.Contains("Runner.Enter(Zone)", _journal);
    }

    [Fact]
    public void Disabling_a_collider_inside_a_volume_reports_exit_to_behaviours_still_active()
    {
        var (runner, volume) = RunnerThroughVolume();
        MoveTo(runner, 5);
        _journal.Clear();

        volume.GetComponent<BoxCollider>()!.Enabled = false;
        _game.StepSeconds(0.1f);

        // Stays are filtered out, so this checks just the exits and their order. The next
        // assertion covers what the filter hides: no runner stay may come after the runner's exit.
        Assert.Equal(new[] { "Zone.Exit(Body)", "Runner.Exit(Zone)" }, _journal.Where(j => !j.Contains("Stay")));
        Assert.DoesNotContain("Runner.Stay(Zone)", _journal.SkipWhile(j => j != "Runner.Exit(Zone)"));

        _journal.Clear();
        // The overlap has already ended, so destroying the runner must not produce a second exit.
        Scene.DestroyImmediate(runner);
        _game.StepSeconds(0.1f);
        Assert.Empty(_journal);
    }

    [Fact]
    public void Switching_collision_detection_off_ends_the_overlap_and_back_on_enters_again()
    {
        var (runner, _) = RunnerThroughVolume();
        MoveTo(runner, 5);
        _journal.Clear();

        var rb = runner.GetComponent<RigidBody>()!;
        // Ends the overlap from the body's side: the collider stays enabled and nothing moves, yet
        // both sides must get their exit.
        rb.DetectCollisions = false;
        _game.StepSeconds(0.1f);
        Assert.Equal(new[] { "Zone.Exit(Body)", "Runner.Exit(Zone)" }, _journal.Where(j => !j.Contains("Stay")));

        _journal.Clear();
        rb.DetectCollisions = true;
        // The runner never left the volume, so the fresh enter pair is owed to the switch alone.
        _game.StepSeconds(0.05f);
        Assert.Equal(new[] { "Zone.Enter(Body)", "Runner.Enter(Zone)" }, _journal.Take(2));
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_pass_goes_on()
    {
        var (runner, _) = RunnerThroughVolume();
        // A second recorder on the same object as the journal's one. Its exception must not cost
        // the other recorder its enter, nor stop the stays of later steps.
        var thrower = runner.AddComponent<ContactRecorder>();
        thrower.OnEnter = () => throw new InvalidOperationException("boom");
        using var log = new LogRecorder();

        MoveTo(runner, 5);

        Assert.Contains(log.Errors, e => e.Contains("Runner (ContactRecorder).OnTriggerEnter threw InvalidOperationException: boom"));
        Assert.Contains("Runner.Enter(Zone)", _journal);
        Assert.Contains("Runner.Stay(Zone)", _journal);
    }

    [Fact]
    public void A_falling_body_reports_one_collision_enter_to_both_sides_with_the_impact_velocity()
    {
        // The top face is at y = 0 and the crate's underside starts at 1.5. At a gravity of 9.8
        // that fall ends at about 5.4 units per second, clear of the threshold of 3 used below.
        var ground = Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var groundRecorder = ground.Record(_journal);
        var crate = Box("Crate", new Vector3(0, 2, 0), Vector3.One);
        crate.Body();
        var crateRecorder = crate.Record(_journal);

        _game.StepSeconds(2f);

        // Compares the whole two seconds, so landing and then resting must give one hit per side
        // and no repeats.
        Assert.Equal(new[] { "Ground.Hit(Crate)", "Crate.Hit(Ground)" }, _journal);
        var hit = Assert.Single(crateRecorder.Collisions);
        Assert.Same(ground.GetComponent<BoxCollider>(), hit.Collider);
        // A hit describes the other party, and the ground has a collider but no body.
        Assert.Null(hit.RigidBody);
        // The velocity is the other side's minus the receiver's own: for the crate 0 - (-5.4) =
        // +5.4 upwards, and for the ground the same amount downwards.
        Assert.True(hit.RelativeVelocity.Y > 3f, $"the ground comes up at the crate: {hit.RelativeVelocity}");
        Assert.True(Assert.Single(groundRecorder.Collisions).RelativeVelocity.Y < -3f);
    }

    [Fact]
    public void Debris_nobody_hears_reaches_a_runner_standing_still_and_not_each_other()
    {
        // The runner stands still, so only the falling crates' side can find the pairs; they hear nothing themselves.
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var runner = Box("Runner", new Vector3(0, 0.5f, 0), Vector3.One);
        runner.Body(kinematic: true);
        runner.Record(_journal);
        var volume = Box("Zone", new Vector3(3, 0.5f, 0), new Vector3(1, 1, 1), trigger: true);
        volume.Record(_journal);
        // Lets the setup settle and then drops its lines, so what follows comes from the falling
        // crates alone.
        _game.StepSeconds(0.2f);
        _journal.Clear();

        // The drops differ so that the order of reports is fixed: Crate falls 0.5 to the runner's
        // top at y = 1, Other falls 0.75 to the volume's top, and Stacked falls 1.75. Stacked may
        // come to rest on Other and is still inside the volume there.
        Box("Crate", new Vector3(0, 2, 0), Vector3.One).Body();
        Box("Other", new Vector3(3, 2, 0), new Vector3(0.5f, 0.5f, 0.5f)).Body();
        Box("Stacked", new Vector3(3, 3, 0), new Vector3(0.5f, 0.5f, 0.5f)).Body();
        _game.StepSeconds(2f);

        Assert.Equal(new[] { "Runner.Hit(Crate)", "Zone.Enter(Other)", "Zone.Enter(Stacked)" }, _journal.Distinct().Where(j => !j.Contains("Stay")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Jointed_bodies_touch_each_other_only_when_their_joint_lets_them(bool enableCollision)
    {
        // Upper spans y = 0.5 to 1.5 and Lower y = -0.3 to 0.7, so they overlap by 0.2 from the
        // start. Being kinematic, they stay there whatever the joint does.
        var upper = Box("Upper", new Vector3(0, 1, 0), Vector3.One);
        upper.Body(kinematic: true);
        var lower = Box("Lower", new Vector3(0, 0.2f, 0), Vector3.One);
        lower.Body(kinematic: true).UseGravity = false;
        lower.Record(_journal);
        lower.AddComponent(new BallJoint { ConnectedBody = upper.GetComponent<RigidBody>(), EnableCollision = enableCollision });
        // Another body without a joint beside them still touches both.
        var loose = Box("Loose", new Vector3(0.9f, 0.6f, 0), Vector3.One);
        loose.Body(kinematic: true);

        _game.StepSeconds(0.1f);

        // The hit with Loose is expected in both cases, which shows that the joint silences its
        // own pair and not the whole body.
        Assert.Equal(enableCollision ? new[] { "Lower.Hit(Upper)", "Lower.Hit(Loose)" } : new[] { "Lower.Hit(Loose)" }, _journal);
    }

    [Fact]
    public void Two_static_colliders_report_nothing()
    {
        // The two boxes coincide and one is a trigger, yet neither has a body, and that alone
        // keeps the pair silent.
        Box("Zone", Vector3.Zero, Vector3.One, trigger: true).Record(_journal);
        Box("Wall", Vector3.Zero, Vector3.One).Record(_journal);
        _game.StepSeconds(0.2f);
        Assert.Empty(_journal);
    }

    [Fact]
    public void A_listener_added_to_bodies_that_already_touch_hears_them_from_the_next_step()
    {
        // Nobody hears these pairs at first, so they are not tracked; the listener finds them as they stand.
        Box("Zone", Vector3.Zero, new Vector3(4, 2, 4), trigger: true);
        var runner = Sphere("Runner", Vector3.Zero, 0.5f);
        runner.Body(kinematic: true);
        Box("Ground", new Vector3(0, -0.5f, 20), new Vector3(10, 1, 10));
        var crate = Box("Crate", new Vector3(0, 0.5f, 20), Vector3.One);
        crate.Body();
        _game.StepSeconds(1f);
        // The crate must be at rest before the recorder is added. Otherwise its hit could come
        // from movement rather than from the contact that already stands.
        Assert.True(crate.GetComponent<RigidBody>()!.IsSleeping || crate.GetComponent<RigidBody>()!.Velocity.Length() < 0.01f);

        runner.Record(_journal);
        crate.Record(_journal);
        _game.StepSeconds(0.05f);
        // Both pairs are reported as new although nothing moved. Distinct and the filter leave
        // just the first line of each kind, with the trigger ahead of the collision.
        Assert.Equal(new[] { "Runner.Enter(Zone)", "Crate.Hit(Ground)" }, _journal.Distinct().Where(j => !j.Contains("Stay")));
        Assert.Contains("Runner.Stay(Zone)", _journal);
    }

    [Fact]
    public void Stepping_a_scene_with_resting_bodies_and_staying_triggers_allocates_nothing()
    {
        Box("Zone", Vector3.Zero, new Vector3(4, 2, 4), trigger: true);
        var runner = Sphere("Runner", Vector3.Zero, 0.5f);
        runner.Body(kinematic: true);
        // Counts with an integer because a recorder that builds strings would itself allocate
        // inside the measured loop.
        var counter = runner.AddComponent<StayCounter>();
        Box("Ground", new Vector3(0, -0.5f, 20), new Vector3(10, 1, 10));
        // Spaced 1.5 apart at unit size, so the crates rest on the ground without touching each
        // other.
        for (int i = 0; i < 4; i++) Box($"Crate{i}", new Vector3(i * 1.5f, 0.5f, 20), Vector3.One).Body();
        _game.StepSeconds(3f);
        var physics = _game.World.GetSystem<PhysicsWorld>();
        // An unmeasured step first, so the direct call has already run once. The stay count is
        // read after it, to start level with the measurement.
        physics.Step(0.02f);
        int stays = counter.Stays;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) physics.Step(0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One stay for each of the 20 measured steps proves that the loop did real reporting work
        // and was not free because nothing happened.
        Assert.Equal(stays + 20, counter.Stays);
    }

    [Fact]
    public void A_wall_of_bodies_enabled_mid_play_allocates_nothing()
    {
        // As walls burst: their bricks, dormant since the level was built, become bodies all at once. Crates
        // (held still) made after the walls take the bodies the bricks had while they were built. The first wall
        // takes the code paths for the first time; the second is play.
        var physics = _game.World.GetSystem<PhysicsWorld>();
        // Called before any collider exists, so the 133 colliders of this test are all added after
        // it.
        physics.ReserveForPlay();
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        // The second wall has three times the bricks of the first, so storage that had grown just
        // enough for the first burst would show up as an allocation in the second.
        var first = Wall(-20f, 8);
        var second = Wall(20f, 24);
        // Ten crates to a row, by remainder and integer division: i = 37 gives x = 7 * 1.5 - 7 =
        // 3.5 and z = 10 + 3 * 1.5 = 14.5.
        for (int i = 0; i < 100; i++) Box($"Crate{i}", new Vector3(i % 10 * 1.5f - 7f, 0.5f, 10f + i / 10 * 1.5f), Vector3.One).Body(kinematic: true);
        _game.StepSeconds(0.5f);
        Burst(first);
        physics.Step(0.02f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Burst(second);
        physics.Step(0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Ground, crates and both walls: the count shows that the bricks' colliders really joined
        // the world.
        Assert.Equal(1 + 100 + 8 + 24, physics.ColliderCount);
    }

    /// <summary>A wall of bricks whose bodies and colliders are off, as a level builds them.</summary>
    private static List<RigidBody> Wall(float x, int bricks)
    {
        var wall = new List<RigidBody>();
        for (int i = 0; i < bricks; i++)
        {
            // Eight bricks to a course, 0.1 apart: i = 10 lands at x + 2.2 and y = 1.6. The height
            // relies on i / 8 being an integer division.
            var brick = Box($"Brick{i}", new Vector3(x + i % 8 * 1.1f, 0.5f + i / 8 * 1.1f, 0), Vector3.One);
            var body = brick.Body(kinematic: true);
            body.Enabled = false;
            brick.GetComponent<Collider>()!.Enabled = false;
            wall.Add(body);
        }
        return wall;
    }

    /// <summary>
    /// Runs inside the measured section, so it must not allocate either. The parameter is a List
    /// because foreach over one uses a struct enumerator; through an interface the enumerator would
    /// be boxed and counted.
    /// </summary>
    private static void Burst(List<RigidBody> wall)
    {
        foreach (var brick in wall)
        {
            brick.Enabled = true;
            brick.GetComponent<Collider>()!.Enabled = true;
            brick.IsKinematic = false;
        }
    }

    /// <summary>
    /// Listens for stays so that the allocation test has a receiver whose own work costs no memory.
    /// </summary>
    private sealed class StayCounter : Behaviour, ITriggerReceiver
    {
        public int Stays;
        public void OnTriggerStay(Collider other) => Stays++;
    }
}
