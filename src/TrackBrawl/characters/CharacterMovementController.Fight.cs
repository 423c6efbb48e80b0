using TrackBrawl.Fight;

namespace TrackBrawl.Characters;

// The fight itself lives in the fight rules; the runner keeps the state they work on.
public abstract partial class CharacterMovementController
{
    /// <summary>What the runner is fighting, or last fought; null after a knock-down.</summary>
    public FightableController? FightingTarget => _fightingTarget;

    /// <summary>Starts a fight against <paramref name="fightWith"/>.</summary>
    public void StartFight(FightableController fightWith) => FightRules.StartFight(this, fightWith);

    /// <summary>One blow landing; called by the punch clip's hit event through the relay.</summary>
    public void FightOnHit() => FightRules.FightOnHit(this);

    /// <summary>The fought target died; <paramref name="powerLevel"/> is what the runner absorbs.</summary>
    public void OnFightingTargetDied(int powerLevel) => FightRules.OnFightingTargetDied(this, powerLevel);
}
