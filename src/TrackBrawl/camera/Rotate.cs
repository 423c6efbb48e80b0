using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Camera;

/// <summary>Spins its object about its own axes at <see cref="eulerAngles"/> × <see cref="speed"/> degrees per second.</summary>
public sealed class Rotate : Behaviour
{
    public float speed = 1f;
    /// <summary>Degrees per second per unit of speed, about the object's own x, y, z.</summary>
    public Vector3 eulerAngles;

    protected override void Update() => Transform.Rotate(eulerAngles * (speed * Time.DeltaTime));
}
