using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Level;

/// <summary>
/// Slides a kinematic obstacle body from side to side across the track, through the physics so its speed
/// counts in a knock-down. The swing is along the object's local x axis, centred on where it was placed.
/// </summary>
public sealed class MovingObstacle : Behaviour
{
    /// <summary>Full side-to-side travel, world units.</summary>
    public float Travel = 4f;

    /// <summary>Seconds for one swing there and back.</summary>
    public float Period = 3f;

    /// <summary>Phase of the swing at game time 0, 0 to 1.</summary>
    public float Phase;

    private RigidBody? _rb;
    private Vector3 _centre;
    private Vector3 _axis;

    protected override void Awake()
    {
        _rb = GetComponent<RigidBody>();
        _centre = Transform.LocalPosition;
    }

    protected override void FixedUpdate()
    {
        if (_rb == null || Period <= 0f) return;
        _axis = Transform.Parent != null ? Transform.Parent.TransformDirection(Vector3.UnitX) : Vector3.UnitX;
        Vector3 centre = Transform.Parent != null ? Transform.Parent.TransformPoint(_centre) : _centre;
        float s = MathF.Sin((Time.GameTime / Period + Phase) * MathF.Tau);
        _rb.MovePosition(centre + _axis * (s * Travel * 0.5f));
    }
}
