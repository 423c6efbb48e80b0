using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Level;

/// <summary>Turns a rigid body about the vertical axis every physics step, moving it through the physics so it pushes what it meets.</summary>
public sealed class RotateRb : Behaviour
{
    /// <summary>Degrees per second about the vertical axis.</summary>
    public float Speed;
    /// <summary>The object whose rigid body spins.</summary>
    public SceneObject? Rotator;
    private RigidBody? _rb;

    protected override void Awake() => _rb = Rotator?.GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (_rb == null) return;
        var euler = MathX.ToEuler(_rb.Rotation);
        euler.Y += Speed * Time.FixedDeltaTime;
        _rb.MoveRotation(MathX.Euler(euler));
    }
}
