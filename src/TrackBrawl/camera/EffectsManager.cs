using TrackBrawl.Core;
using TrackBrawl.Engine.Cameras;

namespace TrackBrawl.Camera;

/// <summary>Freeze frames and camera shakes for hits.</summary>
public sealed class EffectsManager : SingletonBehaviour<EffectsManager>
{
    public ShakeImpulse? Shake;
    public ShakeImpulse? BigShake;

    /// <summary>Light shake for a normal blow: may freeze for an instant, vibrates softly.</summary>
    public void CameraShake() { }

    /// <summary>Strong shake for a kill: no freeze, vibrates harder.</summary>
    public void BigCameraShake() { }

    public void FreezeFrame() { }
}
