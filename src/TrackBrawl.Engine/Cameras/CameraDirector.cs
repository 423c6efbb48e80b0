using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Engine.Cameras;

/// <summary>
/// Sits on the main camera's object and, after every LateUpdate, places it on the live
/// <see cref="VirtualCamera"/> (see <see cref="CameraDirectorSystem.FindLive"/>). When the live camera changes it
/// blends from the pose it showed to the new camera's — position, rotation and field of view — over the new
/// camera's <see cref="VirtualCamera.BlendInTime"/> (or <see cref="BlendTime"/>), eased in and out, and ends exactly on the new camera. Then it adds the live camera's
/// shake, then the offsets requested this frame with <see cref="AddOffset"/>.
/// The field of view goes to the <see cref="Camera"/> on this object or its children. Game code that stacks its
/// own offsets can also hold the <see cref="Camera"/> on a child object: the child's local placement rides on
/// top of the placed pose untouched. With no live camera the object is left where it stands.
/// </summary>
public sealed class CameraDirector : Component
{
    private Camera? _camera;
    private VirtualCamera? _live;
    private bool _placed;
    private bool _blending;
    private float _blendElapsed;
    private float _blendTime;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFieldOfView;
    private float _fromGain;
    private float _fromRotationGain;
    private float _gain;
    private float _rotationGain;
    private Vector3 _offsetPosition;
    private Vector3 _offsetEuler;

    /// <summary>Seconds a change of live camera takes; 0 cuts.</summary>
    public float BlendTime { get; set; } = 0.5f;

    /// <summary>The camera shown now, or null when no virtual camera is enabled.</summary>
    public VirtualCamera? LiveCamera => _live;

    /// <summary>Whether a blend from the previous live camera to <see cref="LiveCamera"/> is running.</summary>
    public bool IsBlending => _blending;

    /// <summary>Eased blend weight of the live camera, 0 to 1 (1 when not blending).</summary>
    public float BlendWeight { get; private set; } = 1f;

    /// <summary>The pose placed this frame before shake and offsets (world position and rotation, degrees).</summary>
    public Vector3 BasePosition { get; private set; }
    /// <summary>The rotation placed this frame before shake and offsets (world frame).</summary>
    public Quaternion BaseRotation { get; private set; } = Quaternion.Identity;
    /// <summary>The vertical field of view placed this frame, degrees (blended between cameras).</summary>
    public float BaseFieldOfView { get; private set; } = 60f;

    /// <summary>Called with (new live camera, previous one) when the live camera changes.</summary>
    public Action<VirtualCamera?, VirtualCamera?>? LiveCameraChanged { get; set; }

    /// <summary>
    /// Adds an offset on top of this frame's placement: <paramref name="position"/> in world units along the axes
    /// of the object's parent (world axes for a root), <paramref name="eulerDegrees"/> added to the placed rotation's
    /// Euler angles. Offsets requested during a frame add up, act in that frame only and are cleared after it.
    /// Call it from Update or LateUpdate.
    /// </summary>
    public void AddOffset(Vector3 position, Vector3 eulerDegrees)
    {
        _offsetPosition += position;
        _offsetEuler += eulerDegrees;
    }

    /// <summary>Ends a running blend at once, on the live camera.</summary>
    public void CutToLive()
    {
        _blending = false;
        BlendWeight = 1f;
    }

    /// <summary>Takes the camera below it and joins the current world's camera system, which places it after LateUpdate.</summary>
    protected internal override void OnEnable()
    {
        _camera = GetComponentInChildren<Camera>();
        World.Current.GetSystem<CameraDirectorSystem>().Add(this);
    }

    /// <summary>Leaves the camera system; the camera stays where it was.</summary>
    protected internal override void OnDisable() => World.Current.GetSystem<CameraDirectorSystem>().Remove(this);

    internal void Place(VirtualCamera? live, float deltaTime, Vector3 shake)
    {
        if (live != _live) SwitchTo(live);

        var t = Transform;
        if (live == null)
        {
            if (_offsetPosition != Vector3.Zero || _offsetEuler != Vector3.Zero)
            {
                // Nothing re-places the object, so the offset stays where it puts it.
                t.LocalPosition += _offsetPosition;
                t.LocalEulerAngles += _offsetEuler;
            }
            ClearOffsets();
            return;
        }

        var position = live.Position;
        var rotation = live.Rotation;
        float fov = live.FieldOfView;
        var listener = live.Listener;
        bool listening = listener != null && listener.IsActiveAndEnabled;
        float gain = listening ? listener!.Gain : 0f;
        float rotationGain = listening ? listener!.RotationGain : 0f;

        if (_blending)
        {
            _blendElapsed += deltaTime;
            // The epsilon keeps a blend of whole frames from running one frame long on rounding.
            if (_blendElapsed >= _blendTime - 1e-5f) CutToLive();
            else
            {
                float u = _blendElapsed / _blendTime;
                float w = u * u * (3f - 2f * u);
                BlendWeight = w;
                position = Vector3.Lerp(_fromPosition, position, w);
                rotation = Quaternion.Slerp(_fromRotation, rotation, w);
                fov = _fromFieldOfView + (fov - _fromFieldOfView) * w;
                gain = _fromGain + (gain - _fromGain) * w;
                rotationGain = _fromRotationGain + (rotationGain - _fromRotationGain) * w;
            }
        }

        BasePosition = position;
        BaseRotation = rotation;
        BaseFieldOfView = fov;
        _gain = gain;
        _rotationGain = rotationGain;
        _placed = true;

        if (gain != 0f && shake != Vector3.Zero)
        {
            var d = shake * gain;
            position += d;
            // Tilt with the displacement across the view: sideways turns, up-down pitches.
            var across = Vector3.Transform(d, Quaternion.Inverse(rotation));
            rotation *= MathX.Euler(-across.Y * rotationGain, across.X * rotationGain, 0f);
        }

        t.Position = position;
        t.Rotation = rotation;
        if (_offsetPosition != Vector3.Zero || _offsetEuler != Vector3.Zero)
        {
            t.LocalPosition += _offsetPosition;
            t.LocalEulerAngles += _offsetEuler;
        }
        ClearOffsets();
        // Looked up again only while missing, so a camera child added after the director is still found.
        if (_camera == null || _camera.IsDestroyed) _camera = GetComponentInChildren<Camera>();
        if (_camera != null) _camera.FieldOfView = fov;
    }

    private void SwitchTo(VirtualCamera? live)
    {
        var previous = _live;
        _live = live;
        _blendTime = live?.BlendInTime ?? BlendTime;
        if (live != null && _placed && _blendTime > 0f)
        {
            // From what was on screen (mid-blend included), without shake or offsets.
            _fromPosition = BasePosition;
            _fromRotation = BaseRotation;
            _fromFieldOfView = BaseFieldOfView;
            _fromGain = _gain;
            _fromRotationGain = _rotationGain;
            _blending = true;
            _blendElapsed = 0f;
            BlendWeight = 0f;
        }
        else CutToLive();
        if (live == null) { _gain = 0f; _rotationGain = 0f; }
        LiveCameraChanged?.Invoke(live, previous);
    }

    private void ClearOffsets()
    {
        _offsetPosition = Vector3.Zero;
        _offsetEuler = Vector3.Zero;
    }
}
