using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Camera;

/// <summary>
/// Collects position and rotation offsets for a camera object during a frame and applies them together after
/// LateUpdate, on top of wherever the object stands (local axes of its parent). Offsets act once, in the frame
/// they were asked for; those asked for while the game is frozen (time scale 0) are dropped.
/// </summary>
public sealed class CameraTransformManager : Behaviour
{
    private const float ZeroSquared = 1e-10f;

    private readonly List<Vector3> _positionChangeVectors = new();
    private readonly List<Vector3> _rotationChangeVectors = new();
    private Vector3 _startingPosition;
    private Vector3 _startingRotation;

    /// <summary>The rest local position.</summary>
    public Vector3 StartingPosition => _startingPosition;

    /// <summary>The rest local rotation, Euler degrees each in [0, 360).</summary>
    public Vector3 StartingRotation => _startingRotation;

    protected override void Start() => SetNewZero();

    protected override void OnEnable() => World.Current.GetSystem<CameraTransformSystem>().Add(this);

    protected override void OnDisable() => World.Current.GetSystem<CameraTransformSystem>().Remove(this);

    /// <summary>The current local placement becomes the rest placement; pending offsets are dropped.</summary>
    public void SetNewZero()
    {
        _startingPosition = Transform.LocalPosition;
        _startingRotation = Transform.LocalEulerAngles;
        _positionChangeVectors.Clear();
        _rotationChangeVectors.Clear();
    }

    /// <summary>Moves the object by <paramref name="position"/> (parent's axes, world units) at the end of this frame.</summary>
    public void ChangePositionBy(Vector3 position)
    {
        if (position.LengthSquared() >= ZeroSquared) _positionChangeVectors.Add(position);
    }

    /// <summary>Turns the object by <paramref name="rotationEuler"/> (Euler degrees) at the end of this frame.</summary>
    public void ChangeRotationBy(Vector3 rotationEuler)
    {
        if (rotationEuler.LengthSquared() >= ZeroSquared) _rotationChangeVectors.Add(rotationEuler);
    }

    /// <summary>Asks for the offset that takes the object from where it stands now to local position <paramref name="position"/>.</summary>
    public void ChangePosition(Vector3 position) => ChangePositionBy(position - Transform.LocalPosition);

    /// <summary>Asks for the turn from the current local Euler angles to <paramref name="rotationEuler"/> (degrees).</summary>
    public void ChangeRotation(Vector3 rotationEuler) => ChangeRotationBy(rotationEuler - Transform.LocalEulerAngles);

    /// <summary>Puts the object back on its rest placement at once.</summary>
    public void ResetPosition()
    {
        Transform.LocalPosition = _startingPosition;
        Transform.LocalEulerAngles = _startingRotation;
    }

    internal void ApplyOffsets()
    {
        if (Time.TimeScale != 0f)
        {
            var t = Transform;
            for (int i = 0; i < _positionChangeVectors.Count; i++) t.LocalPosition += _positionChangeVectors[i];
            if (_rotationChangeVectors.Count > 0)
            {
                var sum = Vector3.Zero;
                for (int i = 0; i < _rotationChangeVectors.Count; i++) sum += _rotationChangeVectors[i];
                t.LocalEulerAngles += sum;
            }
        }
        _positionChangeVectors.Clear();
        _rotationChangeVectors.Clear();
    }
}
