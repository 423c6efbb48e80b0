using System.Numerics;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Camera;

/// <summary>Stacks position and rotation offsets of a camera object and applies them once per frame.</summary>
public sealed class CameraTransformManager : Behaviour
{
    public void SetNewZero() { }
    public void ChangePositionBy(Vector3 position) { }
    public void ChangeRotationBy(Vector3 rotationEuler) { }
    public void ChangePosition(Vector3 position) { }
    public void ChangeRotation(Vector3 rotationEuler) { }
    public void ResetPosition() { }
}
