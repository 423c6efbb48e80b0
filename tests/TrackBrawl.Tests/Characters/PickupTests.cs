/*
 * Places pick-ups 3 ahead of a runner on a live track and lets it run into them. The power-up test
 * follows power, label and the object's removal, and the gem test compares what the same gem gives
 * the player and a rival.
 */
using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Level;

namespace TrackBrawl.Tests.Characters;

[Trait("Intent", "Behaviour")]
public class PickupTests
{
    /// <summary>
    /// The rows straddle the label's switch: 999 + 1 reads "1K", while 998 + 1 is still written out
    /// as "999".
    /// </summary>
    [Theory]
    [InlineData(999, "1K")]
    [InlineData(998, "999")]
    [InlineData(1, "2")]
    public void A_power_up_adds_one_and_the_label_reads_1K_from_1000(int before, string label)
    {
        using var r = new RunnerRun();
        r.Player.PowerLevel = before;
        var pickup = Place(r, "pickup.powerup", r.Player.CurrentDistance + 3f);
        Assert.True(r.Game.Host.RunUntil(() => r.Player.PowerLevel == before + 1, 120), "the power-up was never picked up");
        Assert.Equal(label, r.Player.PowerLevelText!.Text);
        // Removal has two steps: the visual is off as soon as the power has risen, and the object
        // itself is gone within 0.6 s.
        Assert.False(pickup.GetComponent<Collectible>()!.Visual!.ActiveSelf);
        r.StepSeconds(0.6f);
        Assert.True(pickup.IsDestroyed);
    }

    [Fact]
    public void A_gem_earns_the_player_a_coin_and_a_rival_nothing()
    {
        using var r = new RunnerRun();
        int coins = r.Game.Game.CoinsThisLevel;
        var rival = r.Level.SceneObject.GetComponentInChildren<EnemyMovementController>()!;
        int rivalPower = rival.PowerLevel;
        Place(r, "pickup.gem", r.Player.CurrentDistance + 3f, r.Player.SidePos);
        var rivalGem = Place(r, "pickup.gem", rival.CurrentDistance + 3f, rival.SidePos);
        Assert.True(r.Game.Host.RunUntil(() => r.Game.Game.CoinsThisLevel == coins + 1, 120), "the gem was never picked up");
        // A rival gets nothing to measure, so the gem's destruction is the sign that it was taken.
        // Coins are compared again after that.
        Assert.True(r.Game.Host.RunUntil(() => rivalGem.IsDestroyed, 120), "the rival's gem stayed");
        Assert.Equal(coins + 1, r.Game.Game.CoinsThisLevel);
        Assert.Equal(rivalPower, rival.PowerLevel);
    }

    private static SceneObject Place(RunnerRun r, string template, float distance, float offset = 0f)
    {
        var (position, rotation) = TrackPlacement.At(r.Level.LevelPath, distance, offset, 0f);
        return Scene.Instantiate(r.Game.Host.World.GetTemplate(template), position, rotation);
    }
}
