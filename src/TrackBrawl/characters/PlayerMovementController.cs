using System.Numerics;
using TrackBrawl.Camera;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Paths;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Fight;
using TrackBrawl.Game;
using TrackBrawl.Level;
using TrackBrawl.UI;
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

    public Transform? CameraFollow;

    private Vector2 _prevPointerPos;
    private float _currentVel;

    protected override void Awake()
    {
        base.Awake();
        if (CameraFollow != null) CameraFollow.SetParent(LevelManager.instance.Transform, true);
        CameraManager.instance.OnPlayerSpawned(this);
    }

    public override float GetTapSpeed()
    {
        float v = TapMeter.instance.GetValueNormalized();
        var image = GUIGameplayPanel.instance.TapMeterProgressImage;
        if (image != null) image.FillAmount = v;
        return v;
    }

    protected override void UpdateSideOffset()
    {
        Vector2 m = EngineInput.PointerPosition;
        if ((_prevPointerPos - Vector2.Zero).LengthSquared() < 1e-10f) _prevPointerPos = m;
        if (!EngineInput.PointerHeld)
        {
            _prevPointerPos = Vector2.Zero;
            return;
        }
        var config = GameplayConfiguration.instance!;
        float dt = Time.DeltaTime;
        float target = _sidePos - (_prevPointerPos.X - m.X) * config.InputSensivity * dt;
        float half = config.GameAreaWidth / 2f;
        target = Math.Clamp(target, -half, half);
        _sidePos = MathX.SmoothDamp(_sidePos, target, ref _currentVel, config.InputSmoothing, dt);
        _prevPointerPos = m;
    }

    protected override void OnPositionUpdate() => PlaceCameraFollow(EndOfPathInstruction.Stop);

    protected override void OnGetUp() => PlaceCameraFollow(EndOfPathInstruction.Loop);

    protected override void OnStunnedUpdate()
    {
        if (Ragdoll == null) return;
        Vector3 r = Ragdoll.GetRagdollPosition();
        Vector3 c = _levelPath.GetClosestPointOnPath(r);
        _sidePos = r.X - c.X;
        if (CameraFollow != null) CameraFollow.Position = c + Transform.Right * (_sidePos * CameraSideShare);
    }

    protected override void OnGemCollected() => GameManager.instance.AddCoins(1);

    protected override void OnStunnedEffects() => HapticsManager.instance.PlayObstacleVibrations();

    public override void OnFightStart(FightableController fightWith)
    {
        if (CameraFollow != null) CameraFollow.Position += CameraFollow.Forward;
        if (fightWith is DummyController) CameraManager.instance.SetFight(true);
        TapMeter.instance.SetActive(true);
        GUIGameplayPanel.instance.SetTapMeterActive(true);
    }

    public override void OnFightEnd()
    {
        CameraManager.instance.SetFight(false);
        TapMeter.instance.SetActive(false);
        GUIGameplayPanel.instance.SetTapMeterActive(false);
    }

    public override void OnHitEffects(bool isKill)
    {
        base.OnHitEffects(isKill);
        if (isKill) EffectsManager.instance.BigCameraShake();
        else EffectsManager.instance.CameraShake();
    }

    private void PlaceCameraFollow(EndOfPathInstruction endOfPath)
    {
        if (CameraFollow == null) return;
        Vector3 p = _levelPath.GetPointAtDistance(_currentDistance, endOfPath);
        CameraFollow.Position = p + Transform.Right * (_sidePos * CameraSideShare);
        CameraFollow.Rotation = MathX.RotateTowards(CameraFollow.Rotation, Transform.Rotation, CameraTurnSpeed * Time.DeltaTime);
    }
}
