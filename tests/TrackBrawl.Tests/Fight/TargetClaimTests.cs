/*
 * Checks that a target is held by one fighter at a time and is released when that fighter stops,
 * whatever the cause. The first test ends a claim in three ways and sends a weaker runner in; the
 * second lets a stunned runner return to its own target. Fights are opened through FightRules and
 * the result is read from the wall and the runners.
 */
using TrackBrawl.Characters;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Fight;

namespace TrackBrawl.Tests.Fight;

[Trait("Intent", "Behaviour")]
public class TargetClaimTests
{
    public enum Stop { KnockedDown, TookAnotherTarget, LeftTheScene }

    [Theory]
    [InlineData(Stop.KnockedDown)]
    [InlineData(Stop.TookAnotherTarget)]
    [InlineData(Stop.LeftTheScene)]
    public void A_claim_ends_when_its_fighter_stops_fighting_so_a_weaker_runner_fights_instead_of_bouncing(Stop stop)
    {
        using var arena = new FightArena();
        var fighter = arena.Rival;
        var newcomer = arena.Player;
        // Both are weaker than the wall's 20, and the newcomer is also weaker than the fighter
        // whose claim it takes over.
        fighter.PowerLevel = 8;
        newcomer.PowerLevel = 2;
        var wall = arena.Recording(20);
        FightRules.StartFight(fighter, wall);

        switch (stop)
        {
            case Stop.KnockedDown:
                fighter.SetStunned(-fighter.Transform.Forward, 0f);
                break;
            case Stop.TookAnotherTarget:
                FightRules.StartFight(fighter, arena.Recording(30));
                break;
            case Stop.LeftTheScene:
                Scene.Destroy(fighter.SceneObject);
                // The step lets the destruction take effect before the claim is checked.
                arena.Game.Host.Step();
                break;
        }
        Assert.True(wall.IsFree);
        Assert.Null(wall.FightingWith);

        FightRules.OnTargetContact(newcomer, wall);
        Assert.False(newcomer.IsStunned);
        Assert.True(newcomer.IsFighting);
        Assert.Same(newcomer, wall.FightingWith);
    }

    [Fact]
    public void A_fighter_knocked_down_by_something_else_fights_its_target_again_when_it_comes_back()
    {
        using var arena = new FightArena();
        var runner = arena.Player;
        runner.PowerLevel = 3;
        var dummy = arena.Recording(12);
        FightRules.StartFight(runner, dummy);
        runner.FightOnHit();
        runner.SetStunned(-runner.Transform.Forward, 0f);
        Assert.True(arena.Game.Host.RunUntil(() => !runner.IsStunned, 300));

        FightRules.OnTargetContact(runner, dummy);
        Assert.True(runner.IsFighting);
        // The blow before the knockdown still counts: 12 less 3 leaves 9, which takes three blows
        // of 3.
        Assert.Equal(3, FightArena.PunchUntilOver(runner));
        Assert.True(dummy.IsDead);
    }
}
