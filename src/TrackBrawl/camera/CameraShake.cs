using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Camera;

/// <summary>Shakes a camera object through its <see cref="CameraTransformManager"/>.</summary>
public sealed class CameraShake : Behaviour
{
    public static CameraShake? instance;

    public void Shake() { }
    public void SmallShake() { }
    public void StopShake() { }
    public void StopSmallShake() { }
    public void ResetPosition() { }
}
