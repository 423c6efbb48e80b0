using System.Numerics;
using TrackBrawl.Engine.Physics;

namespace TrackBrawl.Fight;

/// <summary>A breakable wall whose bricks stay put (kinematic) until it dies, then burst apart.</summary>
public sealed class WallController : FightableController
{
    public const float ExplosionForce = 700f;
    public const float CenterExplosionForce = 1400f;
    public const float ExplosionRadius = 3f;
    public const float ExplosionUpwardsModifier = -1f;

    /// <summary>The wall in the middle of a row, which bursts with the stronger blast.</summary>
    public bool IsCenter;
    public List<RigidBody> Bricks = new();

    protected override void OnDeath(int powerDiff, bool over1K)
    {
        base.OnDeath(powerDiff, over1K);
        var point = Transform.Position + 0.7f * Vector3.UnitY + 0.5f * Transform.Right;
        float force = IsCenter ? CenterExplosionForce : ExplosionForce;
        for (int i = 0; i < Bricks.Count; i++)
        {
            Bricks[i].IsKinematic = false;
            Bricks[i].AddExplosionForce(force, point, ExplosionRadius, ExplosionUpwardsModifier, ForceMode.Force);
        }
        StartRoutine(BrickDebris.SettleAndFade(Bricks));
    }
}
