using TrackBrawl.Characters;

namespace TrackBrawl.Fight;

/// <summary>
/// The runner's side of fighting: what happens when a runner touches a target, and the fight's blows and end.
/// The runner's own <c>StartFight</c>, <c>FightOnHit</c> and <c>OnFightingTargetDied</c> forward here.
/// </summary>
public static class FightRules
{
    /// <summary>A runner entered the trigger volume of <paramref name="target"/> (tagged "Dummy" or "Wall").</summary>
    public static void OnTargetContact(CharacterMovementController runner, FightableController target) { }

    /// <summary>Starts a fight of <paramref name="runner"/> against <paramref name="target"/>.</summary>
    public static void StartFight(CharacterMovementController runner, FightableController target) { }

    /// <summary>One blow of <paramref name="runner"/> on the target it is fighting.</summary>
    public static void FightOnHit(CharacterMovementController runner) { }

    /// <summary>The target <paramref name="runner"/> was fighting died; <paramref name="powerLevel"/> is what the runner absorbs.</summary>
    public static void OnFightingTargetDied(CharacterMovementController runner, int powerLevel) { }
}
