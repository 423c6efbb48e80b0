/*
 * Checks what a kill does once the winner's power reaches a thousand: the beaten dummy is flung
 * on, smashes a wall in its way and stuns a rival further along. Each test places targets by
 * distance from a runner, steps once, sets the power, triggers the contact by hand and then steps
 * the host to let the kick travel.
 */
using TrackBrawl.Fight;

namespace TrackBrawl.Tests.Fight;

[Trait("Intent", "Behaviour")]
public class OneThousandKickTests
{
    [Fact]
    public void A_1K_kill_breaks_a_wall_however_strong_and_knocks_down_a_rival_behind_the_dummy()
    {
        using var arena = new FightArena();
        var rival = arena.Rival;
        // The dummy stands 6 units before the rival, facing away from it; the wall stands between them.
        var dummy = arena.Dummy(10, gain: true, runner: rival, ahead: -6f);
        var wall = arena.Wall(100_000, gain: false, runner: rival, ahead: -3f);
        arena.Game.Host.Step();
        // 990 plus the dummy's 10 makes exactly 1000, the lowest sum that gives the 1K label.
        arena.Player.PowerLevel = 990;

        FightRules.OnTargetContact(arena.Player, dummy);

        Assert.True(dummy.IsDead);
        Assert.True(dummy.KickedBy1K);
        Assert.Equal("1K", arena.Player.PowerLevelText!.Text);
        // The wall still stands right after the contact, because the kicked dummy has yet to reach
        // it.
        Assert.False(wall.IsDead);
        arena.Game.Host.StepSeconds(0.15f);
        Assert.True(wall.IsDead);
        // Each brick and volume the kick passes through takes 1000 off: the wall dies with power to spare.
        Assert.InRange(wall.PowerLevel, 1, 100_000 - 2000);
        Assert.True(rival.IsStunned);
        Assert.False(arena.Player.IsStunned);
        Assert.All(wall.Bricks, b => Assert.False(b.IsKinematic));
    }

    [Fact]
    public void The_1K_kick_never_knocks_down_the_player()
    {
        using var arena = new FightArena();
        var dummy = arena.Dummy(10, gain: false, runner: arena.Player, ahead: -5f);
        arena.Game.Host.Step();
        // 995 and 10 pass 1000, so the rival makes the kick and the player stands in its path.
        arena.Rival.PowerLevel = 995;

        FightRules.OnTargetContact(arena.Rival, dummy);
        arena.Game.Host.StepSeconds(0.3f);

        Assert.True(dummy.KickedBy1K);
        Assert.False(arena.Player.IsStunned);
    }

    [Fact]
    public void An_ordinary_kill_kicks_nothing_else()
    {
        using var arena = new FightArena();
        var rival = arena.Rival;
        var dummy = arena.Dummy(10, runner: rival, ahead: -6f);
        var wall = arena.Wall(3, runner: rival, ahead: -3f);
        arena.Game.Host.Step();
        // 900 and 10 stay below 1000, so the kill is an ordinary one.
        arena.Player.PowerLevel = 900;

        FightRules.OnTargetContact(arena.Player, dummy);
        arena.Game.Host.StepSeconds(0.3f);

        Assert.True(dummy.IsDead);
        Assert.False(dummy.KickedBy1K);
        Assert.False(wall.IsDead);
        Assert.False(rival.IsStunned);
    }
}
