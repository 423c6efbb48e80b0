using System.Numerics;
using TrackBrawl.Camera;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Paths;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Fight;
using TrackBrawl.Finish;
using TrackBrawl.Level;

namespace TrackBrawl.Autoplay;

/// <summary>What a thing on the track is to a player deciding where to run.</summary>
public enum SeenKind { Target, PowerUp, Gem, SpeedPad, SlowPatch, Obstacle }

/// <summary>
/// One thing a player can see on the track, placed in track terms: its distance along the path, its side
/// offset and the half width a runner must keep from it (or inside which it counts).
/// </summary>
public sealed class SeenThing
{
    public SeenKind Kind;
    public float Distance;
    public float Offset;
    public float HalfWidth;
    /// <summary>Along-track length of a pad or patch; 0 for the rest.</summary>
    public float Length;
    public FightableController? Target;
    public Collectible? Pickup;
    /// <summary>A block sliding across the track: <see cref="Offset"/> is the middle of its swing.</summary>
    public MovingObstacle? Slider;

    /// <summary>
    /// Where the thing will be across the track <paramref name="seconds"/> from now: a sliding block's swing is in
    /// plain sight, so a player who watches it a moment knows where it will be; the rest stay put.
    /// </summary>
    public float OffsetIn(float seconds)
    {
        if (Slider is not { Period: > 0f } s) return Offset;
        return Offset + MathF.Sin(((Time.GameTime + seconds) / s.Period + s.Phase) * MathF.Tau) * s.Travel * 0.5f;
    }

    /// <summary>Still on the track: a target not yet dead, a pick-up not yet taken.</summary>
    public bool IsThere => Kind switch
    {
        SeenKind.Target => Target is { IsDead: false },
        SeenKind.PowerUp or SeenKind.Gem => Pickup is { IsDestroyed: false, Collider.Enabled: true },
        _ => true,
    };
}

/// <summary>
/// The things on one level's track, in track order, read once from the level's scene as the screen shows them
/// (static things do not move along the track; targets and pick-ups are checked live).
/// </summary>
public sealed class TrackSight
{
    private const float PickupHalfWidth = 0.6f;

    private readonly List<SeenThing> _things = new();

    public TrackSight(LevelManager level)
    {
        var path = level.LevelPath;
        var root = level.SceneObject;
        foreach (var target in root.GetComponentsInChildren<FightableController>())
        {
            var box = target.GetComponent<BoxCollider>();
            Add(path, target.Transform.Position, new SeenThing { Kind = SeenKind.Target, Target = target, HalfWidth = box == null ? 0.7f : box.Size.X / 2f });
        }
        foreach (var pickup in root.GetComponentsInChildren<Collectible>())
            Add(path, pickup.Transform.Position, new SeenThing
            {
                Kind = pickup.Type == CollectibleType.PowerUp ? SeenKind.PowerUp : SeenKind.Gem, Pickup = pickup, HalfWidth = PickupHalfWidth,
            });
        // A spinner by the width its bar sweeps round the post; a sliding block by its own width, where it will be.
        foreach (var spinner in root.GetComponentsInChildren<RotateRb>())
        {
            var bar = spinner.Rotator?.GetComponent<BoxCollider>();
            Add(path, spinner.Transform.Position, new SeenThing { Kind = SeenKind.Obstacle, HalfWidth = bar == null ? 2.5f : bar.Size.X / 2f });
        }
        foreach (var block in root.GetComponentsInChildren<MovingObstacle>())
        {
            var box = block.GetComponent<BoxCollider>();
            Add(path, block.Transform.Parent?.Position ?? block.Transform.Position,
                new SeenThing { Kind = SeenKind.Obstacle, HalfWidth = box == null ? 0.8f : box.Size.X / 2f, Slider = block });
        }
        foreach (var box in root.GetComponentsInChildren<BoxCollider>())
        {
            bool speed = box.SceneObject.CompareTag(Tags.SPEED_UP), slow = box.SceneObject.CompareTag(Tags.SLOW_DOWN);
            if (!speed && !slow) continue;
            Add(path, box.Transform.Position, new SeenThing
            {
                Kind = speed ? SeenKind.SpeedPad : SeenKind.SlowPatch, HalfWidth = box.Size.X / 2f, Length = box.Size.Z,
            }, startAtNearEnd: true);
        }
        _things.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        HasFinale = root.GetComponentInChildren<YardstickController>() != null;
        root.GetComponentsInChildren(_rivals);
    }

    private readonly List<EnemyMovementController> _rivals = new();

    /// <summary>The rivals on screen, running or not.</summary>
    public IReadOnlyList<EnemyMovementController> Rivals => _rivals;

    /// <summary>
    /// True when a running rival is between <paramref name="from"/> and the pick-up <paramref name="thing"/> and
    /// nearly in its line: it will have it first.
    /// </summary>
    public bool RivalTakesFirst(SeenThing thing, float from)
    {
        foreach (var rival in _rivals)
            if (!rival.IsStunned && !rival.IsFighting && !rival.RunEnd && rival.CurrentDistance > from && rival.CurrentDistance < thing.Distance &&
                MathF.Abs(rival.SidePos - thing.Offset) < thing.HalfWidth + 0.6f)
                return true;
        return false;
    }

    /// <summary>The yardstick stands beyond the finish: power counts there too, not only in the fights on the way.</summary>
    public bool HasFinale { get; }

    /// <summary>Everything, nearest the start first.</summary>
    public IReadOnlyList<SeenThing> Things => _things;

    /// <summary>Index of the first thing whose distance is beyond <paramref name="distance"/>.</summary>
    public int FirstBeyond(float distance)
    {
        int lo = 0, hi = _things.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (_things[mid].Distance <= distance) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void Add(VertexPath path, Vector3 position, SeenThing thing, bool startAtNearEnd = false)
    {
        float d = path.GetClosestDistanceAlongPath(position);
        var point = path.GetPointAtDistance(d, EndOfPathInstruction.Stop);
        var right = Vector3.Transform(MathX.Right, path.GetRotationAtDistance(d, EndOfPathInstruction.Stop));
        thing.Distance = startAtNearEnd ? d - thing.Length / 2f : d;
        thing.Offset = Vector3.Dot(position - point, right);
        _things.Add(thing);
    }
}
