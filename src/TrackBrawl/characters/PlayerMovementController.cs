using System.Numerics;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Paths;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.UI;
using TrackBrawl.Fight;
using EngineInput = TrackBrawl.Engine.Input.Input;

namespace TrackBrawl.Characters;

/// <summary>
/// The player's runner: steered by dragging sideways, carrying the point the run cameras follow, turning taps
/// into blow speed during fights, earning a coin per gem and vibrating when knocked down.
/// </summary>
public sealed class PlayerMovementController : CharacterMovementController
{
    /// <summary>Share of the runner's side offset at which the camera point sits.</summary>
    public const float CameraSideShare = 0.8f;

    /// <summary>Fastest turn of the camera point, degrees per second.</summary>
    public const float CameraTurnSpeed = 50f;

    /// <summary>Seconds a held steering key takes to carry the runner from one edge of the track to the other.</summary>
    public const float KeyCrossingTime = 0.6f;

    /// <summary>The point the run cameras follow; hung under the level at creation, it trails the runner's side offset.</summary>
    public Transform? CameraFollow;

    private Vector2 _prevPointerPos;
    private float _currentVel;

    // Where the drags so far want the runner; the side offset follows it smoothly.
    private float _targetSidePos;
    private int _lastSteerFrame = -2;

    protected override void Awake()
    {
        base.Awake();
        _targetSidePos = _sidePos;
        SetKeySteering();
        if (CameraFollow != null) CameraFollow.SetParent(Track.Transform, true);
        RunEvents.Current.RaisePlayerSpawned(this);
    }

    /// <summary>Side offset, world units, of a drag across the whole window: the designed reach times the player's sensitivity.</summary>
    public static float DragReach => GameplayConfiguration.instance!.InputSensivity * GameSettings.DragSensitivity;

    // Keys steer as a finger dragged at a steady speed: across the track in KeyCrossingTime, over the player's sensitivity.
    private static void SetKeySteering()
    {
        var config = GameplayConfiguration.instance!;
        World.Current.GetSystem<InputDispatcher>().SteeringWidthsPerSecond =
            config.GameAreaWidth * GameSettings.KeySensitivity / (KeyCrossingTime * MathF.Max(1e-3f, DragReach));
    }

    /// <summary>The tap meter's normalised rate, 0 to 1; the gauge shows it.</summary>
    public override float GetTapSpeed()
    {
        float v = TapMeter.instance.GetValueNormalized();
        RunEvents.Current.RaiseTapRateRead(v);
        return v;
    }

    /// <summary>
    /// Drag steering. The drag is measured in window widths, so the same hand movement steers the same at any window
    /// size: <c>InputSensivity</c> is the side offset, in world units, of a drag across the whole window. Drags move a
    /// target that the runner follows with <c>InputSmoothing</c> seconds of smoothing, so quick flicks and small
    /// corrections both arrive in full. A held finger steers nothing.
    /// </summary>
    protected override void UpdateSideOffset()
    {
        var config = GameplayConfiguration.instance!;
        float half = config.GameAreaWidth / 2f;
        Vector2 m = EngineInput.PointerPosition;
        // After a fight, a fall or any frame the runner did not steer, the finger starts again from where it is.
        if (Time.FrameCount != _lastSteerFrame + 1) _prevPointerPos = Vector2.Zero;
        _lastSteerFrame = Time.FrameCount;
        if (!EngineInput.PointerHeld)
        {
            _prevPointerPos = Vector2.Zero;
        }
        else
        {
            if ((_prevPointerPos - Vector2.Zero).LengthSquared() < 1e-10f) _prevPointerPos = m;
            float drag = (m.X - _prevPointerPos.X) / Math.Max(1, Screen.Width);
            _targetSidePos = Math.Clamp(_targetSidePos + drag * DragReach, -half, half);
            _prevPointerPos = m;
        }
        SetKeySteering();
        _sidePos = Math.Clamp(MathX.SmoothDamp(_sidePos, _targetSidePos, ref _currentVel, config.InputSmoothing, Time.DeltaTime), -half, half);
    }

    /// <summary>Moves the camera point with the runner.</summary>
    protected override void OnPositionUpdate() => PlaceCameraFollow(EndOfPathInstruction.Stop);

    /// <summary>After a knock-down, steering starts again from where the runner stands.</summary>
    protected override void OnGetUp()
    {
        _targetSidePos = _sidePos;
        _currentVel = 0f;
        PlaceCameraFollow(EndOfPathInstruction.Loop);
    }

    /// <summary>While down, the side offset and the camera point follow the rag-doll.</summary>
    protected override void OnStunnedUpdate()
    {
        if (Ragdoll == null) return;
        Vector3 r = Ragdoll.GetRagdollPosition();
        Vector3 c = _levelPath.GetClosestPointOnPath(r);
        _sidePos = r.X - c.X;
        if (CameraFollow != null) CameraFollow.Position = c + Transform.Right * (_sidePos * CameraSideShare);
    }

    /// <summary>A gem earns the player one coin.</summary>
    protected override void OnGemCollected() => RunEvents.Current.RaiseCoinsEarned(1);

    /// <summary>A knock-down of the player vibrates.</summary>
    protected override void OnStunnedEffects() => RunEvents.Current.RaisePlayerKnockedDown();

    /// <summary>The camera point steps forward, the tap meter starts, and the fight camera and the gauge hear of it.</summary>
    public override void OnFightStart(FightableController fightWith)
    {
        if (CameraFollow != null) CameraFollow.Position += CameraFollow.Forward;
        TapMeter.instance.SetActive(true);
        RunEvents.Current.RaiseFightStarted(this, fightWith);
    }

    /// <summary>The tap meter stops; the fight camera and the gauge hear of it.</summary>
    public override void OnFightEnd()
    {
        TapMeter.instance.SetActive(false);
        RunEvents.Current.RaiseFightEnded(this);
    }

    /// <summary>After the runner's own burst, the player's blow is felt: a light shake, or a strong one for a kill.</summary>
    public override void OnHitEffects(bool isKill)
    {
        base.OnHitEffects(isKill);
        RunEvents.Current.RaisePlayerBlowLanded(isKill);
    }

    private void PlaceCameraFollow(EndOfPathInstruction endOfPath)
    {
        if (CameraFollow == null) return;
        Vector3 p = _levelPath.GetPointAtDistance(_currentDistance, endOfPath);
        CameraFollow.Position = p + Transform.Right * (_sidePos * CameraSideShare);
        CameraFollow.Rotation = MathX.RotateTowards(CameraFollow.Rotation, Transform.Rotation, CameraTurnSpeed * Time.DeltaTime);
    }
}
