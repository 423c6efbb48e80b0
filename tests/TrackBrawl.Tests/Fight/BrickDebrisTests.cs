using TrackBrawl.Engine.Rendering;
using TrackBrawl.Fight;

namespace TrackBrawl.Tests.Fight;

[Collection("World")]
public class BrickDebrisTests
{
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

        arena.Game.Host.StepSeconds(BrickDebris.FlyTime + BrickDebris.SettleTime - 0.3f);
        Assert.All(bricks, b => Assert.True(b.IsKinematic && b.SceneObject.ActiveSelf));
        arena.Game.Host.StepSeconds(BrickDebris.FadeTime / 2f);
        Assert.All(bricks, b => Assert.InRange(b.GetComponent<MeshRenderer>()!.Color.A, 0.2f, 0.8f));

        arena.Game.Host.StepSeconds(BrickDebris.FadeTime / 2f + 0.1f);
        Assert.All(bricks, b => Assert.False(b.SceneObject.ActiveSelf));
    }
}
