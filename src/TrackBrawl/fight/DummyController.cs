using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;

namespace TrackBrawl.Fight;

/// <summary>
/// A training dummy that faces the oncoming runners: it takes a stance while fought, flinches at blows and
/// flies off as a rag-doll when it dies. A "1K" kill kicks it far down the track, breaking walls and
/// knocking rivals down in its path.
/// </summary>
public sealed class DummyController : FightableController
{
    /// <summary>Animation bool: the dummy is being fought.</summary>
    public const string fight_b = "Fight";
    /// <summary>Animation trigger: a blow landed.</summary>
    public const string onHit_t = "OnHit";

    /// <summary>How far behind the dummy a "1K" kick reaches, world units.</summary>
    public const float SweepDistance = 10f;
    /// <summary>Radius of the sphere a "1K" kick sweeps behind the dummy, world units.</summary>
    public const float SweepRadius = 0.5f;

    /// <summary>Seconds from a "1K" kill to the walls and rivals in its path breaking.</summary>
    public const float SweepDelay = 0.1f;

    // Scratch for one sweep, one per thread: worlds on other threads sweep at the same time.
    private const int SweepHitsSize = 64;
    [ThreadStatic] private static RaycastHit[]? _sweepHits;
    private static readonly int _sweepMask = Layers.GetMask(Layers.DEFAULT, Layers.CHARACTER);

    /// <summary>Set when the dummy died to a "1K" blow.</summary>
    public bool KickedBy1K;

    private Animator? _animator;
    private CharacterRagdoll? _ragdoll;

    protected override void Awake()
    {
        base.Awake();
        _animator = GetComponentInChildren<Animator>();
        _ragdoll = GetComponentInChildren<CharacterRagdoll>();
        // Made with the first dummy, not at the first sweep in play.
        _sweepHits ??= new RaycastHit[SweepHitsSize];
    }

    /// <summary>The dummy braces for the fight.</summary>
    protected override void OnFightStart() => _animator?.SetBool(fight_b, true);

    /// <summary>The dummy flinches.</summary>
    protected override void OnHit() => _animator?.SetTrigger(onHit_t);

    /// <summary>The dummy falls as a rag-doll pushed away from the runner.</summary>
    protected override void OnDeath(int powerDiff, bool over1K)
    {
        base.OnDeath(powerDiff, over1K);
        if (_animator != null) _animator.Enabled = false;
        var config = GameplayConfiguration.instance!;
        var up = Vector3.UnitY;
        var forward = Transform.Forward;
        if (!over1K)
        {
            float force = MathF.Min(config.RagdollHitForce * powerDiff, config.MaxRagdollHitForce);
            _ragdoll?.EnableRagdollAndAddForce(force * (0.5f * up - forward));
            return;
        }
        _ragdoll?.EnableRagdollAndAddForce(config.KHitForce * (0.2f * up - forward));
        Sweep1K();
    }

    private void Sweep1K()
    {
        var origin = Transform.Position + 0.1f * Vector3.UnitY;
        var hits = _sweepHits ??= new RaycastHit[SweepHitsSize];
        int count = Physics.SphereCastAll(origin, SweepRadius, -Transform.Forward, hits, SweepDistance, _sweepMask);
        for (int i = 0; i < count; i++)
        {
            var collider = hits[i].Collider;
            var wall = collider.GetComponentInParent<WallController>();
            if (wall != null) ScheduleCall(static w => w.SetInstantDeath(1000), wall, SweepDelay);
            var rival = collider.GetComponentInParent<EnemyMovementController>();
            if (rival != null) ScheduleCall(static r => FightRules.KnockDown(r, r.Transform.Forward), rival, SweepDelay);
        }
    }
}
