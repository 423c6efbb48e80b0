using System.Numerics;
using TrackBrawl.Engine.Physics;

namespace TrackBrawl.Fight;

/// <summary>
/// A breakable wall. Standing, it is one solid box and its bricks are only drawn; when it dies the box goes and
/// the bricks become bodies of their own and burst apart. A level holds dozens of walls, so standing ones cost
/// the physics one box each rather than a score of touching bricks.
/// </summary>
public sealed class WallController : FightableController
{
    /// <summary>The push on each brick when the wall bursts.</summary>
    public const float ExplosionForce = 700f;
    /// <summary>The push on each brick when the wall in the middle of a row bursts.</summary>
    public const float CenterExplosionForce = 1400f;
    /// <summary>Reach of the burst, world units.</summary>
    public const float ExplosionRadius = 3f;
    /// <summary>The burst's upwards modifier, as the physics' explosion force takes it.</summary>
    public const float ExplosionUpwardsModifier = -1f;

    /// <summary>The wall in the middle of a row, which bursts with the stronger blast.</summary>
    public bool IsCenter;
    /// <summary>The bricks that fly apart when the wall dies.</summary>
    public List<RigidBody> Bricks = new();

    /// <summary>The standing wall's solid box, switched off at the burst.</summary>
    public Collider? Solid;

    protected override void Awake()
    {
        base.Awake();
        BrickDebris.Reserve(1);
    }

    /// <summary>The wall bursts into its bricks.</summary>
    protected override void OnDeath(int powerDiff, bool over1K)
    {
        base.OnDeath(powerDiff, over1K);
        var point = Transform.Position + 0.7f * Vector3.UnitY + 0.5f * Transform.Right;
        float force = IsCenter ? CenterExplosionForce : ExplosionForce;
        if (Solid != null) Solid.Enabled = false;
        for (int i = 0; i < Bricks.Count; i++)
        {
            var brick = Bricks[i];
            brick.Enabled = true;
            brick.GetComponent<Collider>()!.Enabled = true;
            brick.IsKinematic = false;
            brick.AddExplosionForce(force, point, ExplosionRadius, ExplosionUpwardsModifier, ForceMode.Force);
        }
        StartRoutine(BrickDebris.SettleAndFade(Bricks));
    }
}
