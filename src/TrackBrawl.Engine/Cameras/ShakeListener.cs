using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Cameras;

/// <summary>
/// Put on a <see cref="VirtualCamera"/>'s object: while that camera is live, the sum of the running impulses
/// moves the main camera (world units × <see cref="Gain"/>) and tilts it (<see cref="RotationGain"/>).
/// The shake is added after placement and never enters the camera's own pose or its damping.
/// </summary>
public sealed class ShakeListener : Component
{
    /// <summary>Multiplier of the impulse displacement.</summary>
    public float Gain { get; set; } = 1f;

    /// <summary>Degrees of pitch and yaw per world unit of displacement across the view.</summary>
    public float RotationGain { get; set; } = 15f;

    /// <summary>Attaches to the virtual camera on the same object.</summary>
    protected internal override void OnEnable()
    {
        var camera = GetComponent<VirtualCamera>();
        if (camera != null) camera.Listener = this;
    }

    /// <summary>Detaches from the virtual camera: it no longer shakes.</summary>
    protected internal override void OnDisable()
    {
        var camera = GetComponent<VirtualCamera>();
        if (camera != null && camera.Listener == this) camera.Listener = null;
    }
}
