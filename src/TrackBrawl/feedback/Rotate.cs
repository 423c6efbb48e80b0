using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Feedback;

/// <summary>Spins its object about its own axes at <see cref="eulerAngles"/> × <see cref="speed"/> degrees per second.</summary>
public sealed class Rotate : Behaviour
{
    public float speed = 1f;
    /// <summary>Degrees per second per unit of speed, about the object's own x, y, z.</summary>
    public Vector3 eulerAngles;

    // Frames of one length turn by the same amount, so the turn is worked out again only when that changes.
    private Vector3 _turnDegrees = new(float.NaN);
    private Quaternion _turn;

    protected override void Update()
    {
        var degrees = eulerAngles * (speed * Time.DeltaTime);
        if (degrees != _turnDegrees)
        {
            _turnDegrees = degrees;
            _turn = MathX.Euler(degrees);
        }
        Transform.LocalRotation *= _turn;
    }
}
