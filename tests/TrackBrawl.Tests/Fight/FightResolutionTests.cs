/*
 * Checks the rules of a fight: how many blows a target takes, what the winner gains, who keeps a
 * contested target, and when contact is ignored. Each case sets powers in a FightArena, then calls
 * FightRules.OnTargetContact, or StartFight to force a fight, and lands punches by hand or through
 * the animation relay. Some let the game run instead, to see the runner stop, pause or pass
 * through. Contact with a weaker target kills at once; otherwise the runner fights until the
 * target's power is gone.
 */
using TrackBrawl.Characters;
using TrackBrawl.Fight;

namespace TrackBrawl.Tests.Fight;

[Trait("Intent", "Behaviour")]
public class FightResolutionTests
{
    /// <summary>
    /// For 5 against 12, two blows leave 2 and the third overshoots by 3, which is powerDiff. An
    /// exact kill, 7 on 7, reports 1. An instant kill reports the plain difference, 990 - 10 = 980.
    /// Over1K goes with the two powers adding up to 1000 or more, whether or not the runner gains
    /// them.
    /// </summary>
    public static TheoryData<int, int, bool, int, int, bool, int, string> Outcomes => new()
    {
        // runner, target, gain → blows (0: instant kill), powerDiff, over1K, runner's power after, its label
        { 5, 12, true, 3, 3, false, 17, "17" },
        { 5, 12, false, 3, 3, false, 5, "5" },
        { 7, 7, true, 1, 1, false, 14, "14" },
        { 13, 12, true, 0, 1, false, 25, "25" },
        { 990, 10, true, 0, 980, true, 1000, "1K" },
        { 990, 10, false, 0, 980, true, 990, "990" },
        { 400, 700, true, 2, 100, true, 1100, "1K" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_target_falls_in_ceil_T_over_p_blows_or_at_once_when_weaker(
        int runnerPower, int targetPower, bool gain, int blows, int powerDiff, bool over1K, int powerAfter, string label)
    {
        using var arena = new FightArena();
        var runner = arena.Player;
        runner.PowerLevel = runnerPower;
        // The label is redrawn by hand after the power is set, so that it is right in the rows
        // where the runner gains nothing.
        runner.UpdatePowerLevelText();
        var target = arena.Recording(targetPower, gain);

        FightRules.OnTargetContact(runner, target);
        // Zero blows stands for an instant kill, where no fight begins and PunchUntilOver has
        // nothing to land.
        Assert.Equal(blows > 0, runner.IsFighting);
        int landed = FightArena.PunchUntilOver(runner);

        Assert.Equal(blows, landed);
        Assert.True(target.IsDead);
        Assert.Equal(0, target.PowerLevel);
        Assert.Equal(1, target.Deaths);
        Assert.Equal(powerDiff, target.PowerDiff);
        Assert.Equal(over1K, target.Over1K);
        Assert.Equal(powerAfter, runner.PowerLevel);
        Assert.Equal(label, runner.PowerLevelText!.Text);
        Assert.False(runner.IsFighting);
    }

    [Fact]
    public void A_won_fight_stands_the_runner_still_for_three_tenths_of_a_second()
    {
        using var arena = new FightArena();
        var runner = arena.Player;
        runner.PowerLevel = 5;
        var target = arena.Recording(5);
        FightRules.OnTargetContact(runner, target);
        Assert.Equal(1, FightArena.PunchUntilOver(runner));
        float distance = runner.CurrentDistance;

        // 0.25 s lies inside the pause of 0.3 s, and the further 0.1 s brings the total to 0.35 s,
        // past its end.
        arena.Game.Host.StepSeconds(0.25f);
        Assert.True(runner.IsPausedAfterFight);
        Assert.Equal(distance, runner.CurrentDistance);

        arena.Game.Host.StepSeconds(0.1f);
        Assert.False(runner.IsPausedAfterFight);
        arena.Game.Host.Step(2);
        Assert.True(runner.CurrentDistance > distance);
    }

    [Fact]
    public void An_instant_kill_of_a_worn_target_reports_the_attackers_power_less_the_starting_power()
    {
        using var arena = new FightArena();
        arena.Player.PowerLevel = 4;
        arena.Rival.PowerLevel = 8;
        var target = arena.Recording(10, gain: true);
        FightRules.OnTargetContact(arena.Player, target);
        arena.Player.FightOnHit();
        Assert.Equal(6, target.PowerLevel);

        // The stronger rival takes over with an instant kill and absorbs what is left.
        FightRules.OnTargetContact(arena.Rival, target);

        Assert.True(arena.Player.IsStunned);
        Assert.True(target.IsDead);
        // The difference is taken from the starting power, 8 - 10 = -2, not from the 6 that were
        // left. The gain does use what was left: 8 + 6 = 14.
        Assert.Equal(-2, target.PowerDiff);
        Assert.False(target.Over1K);
        Assert.Equal(14, arena.Rival.PowerLevel);
        Assert.False(arena.Rival.IsFighting);
    }

    [Fact]
    public void Hit_events_of_a_punch_fading_out_after_the_kill_or_a_knock_down_land_on_nothing()
    {
        using var arena = new FightArena();
        var relay = arena.Player.SceneObject.GetComponentInChildren<AnimationEventRelay>()!;
        arena.Player.PowerLevel = 5;
        var target = arena.Recording(5, gain: true);
        FightRules.OnTargetContact(arena.Player, target);
        relay.AnimationOnHit();
        // The second hit of the same punch finds no target, so there is one death and the gain of
        // 5 is added once.
        relay.AnimationOnHit();
        Assert.Equal(1, target.Deaths);
        Assert.Equal(10, arena.Player.PowerLevel);

        var next = arena.Recording(50);
        FightRules.OnTargetContact(arena.Player, next);
        // The knock-down ends the fight, so the hit event that follows must leave the new target
        // at its full 50.
        FightRules.KnockDown(arena.Player, -arena.Player.Transform.Forward);
        relay.AnimationOnHit();
        Assert.Equal(50, next.PowerLevel);
    }

    /// <summary>
    /// The runners are compared before the target counts: in the row 5, 5, 3 the newcomer could
    /// kill the target at once, yet the tie keeps the holder. In the last row the newcomer wins
    /// and, with 20 against 12, also kills at once.
    /// </summary>
    public static TheoryData<int, int, int, bool> Contests => new()
    {
        // holder, newcomer, target → the newcomer wins
        { 5, 5, 12, false },
        { 5, 4, 12, false },
        { 5, 6, 12, true },
        { 5, 5, 3, false },
        { 5, 20, 12, true },
    };

    [Theory]
    [MemberData(nameof(Contests))]
    public void Of_two_runners_at_one_target_the_stronger_stays_and_ties_keep_the_one_already_fighting(
        int holderPower, int newcomerPower, int targetPower, bool newcomerWins)
    {
        using var arena = new FightArena();
        CharacterMovementController holder = arena.Player;
        CharacterMovementController newcomer = arena.Rival;
        holder.PowerLevel = holderPower;
        newcomer.PowerLevel = newcomerPower;
        var target = arena.Recording(holderPower);
        // StartFight is called directly and the target's power set afterwards, so the holder can
        // be mid-fight even with a target weaker than itself, which ordinary contact would have
        // killed.
        FightRules.StartFight(holder, target);
        target.PowerLevel = targetPower;

        FightRules.OnTargetContact(newcomer, target);

        var loser = newcomerWins ? holder : newcomer;
        var winner = newcomerWins ? newcomer : holder;
        Assert.True(loser.IsStunned);
        Assert.False(winner.IsStunned);
        Assert.False(loser.IsFighting);
        // A newcomer that wins against a weaker target ends with no fight to hold, so the checks
        // on who is fighting apply to the other rows.
        bool instantKill = newcomerWins && targetPower < newcomerPower;
        Assert.Equal(instantKill, target.IsDead);
        if (!instantKill)
        {
            Assert.Same(winner, target.FightingWith);
            Assert.True(winner.IsFighting);
        }
    }

    [Fact]
    public void A_fighter_displaced_from_a_dummy_is_knocked_along_the_newcomers_forward_axis()
    {
        using var arena = new FightArena();
        // Read before the contact, so the later check uses the direction the newcomer faced when
        // it took over.
        var forward = arena.Rival.Transform.Forward;
        arena.Player.PowerLevel = 3;
        // Six beats the holder's 3 but not the dummy's 10, so the newcomer displaces the fighter
        // without an instant kill.
        arena.Rival.PowerLevel = 6;
        var dummy = arena.Dummy(10);
        FightRules.StartFight(arena.Player, dummy);
        FightRules.OnTargetContact(arena.Rival, dummy);
        arena.Game.Host.Step(3);
        // The displaced fighter of a dummy flies on along the newcomer's forward axis.
        Assert.True(System.Numerics.Vector3.Dot(arena.Player.Ragdoll!.Bodies[0].Velocity, forward) > 1f);
    }

    [Fact]
    public void A_dead_target_is_passed_through_and_a_live_one_stops_the_runner()
    {
        using var arena = new FightArena();
        var player = arena.Player;
        var dead = arena.Dummy(50, ahead: 4f);
        dead.SetInstantDeath(1000);
        Assert.True(dead.IsDead);
        float start = player.CurrentDistance;

        arena.Game.Host.StepSeconds(1f);
        Assert.False(player.IsFighting);
        Assert.Equal(1, player.PowerLevel);
        // The dead dummy stood 4 units ahead, so covering more than 7 in a second means the runner
        // went through it without stopping.
        Assert.True(player.CurrentDistance > start + 7f, "the runner kept running through the dead dummy");

        var live = arena.Dummy(50, ahead: 3f);
        Assert.True(arena.Game.Host.RunUntil(() => player.IsFighting, 60));
        Assert.Same(live, player.FightingTarget);
        Assert.Same(player, live.FightingWith);
        float stopped = player.CurrentDistance;
        arena.Game.Host.Step(10);
        Assert.Equal(stopped, player.CurrentDistance);
    }

    [Fact]
    public void Walls_are_ignored_for_a_second_after_winning_a_wall_fight_but_not_after_an_instant_kill()
    {
        using var arena = new FightArena();
        var runner = arena.Player;
        runner.PowerLevel = 5;

        var fought = arena.Wall(5, gain: false);
        FightRules.OnTargetContact(runner, fought);
        Assert.Equal(1, FightArena.PunchUntilOver(runner));
        Assert.True(fought.IsDead);

        // A wall of 2 would fall at once to a runner of 5, so its survival can only come from the
        // lockout. With gain off, the runner's power stays at 5 throughout.
        var next = arena.Wall(2, gain: false);
        FightRules.OnTargetContact(runner, next);
        Assert.False(next.IsDead);
        Assert.Equal(2, next.PowerLevel);

        // Dummies are not locked out.
        var dummy = arena.Dummy(2, gain: false);
        FightRules.OnTargetContact(runner, dummy);
        Assert.True(dummy.IsDead);

        // Just over a second ends the lockout, and the same wall now falls.
        arena.Game.Host.StepSeconds(1.05f);
        FightRules.OnTargetContact(runner, next);
        Assert.True(next.IsDead);

        // An instant kill leaves no lockout behind.
        var another = arena.Wall(1, gain: false);
        FightRules.OnTargetContact(runner, another);
        Assert.True(another.IsDead);
    }
}
