using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Cameras;

/// <summary>
/// One framing the main camera can take. Every frame, after LateUpdate, it computes a desired pose and writes
/// it to its own object's world placement: the position is the follow target's position plus
/// <see cref="FollowOffset"/>, the rotation looks at the look-at target; both damped. Without a follow target
/// it keeps its own position, without a look-at target its own rotation, so a camera with no targets is simply
/// placed by hand. The <see cref="CameraDirector"/> shows the enabled camera of highest <see cref="Priority"/>.
/// </summary>
public sealed class VirtualCamera : Component
{
    private int _priority;
    private Transform? _follow;
    private Transform? _lookAt;
    private Vector3 _velocity;
    private bool _snap = true;

    /// <summary>Higher wins. Changing it counts as activating the camera for breaking ties.</summary>
    public int Priority
    {
        get => _priority;
        set
        {
            if (_priority == value) return;
            _priority = value;
            if (IsActiveAndEnabled) ActivationStamp = World.Current.GetSystem<CameraDirectorSystem>().NextStamp();
        }
    }

    /// <summary>What the camera travels with; null keeps its own position. A new target snaps the camera to it.</summary>
    public Transform? Follow
    {
        get => _follow;
        set { if (_follow != value) { _follow = value; _snap = true; } }
    }

    /// <summary>What the camera turns toward; null keeps its own rotation. A new target snaps the camera to it.</summary>
    public Transform? LookAt
    {
        get => _lookAt;
        set { if (_lookAt != value) { _lookAt = value; _snap = true; } }
    }

    /// <summary>
    /// World units from the follow target to the camera. In the follow target's frame (x right, y up, z forward
    /// of the target, so (0, 2, -5) is behind and above it) while <see cref="OffsetInTargetFrame"/>, else in world axes.
    /// </summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 2.5f, -6f);

    /// <summary>Whether <see cref="FollowOffset"/> turns with the follow target (on by default) or stays in world axes.</summary>
    public bool OffsetInTargetFrame { get; set; } = true;

    /// <summary>World-axis offset added to the look-at target's position (world units), e.g. to aim above a runner's feet.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Smoothing time of the position in seconds (critically damped); 0 follows exactly.</summary>
    public float PositionDamping { get; set; } = 0.2f;

    /// <summary>Smoothing time of the rotation in seconds (exponential: about 86 % of the remaining turn per damping time); 0 turns exactly.</summary>
    public float RotationDamping { get; set; } = 0.1f;

    /// <summary>Vertical field of view in degrees handed to the main camera while this camera is live.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// Seconds the director takes to blend to this camera when it goes live; null: the director's own
    /// <see cref="CameraDirector.BlendTime"/>.
    /// </summary>
    public float? BlendInTime { get; set; }

    /// <summary>The pose computed this frame (world position and rotation).</summary>
    public Vector3 Position => Transform.Position;
    /// <summary>The rotation computed this frame (world frame).</summary>
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Order of the latest enabling or priority change, for breaking priority ties (newest wins).</summary>
    public long ActivationStamp { get; private set; }

    /// <summary>The shake listener on this camera's object, if any.</summary>
    public ShakeListener? Listener { get; internal set; }

    /// <summary>Skips damping on the next pose update, so the camera lands on its targets at once.</summary>
    public void Snap()
    {
        _snap = true;
        _velocity = Vector3.Zero;
    }

    /// <summary>Joins the camera system as the newest candidate and snaps to its targets.</summary>
    protected internal override void OnEnable()
    {
        var system = World.Current.GetSystem<CameraDirectorSystem>();
        ActivationStamp = system.NextStamp();
        Listener = GetComponent<ShakeListener>();
        Snap();
        system.Add(this);
    }

    /// <summary>Leaves the camera system; if it was live, the next camera by priority takes over.</summary>
    protected internal override void OnDisable() => World.Current.GetSystem<CameraDirectorSystem>().Remove(this);

    /// <summary>Moves the camera's object to this frame's desired pose; <paramref name="deltaTime"/> in seconds.</summary>
    internal void UpdatePose(float deltaTime)
    {
        var t = Transform;
        bool snap = _snap;
        _snap = false;
        var position = t.Position;
        if (_follow != null && !_follow.SceneObject.IsDestroyed)
        {
            var offset = OffsetInTargetFrame ? Vector3.Transform(FollowOffset, _follow.Rotation) : FollowOffset;
            var desired = _follow.Position + offset;
            if (snap || PositionDamping <= 0f)
            {
                position = desired;
                _velocity = Vector3.Zero;
            }
            else position = MathX.SmoothDamp(position, desired, ref _velocity, PositionDamping, deltaTime);
            t.Position = position;
        }
        if (_lookAt != null && !_lookAt.SceneObject.IsDestroyed)
        {
            var forward = _lookAt.Position + LookAtOffset - position;
            if (forward.LengthSquared() < 1e-8f) return; // on top of the target: keep the current heading
            var desired = MathX.LookRotation(forward, MathX.Up);
            if (snap || RotationDamping <= 0f) t.Rotation = desired;
            else
            {
                float k = 1f - MathF.Exp(-2f * deltaTime / RotationDamping);
                t.Rotation = Quaternion.Slerp(t.Rotation, desired, k);
            }
        }
    }
}
