using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Core;

namespace TrackBrawl.Fight;

/// <summary>
/// The runner's side of fighting: what happens when a runner touches a target, and a fight's start, blows and
/// end. The runner's own <c>StartFight</c>, <c>FightOnHit</c> and <c>OnFightingTargetDied</c> forward here.
/// </summary>
public static class FightRules
{
    /// <summary>Seconds a runner stands still after winning a fight.</summary>
    public const float PausePostFight = 0.3f;

    /// <summary>Seconds after winning a fight against a wall during which other walls are ignored.</summary>
    public const float WallLockout = 1f;

    /// <summary>
    /// A runner entered the trigger volume of <paramref name="target"/> (tagged "Dummy" or "Wall"): start a fight
    /// when the target is at least as strong, knock it out at once when weaker; a target already being fought goes
    /// to the stronger of the two runners and the weaker one is knocked down (ties keep the runner already fighting).
    /// </summary>
    public static void OnTargetContact(CharacterMovementController runner, FightableController target)
    {
        if (target.IsDead) return;
        bool isWall = target is WallController;
        if (isWall && runner.BeatWallWithin(WallLockout)) return;

        int p = runner.PowerLevel;
        var forward = runner.Transform.Forward;
        var holder = target.IsFree ? null : target.FightingWith;
        bool takeover = holder != null && p > holder.PowerLevel;
        if (holder != null && !takeover)
        {
            KnockDown(runner, -forward);
            return;
        }

        bool fight = target.PowerLevel >= p;
        if (holder != null)
        {
            KnockDown(holder, fight && isWall ? -forward : forward);
            target.ResetFight();
        }
        if (fight) StartFight(runner, target);
        else InstantKill(runner, target);
    }

    /// <summary>Starts a fight of <paramref name="runner"/> against <paramref name="target"/>: the runner stops and punches.</summary>
    public static void StartFight(CharacterMovementController runner, FightableController target)
    {
        ReleaseTarget(runner);
        target.SetFight(runner);
        runner.EnterFight(target);
        runner.SpeedUpParticle?.SetActive(false);
    }

    /// <summary>
    /// One blow of <paramref name="runner"/>'s whole power on the target it is fighting. A punch clip fading out
    /// after the killing blow or a knock-down still delivers its hit events; those land on nothing.
    /// </summary>
    public static void FightOnHit(CharacterMovementController runner)
    {
        var target = runner.FightingTarget;
        if (!runner.IsFighting || target == null) return;
        int power = runner.PowerLevel;
        bool isKill = target.OnHit(power);
        runner.OnHitEffects(isKill);
        RunEvents.Current.RaiseBlowLanded(runner, power, isKill);
    }

    /// <summary>
    /// The target <paramref name="runner"/> was fighting died: the fight ends, the runner stands still for
    /// <see cref="PausePostFight"/> seconds and absorbs <paramref name="powerLevel"/> when the target grants it.
    /// </summary>
    public static void OnFightingTargetDied(CharacterMovementController runner, int powerLevel)
    {
        var target = runner.LeaveWonFight(PausePostFight);
        if (target.GainPowerAfterKill) runner.AddPower(powerLevel);
    }

    /// <summary>
    /// Ends <paramref name="runner"/>'s claim on the target it was fighting: whatever stopped the fight (a knock-down,
    /// another target, the finish, the runner leaving the scene), a claim nobody acts on would bounce every later
    /// runner off that target for good.
    /// </summary>
    public static void ReleaseTarget(CharacterMovementController runner)
    {
        var target = runner.FightingTarget;
        if (target != null && target.FightingWith == runner) target.ResetFight();
    }

    /// <summary>Knocks <paramref name="runner"/> down towards <paramref name="direction"/> (world frame), with no extra force.</summary>
    public static void KnockDown(CharacterMovementController runner, Vector3 direction) => runner.SetStunned(direction, 0f);

    private static void InstantKill(CharacterMovementController runner, FightableController target)
    {
        int p = runner.PowerLevel;
        if (target.GainPowerAfterKill) runner.AddPower(target.PowerLevel);
        target.SetInstantDeath(p);
        runner.OnHitEffects(true);
        RunEvents.Current.RaiseBlowLanded(runner, p, true);
        runner.PlayInstantKill();
    }
}
