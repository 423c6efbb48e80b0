using System.Numerics;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Fight;

namespace TrackBrawl.Characters;

/// <summary>
/// A rival runner. It runs by the same rules as the player; only its sideways target is its own: a sine weave for
/// <see cref="AiStrategy.Random"/>, otherwise a plan made from what a short sweep sees ahead on the track.
/// </summary>
public sealed class EnemyMovementController : CharacterMovementController
{
    /// <summary>A rival's blows always play at twice the normal speed.</summary>
    public const float RivalTapSpeed = 0.5f;

    /// <summary>Most colliders one look-ahead sweep reports; further ones are not planned around.</summary>
    public const int HitsBufferSize = 30;

    /// <summary>How far ahead of the sweep's start the look-ahead reaches, world units.</summary>
    public const float LookAheadDistance = 5f;

    /// <summary>The sweep starts this far in front of the rival's point on the track, world units.</summary>
    public const float LookAheadStart = 0.5f;

    /// <summary>Half height of the sweeping box, world units.</summary>
    public const float LookAheadHalfHeight = 1f;
    /// <summary>Half depth of the sweeping box, world units.</summary>
    public const float LookAheadHalfDepth = 0.1f;

    /// <summary>Half width of the lane a pick-up is wanted in, world units.</summary>
    public const float CollectibleHalfWidth = 0.25f;

    /// <summary>A chosen zone centre is shifted by up to this much either way, world units.</summary>
    public const float RandomOffsetRange = 0.2f;

    // Rivals plan one after another within the frame, so one buffer serves them all: one per thread, as worlds
    // on other threads plan at the same time.
    [ThreadStatic] private static RaycastHit[]? _hitsBuffer;
    private static readonly int _aiTriggerMask = Layers.GetMask(Layers.AI_TRIGGER);

    /// <summary>How the rival picks its lanes; given by the level that spawns it.</summary>
    public AiStrategy Strategy;

    /// <summary>Seconds between draws of a new random shift and Mixed attitude.</summary>
    public float OffsetChangeRate = 2.5f;

    internal float _desiredSidePos;
    internal float _startOffset;
    internal AiZones _zones = null!;
    internal float _randomOffset;
    internal readonly List<Collider> _lastTimeHits = new(HitsBufferSize);
    internal bool _mixedFight;

    public EnemyMovementController() => PowerLevel = 1;

    /// <summary>The side position the rival steers to (world units, positive right); 0 until its first plan.</summary>
    public float DesiredSidePos => _desiredSidePos;

    protected override void Awake()
    {
        base.Awake();
        // The shared look-ahead buffer is made with the first rival rather than at its first plan in play.
        _hitsBuffer ??= new RaycastHit[HitsBufferSize];
        _startOffset = Rng.Range(0f, 1f);
        _zones = new AiZones(GameplayConfiguration.instance!.GameAreaWidth, PickIndex);
        _randomOffset = Rng.Range(-RandomOffsetRange, RandomOffsetRange);
        _mixedFight = Rng.Range(0f, 1f) > 0.5f;
        ScheduleRepeating(nameof(ChangeRandomOffset), OffsetChangeRate, OffsetChangeRate);
    }

    /// <summary>New shift and attitude for the next plan; the current plan stands.</summary>
    public void ChangeRandomOffset()
    {
        _randomOffset = Rng.Range(-RandomOffsetRange, RandomOffsetRange);
        _mixedFight = Rng.Range(0f, 1f) > 0.5f;
    }

    /// <summary>Always <see cref="RivalTapSpeed"/>: a rival does not tap.</summary>
    public override float GetTapSpeed() => RivalTapSpeed;

    // Runs only while the rival runs freely in the gameplay state; the runner's frame step sees to that.
    /// <summary>Moves the side offset towards the planned one at no more than <c>EnemyMaxSideSpeed</c>.</summary>
    protected override void UpdateSideOffset()
    {
        SetDesiredSidePos();
        var config = GameplayConfiguration.instance!;
        float half = config.GameAreaWidth / 2f;
        float target = Math.Clamp(_desiredSidePos, -half, half);
        float step = config.EnemyMaxSideSpeed * Time.DeltaTime;
        float gap = target - _sidePos;
        _sidePos = MathF.Abs(gap) <= step ? target : _sidePos + MathF.Sign(gap) * step;
    }

    /// <summary>Plans the side offset by <see cref="Strategy"/>: a weave for <c>Random</c>, the zones ahead otherwise.</summary>
    public void SetDesiredSidePos()
    {
        if (Strategy == AiStrategy.Random)
            _desiredSidePos = MathF.Sin(Time.GameTime + _startOffset) * GameplayConfiguration.instance!.GameAreaWidth * 0.5f;
        else
            StrategySetSidePos(Strategy);
    }

    /// <summary>
    /// One planning pass: sweeps the track ahead and, when it sees other colliders than last time, builds the zones
    /// anew and picks a target. A wanted zone that would enclose a forbidden one ends the pass with an error; the old
    /// target then stands until the view changes.
    /// </summary>
    public void StrategySetSidePos(AiStrategy strategy)
    {
        var config = GameplayConfiguration.instance!;
        Vector3 forward = Transform.Forward;
        Vector3 center = _nearestPathPoint + LookAheadStart * forward;
        var halfExtents = new Vector3(config.GameAreaWidth * 0.5f, LookAheadHalfHeight, LookAheadHalfDepth);
        var hits = _hitsBuffer ??= new RaycastHit[HitsBufferSize];
        int n = Physics.BoxCast(center, halfExtents, forward, hits, _nearestPathPointRotation, LookAheadDistance, _aiTriggerMask);
        if (SameViewAsLastTime(hits, n)) return;

        _lastTimeHits.Clear();
        for (int i = 0; i < n; i++) _lastTimeHits.Add(hits[i].Collider);
        _zones.Reset();

        for (int i = 0; i < n; i++)
        {
            var collider = hits[i].Collider;
            string tag = collider.SceneObject.Tag;
            if (tag == Tags.DUMMY) AddTargetZone(collider, DummyStatus(collider.GetComponentInParent<DummyController>()!, strategy));
            else if (tag == Tags.WALL || tag == Tags.OBSTACLE) AddTargetZone(collider, AiZonesStatus.NoGo);
        }
        for (int i = 0; i < n; i++)
        {
            var collider = hits[i].Collider;
            if (collider.SceneObject.Tag != Tags.COLLECTIBLE) continue;
            float u = MapWorldPositionToSidePos(collider.Transform.Position);
            _zones.AddZoneType(u - CollectibleHalfWidth, u + CollectibleHalfWidth, AiZonesStatus.Want);
        }
        _zones.FillRestWithNeutral();
        _desiredSidePos = _zones.GetDesiredPosition(_sidePos) + _randomOffset;
    }

    /// <summary>
    /// The side position of <paramref name="pos"/> (world frame): its offset from the closest point on the track,
    /// along the rival's own right axis.
    /// </summary>
    public float MapWorldPositionToSidePos(Vector3 pos)
    {
        Vector3 c = _levelPath.GetClosestPointOnPath(pos);
        return Transform.InverseTransformDirection(pos - c).X;
    }

    private bool SameViewAsLastTime(RaycastHit[] hits, int n)
    {
        if (n != _lastTimeHits.Count) return false;
        for (int i = 0; i < n; i++)
            if (hits[i].Collider != _lastTimeHits[i]) return false;
        return true;
    }

    private void AddTargetZone(Collider collider, AiZonesStatus status)
    {
        float u = MapWorldPositionToSidePos(collider.Transform.Position);
        float h = collider.Bounds.Size.X / 2f;
        _zones.AddZoneType(u - h, u + h, status);
    }

    // A free dummy follows the strategy; one being fought is worth taking over only from a weaker rival.
    private AiZonesStatus DummyStatus(DummyController dummy, AiStrategy strategy)
    {
        if (!dummy.IsFree)
            return dummy.FightingWith is EnemyMovementController other && other.PowerLevel < PowerLevel ? AiZonesStatus.Want : AiZonesStatus.NoGo;
        return strategy switch
        {
            AiStrategy.PreferFighting => AiZonesStatus.Want,
            AiStrategy.Mixed => _mixedFight ? AiZonesStatus.Want : AiZonesStatus.NoGo,
            _ => AiZonesStatus.NoGo,
        };
    }

    private static int PickIndex(int count) => Rng.Range(0, count);
}
