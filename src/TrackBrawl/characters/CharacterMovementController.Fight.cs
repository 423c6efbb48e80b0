using TrackBrawl.Core;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Fight;

namespace TrackBrawl.Characters;

// The fight itself lives in the fight rules; the runner keeps the state they work on and changes it only here.
public abstract partial class CharacterMovementController
{
    // Made with the runner, so the first fight won in play allocates nothing.
    private Action? _endPostFightPause;

    private void EndPostFightPause() => _isPausePostFight = false;

    /// <summary>What the runner is fighting, or last fought; null after a knock-down.</summary>
    public FightableController? FightingTarget => _fightingTarget;

    /// <summary>True while the runner stands still after winning a fight.</summary>
    public bool IsPausedAfterFight => _isPausePostFight;

    /// <summary>Starts a fight against <paramref name="fightWith"/>.</summary>
    public void StartFight(FightableController fightWith) => FightRules.StartFight(this, fightWith);

    /// <summary>One blow landing; called by the punch clip's hit event through the relay.</summary>
    public void FightOnHit() => FightRules.FightOnHit(this);

    /// <summary>The fought target died; <paramref name="powerLevel"/> is what the runner absorbs.</summary>
    public void OnFightingTargetDied(int powerLevel) => FightRules.OnFightingTargetDied(this, powerLevel);

    /// <summary>True when the runner beat a wall less than <paramref name="seconds"/> of game time ago.</summary>
    internal bool BeatWallWithin(float seconds) => _lastTimeWallFight.IsSet() && _lastTimeWallFight.TimeFromNow() < seconds;

    /// <summary>The runner stops and punches <paramref name="target"/>.</summary>
    internal void EnterFight(FightableController target)
    {
        _fightingTarget = target;
        _isFighting = true;
        _animator?.SetBool(fight_b, true);
        OnFightStart(target);
    }

    /// <summary>
    /// The won fight ends: the runner stands still for <paramref name="pause"/> seconds of game time; a beaten wall
    /// starts the wall lock-out. Returns the beaten target.
    /// </summary>
    internal FightableController LeaveWonFight(float pause)
    {
        _animator?.SetBool(fight_b, false);
        OnFightEnd();
        _isFighting = false;
        _isPausePostFight = true;
        this.Invoke(_endPostFightPause!, pause);
        var target = _fightingTarget!;
        if (target is WallController) _lastTimeWallFight.Set(Time.GameTime);
        return target;
    }

    /// <summary>Plays the blow that knocks a weaker target out in passing.</summary>
    internal void PlayInstantKill() => _animator?.SetTrigger(instantKill_t);

    /// <summary>Adds <paramref name="power"/> to <see cref="PowerLevel"/>, with the label and the body following.</summary>
    internal void AddPower(int power)
    {
        PowerLevel += power;
        UpdatePowerLevelText();
        VisualsController?.OnCharacterPowerLevelUpdated(PowerLevel);
    }
}
