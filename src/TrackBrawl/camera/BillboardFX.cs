/*
 * Copies the main camera's rotation onto its object every update, through a transform first looked
 * up in Start.
 */
using System.Numerics;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Camera;

/// <summary>Keeps its object turned exactly like the main camera.</summary>
public sealed class BillboardFX : Behaviour
{
    private Transform? _camera;
    private Quaternion _baseRotation = Quaternion.Identity;

    protected override void Start()
    {
        _camera = Engine.Rendering.Camera.Main?.Transform;
        _baseRotation = Quaternion.Identity;
    }

    protected override void Update()
    {
        // Looks the camera up again once it is missing or destroyed; while none exists, the object
        // keeps its rotation.
        if (_camera == null || _camera.SceneObject.IsDestroyed) _camera = Engine.Rendering.Camera.Main?.Transform;
        if (_camera != null) Transform.Rotation = _camera.Rotation * _baseRotation;
    }
}
