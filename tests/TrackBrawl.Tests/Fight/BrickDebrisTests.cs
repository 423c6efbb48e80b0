/*
 * Follows a brick wall from standing to cleared away. While it stands, one solid box takes the
 * contacts and the bricks are disabled; SetInstantDeath bursts it, which swaps the box for moving
 * bricks. The second case then steps through the timings in BrickDebris in order: flying, at rest,
 * fading, switched off.
 */
using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Fight;

namespace TrackBrawl.Tests.Fight;

[Trait("Intent", "Behaviour")]
public class BrickDebrisTests
{
    [Fact]
    public void A_standing_wall_is_one_solid_box_and_its_bricks_join_the_physics_only_when_it_bursts()
    {
        using var arena = new FightArena();
        var physics = World.Current.GetSystem<PhysicsWorld>();
        arena.Game.Host.Step();
        int before = physics.ColliderCount;
        var wall = arena.Wall(5, ahead: 12f);
        arena.Game.Host.Step();
        Assert.All(wall.Bricks, b => Assert.False(b.Enabled));

        // A ball dropped on the standing wall rests on its top, as it would on the bricks.
        var ball = new SceneObject("Ball");
        // The solid box may sit off the wall's origin in z, so its local offset is added to drop
        // the ball over the box.
        ball.Transform.Position = wall.Transform.Position + new Vector3(0f, 4f, wall.Solid!.Transform.LocalPosition.Z);
        ball.AddComponent(new SphereCollider { Radius = 0.1f });
        ball.AddComponent<RigidBody>();
        Scene.Place(ball, null);
        arena.Game.Host.StepSeconds(1.5f);
        float top = wall.Solid.Transform.Position.Y + ((BoxCollider)wall.Solid).Size.Y / 2f;
        // The ball's radius is 0.1, so at rest its centre lies that far above the top, give or
        // take 0.05.
        Assert.InRange(ball.Transform.Position.Y, top + 0.05f, top + 0.15f);
        // Its volume, its look-ahead volume for rivals, its solid box, and the ball.
        Assert.Equal(4, physics.ColliderCount - before);

        wall.SetInstantDeath(1000);
        arena.Game.Host.Step();
        Assert.False(wall.Solid.Enabled);
        Assert.All(wall.Bricks, b => Assert.True(b.Enabled && !b.IsKinematic && b.GetComponent<Collider>()!.Enabled));
    }

    [Fact]
    public void A_burst_walls_bricks_fly_then_come_to_rest_fade_and_are_gone_a_few_seconds_later()
    {
        using var arena = new FightArena();
        var wall = arena.Wall(5, ahead: 12f);
        arena.Game.Host.Step();
        wall.SetInstantDeath(1000);
        var bricks = wall.Bricks;
        arena.Game.Host.StepSeconds(0.3f);
        Assert.Contains(bricks, b => b.Velocity.Length() > 1f);

        // The 0.3 s already stepped is taken off, so this lands at the end of settling, before the
        // fade has hidden anything.
        arena.Game.Host.StepSeconds(BrickDebris.FlyTime + BrickDebris.SettleTime - 0.3f);
        Assert.All(bricks, b => Assert.True(b.IsKinematic && b.SceneObject.ActiveSelf));
        arena.Game.Host.StepSeconds(BrickDebris.FadeTime / 2f);
        // Halfway through the fade the alpha should be near 0.5; the wide range leaves room for
        // the frame it is read in.
        Assert.All(bricks, b => Assert.InRange(b.GetComponent<MeshRenderer>()!.Color.A, 0.2f, 0.8f));

        arena.Game.Host.StepSeconds(BrickDebris.FadeTime / 2f + 0.1f);
        Assert.All(bricks, b => Assert.False(b.SceneObject.ActiveSelf));
    }
}
