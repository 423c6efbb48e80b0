using TrackBrawl.Engine.Physics;

namespace TrackBrawl.Fight;

/// <summary>A breakable wall whose bricks stay put until it dies, then burst apart.</summary>
public sealed class WallController : FightableController
{
    public bool IsCenter;
    public List<RigidBody> Bricks = new();
}
