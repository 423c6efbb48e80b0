/*
 * Checks four small components by stepping a BareWorld and reading the objects they act on: timed
 * removal, a timed move, a handle that keeps its world rotation, and a follower. Steps without a
 * length count as 1/60 s, so frame counts stand for seconds. Each case looks just before and just
 * after the moment a component should act, or changes a transform and steps once so that the
 * component can answer.
 */
using System.Numerics;
using TrackBrawl.Camera;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Particles;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Feedback;
using TrackBrawl.Tests.Camera;

namespace TrackBrawl.Tests.Feedback;

[Trait("Intent", "Behaviour")]
public class SmallBehaviourTests
{
    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 1f)]
    public void DestroyGO_removes_its_object_after_time_and_a_particle_stops_emitting_first(bool particle, float removedAfter)
    {
        using var world = new BareWorld();
        var obj = world.Create("Hit");
        var emitter = obj.AddComponent(new ParticleEmitter { EmissionRate = 20f, Looping = true });
        obj.AddComponent(new DestroyGO { Particle = particle });

        // 55 frames are about 0.92 s, short of the first second; the ten that follow bring the
        // total to 65, just past it.
        world.Step(55);
        Assert.True(emitter.IsEmitting);
        Assert.False(obj.IsDestroyed);

        world.Step(10);
        Assert.Equal(!particle, obj.IsDestroyed);
        if (particle) Assert.False(emitter.IsEmitting);

        // For the particle this is 120 - 65 + 5 = 60 more frames, 125 in all; for the plain object
        // it is 60 - 65 + 5 = 0, as it has already gone.
        world.Step((int)MathF.Round(removedAfter * 60f) - 65 + 5);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void ChangePosAfterTime_moves_once_after_its_game_time_and_waits_while_frozen()
    {
        using var world = new BareWorld();
        var obj = world.Create("Sign");
        obj.AddComponent(new ChangePosAfterTime { NewLocalPos = new Vector3(0f, 3f, 0f), NewLocalEulerAngles = new Vector3(0f, 90f, 0f), Time = 2f });

        world.Step(60);
        Time.TimeScale = 0f;
        world.Step(120);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);

        Time.TimeScale = 1f;
        // One second was counted before the freeze, so 61 frames make 121, one more than the 120
        // that two seconds need.
        world.Step(61);
        Assert.Equal(new Vector3(0f, 3f, 0f), obj.Transform.LocalPosition);
        Assert.Equal(90f, obj.Transform.LocalEulerAngles.Y, 3);

        // Putting the object back shows whether the component acts again: a repeated move would
        // undo this within the next three seconds.
        obj.Transform.LocalPosition = Vector3.Zero;
        world.Step(180);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
    }

    [Fact]
    public void FreeRotateHandle_keeps_its_world_turn_while_following_its_turning_parent_until_enabled_again()
    {
        using var world = new BareWorld();
        var runner = world.Create("Runner");
        var handle = world.Create("Label", runner.Transform);
        handle.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        var free = handle.AddComponent<FreeRotateHandle>();

        runner.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        world.Step();
        Assert.Equal(0f, MathX.Angle(handle.Transform.Rotation, Quaternion.Identity), 2);
        // The parent's quarter turn swings the local offset (0, 0, 2) round to (2, 0, 0), so the
        // position follows although the rotation does not.
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), handle.Transform.Position) < 1e-4f);

        // Switched off, it turns with the runner; switched on again, it keeps that new turn.
        free.Enabled = false;
        runner.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        world.Step();
        Assert.Equal(0f, MathX.Angle(handle.Transform.Rotation, MathX.Euler(0f, 90f, 0f)), 2);
        // Enabling has to come before the runner turns back: the handle stands at 90 degrees in
        // the world at this point, and that is the turn it must hold.
        free.Enabled = true;
        runner.Transform.Rotation = Quaternion.Identity;
        world.Step();
        Assert.Equal(0f, MathX.Angle(handle.Transform.Rotation, MathX.Euler(0f, 90f, 0f)), 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FollowGO_keeps_the_distance_it_was_placed_at(bool smooth)
    {
        using var world = new BareWorld();
        var target = world.Create("Target");
        var follower = new SceneObject("Follower");
        follower.Transform.Position = new Vector3(0f, 2f, -3f);
        follower.AddComponent(new FollowGO { followGO = target.Transform, smooth = smooth });
        Scene.Place(follower, null);
        // The distance is taken at its first frame, not at creation.
        target.Transform.Position = new Vector3(5f, 0f, 0f);
        var offset = new Vector3(-5f, 2f, -3f);

        // This step lets the follower take its distance: (0, 2, -3) less the target's (5, 0, 0)
        // gives the offset (-5, 2, -3).
        world.Step();

        for (int i = 1; i <= 120; i++)
        {
            target.Transform.Position = new Vector3(5f, 0f, i * 0.1f);
            world.Step();
            var expected = target.Transform.Position + offset;
            if (!smooth) Assert.Equal(expected, follower.Transform.Position);
        }
        // Smoothed, it trails a target moving at 6 units a second by about speed × damp.
        if (smooth)
        {
            float lag = target.Transform.Position.Z + offset.Z - follower.Transform.Position.Z;
            // The target ends at z = 12, so an unsmoothed follower would be at 9; the range puts
            // the smoothed one between 6.5 and 8.5.
            Assert.InRange(lag, 0.5f, 2.5f);
        }
    }
}
