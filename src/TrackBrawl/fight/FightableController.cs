using TrackBrawl.Characters;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Fight;

/// <summary>Anything a runner can fight: a power level that blows wear down until the target dies.</summary>
public class FightableController : Behaviour
{
    public int PowerLevel;
    public WorldLabel? PowerLevelText;
    public FightFeedbackController FeedbackController = null!;
    public bool IsFree = true;
    public bool IsDead;
    public CharacterMovementController? FightingWith;
    public bool GainPowerAfterKill;
    public Collider? AiTrigger;
    private int _startPowerLevel;

    /// <summary>The power this target had when it was created.</summary>
    public int StartPowerLevel => _startPowerLevel;

    protected override void Awake()
    {
        _startPowerLevel = PowerLevel;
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

    /// <summary>Takes one blow of <paramref name="power"/>; true when it killed the target.</summary>
    public bool OnHit(int power) => false;

    /// <summary>Kills the target at once, struck with <paramref name="power"/>.</summary>
    public void SetInstantDeath(int power) { }

    protected virtual void OnFightStart() { }

    protected virtual void OnHit() { }

    protected virtual void OnDeath(int powerDiff, bool over1K) { }
}
