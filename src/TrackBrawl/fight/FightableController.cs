using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Fight;

/// <summary>
/// Anything a runner can fight: a power level that each blow lowers by the attacker's whole power until it
/// reaches 0 and the target dies. A target is free, then busy with one runner, and dead for good.
/// </summary>
public class FightableController : Behaviour
{
    /// <summary>Current power; never below 0.</summary>
    public int PowerLevel;
    /// <summary>The label over the target showing its power.</summary>
    public WorldLabel? PowerLevelText;
    /// <summary>Shows each blow's power as a floating number.</summary>
    public FightFeedbackController FeedbackController = null!;
    /// <summary>No runner is fighting the target.</summary>
    public bool IsFree = true;
    /// <summary>The target died; runners pass it by.</summary>
    public bool IsDead;
    /// <summary>The runner fighting the target, while it is not free.</summary>
    public CharacterMovementController? FightingWith;

    /// <summary>Whether the runner that kills this target absorbs its power.</summary>
    public bool GainPowerAfterKill;

    /// <summary>The collider on the "AiTrigger" layer through which the rivals' look-ahead sees the target.</summary>
    public Collider? AiTrigger;

    private int _startPowerLevel;

    /// <summary>The power this target had when it was created.</summary>
    public int StartPowerLevel => _startPowerLevel;

    protected override void Awake()
    {
        _startPowerLevel = PowerLevel;
        ShowPower();
    }

    /// <summary>Marks the target busy with <paramref name="runner"/>.</summary>
    public void SetFight(CharacterMovementController runner)
    {
        IsFree = false;
        FightingWith = runner;
        OnFightStart();
    }

    /// <summary>Frees the target after a takeover.</summary>
    public void ResetFight()
    {
        FightingWith = null;
        IsFree = true;
    }

    /// <summary>
    /// Takes one blow of <paramref name="power"/> from <see cref="FightingWith"/>. A killing blow ends that
    /// runner's fight, granting this target's starting power when <see cref="GainPowerAfterKill"/> is set.
    /// </summary>
    /// <returns>True when the blow killed the target.</returns>
    public bool OnHit(int power)
    {
        FeedbackController.ShowAttackPower(power);
        int remaining = PowerLevel - power;
        PowerLevel = Math.Max(0, remaining);
        ShowPower();
        if (PowerLevel > 0)
        {
            OnHit();
            return false;
        }
        var killer = FightingWith!;
        int powerDiff = remaining < 0 ? -remaining : 1;
        OnDeath(powerDiff, killer.PowerLevel + _startPowerLevel >= 1000);
        killer.OnFightingTargetDied(GainPowerAfterKill ? _startPowerLevel : 0);
        return true;
    }

    /// <summary>Kills the target at once, struck with <paramref name="power"/>; its power drops by that much, not below 0.</summary>
    public void SetInstantDeath(int power)
    {
        PowerLevel = Math.Max(0, PowerLevel - power);
        ShowPower();
        OnDeath(power - _startPowerLevel, power + _startPowerLevel >= 1000);
    }

    /// <summary>A runner started fighting the target.</summary>
    protected virtual void OnFightStart() { }

    /// <summary>A blow that left the target standing.</summary>
    protected virtual void OnHit() { }

    /// <summary>
    /// The target died. <paramref name="powerDiff"/> is how far the killing power exceeded what was left (it can be 0
    /// or negative for an instant kill of a worn target); <paramref name="over1K"/> marks a "1K" kill.
    /// </summary>
    protected virtual void OnDeath(int powerDiff, bool over1K)
    {
        PowerLevelText?.SceneObject.SetActive(false);
        if (AiTrigger != null) AiTrigger.Enabled = false;
        if (over1K && this is DummyController dummy) dummy.KickedBy1K = true;
        IsDead = true;
        RunEvents.Current.RaiseTargetBroken(this, over1K);
    }

    private void ShowPower()
    {
        if (PowerLevelText != null) PowerLevelText.Text = NumberText.Of(PowerLevel);
    }
}
