using TrackBrawl.Core;
using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Camera;

/// <summary>
/// Shakes a camera object by handing random offsets to the <see cref="CameraTransformManager"/> on its object
/// or below it. A strong shake and a small one each run on their own countdown; asking again while one runs
/// extends it to a full length from now. Only one instance lives in a world: a second removes itself.
/// The hits of the game shake the rig through impulses instead.
/// </summary>
public sealed class CameraShake : Behaviour
{
    // The world's one shake; worlds on other threads keep their own.
    private sealed class Slot
    {
        public CameraShake? Instance;
    }

    /// <summary>Radius of the strong shake's random offset, world units.</summary>
    public float Amplitude = 0.025f;
    /// <summary>Length of a strong shake, seconds.</summary>
    public float Duration = 0.5f;
    /// <summary>Seconds between two offsets of a strong shake.</summary>
    public float ShakeRate = 0.01f;
    public float SmallShakeAmplitude = 0.02f;
    public float SmallShakeDuration = 0.2f;
    public float SmallShakeShakeRate = 0.005f;

    private bool _isSmallShaking;
    private float _remainingShakeDuration;
    private float _remainingSmallShakeDuration;
    private CameraTransformManager? _transformManager;

    /// <summary>The one live shake component of the current world, or null.</summary>
    public static CameraShake? instance
    {
        get
        {
            var slot = World.Current.GetSystem<Slot>();
            if (slot.Instance is { IsDestroyed: true }) slot.Instance = null;
            return slot.Instance;
        }
    }

    public bool IsShaking => _remainingShakeDuration > 0f;
    public bool IsSmallShaking => _isSmallShaking;
    public float RemainingShakeDuration => _remainingShakeDuration;
    public float RemainingSmallShakeDuration => _remainingSmallShakeDuration;

    protected override void Awake()
    {
        var current = instance;
        if (current != null && current != this)
        {
            Scene.Destroy(this);
            return;
        }
        World.Current.GetSystem<Slot>().Instance = this;
    }

    protected override void Start() => _transformManager = GetComponentInChildren<CameraTransformManager>();

    protected override void OnDestroy()
    {
        var slot = World.Current.GetSystem<Slot>();
        if (slot.Instance == this) slot.Instance = null;
    }

    /// <summary>Starts a strong shake, or stretches the running one to a full <see cref="Duration"/> from now.</summary>
    public void Shake()
    {
        if (GameSettings.ReducedMotion) return;
        if (_remainingShakeDuration == 0f)
        {
            StartShake();
            ScheduleRepeating(nameof(StartShake), ShakeRate, ShakeRate);
        }
        _remainingShakeDuration = Duration;
    }

    /// <summary>
    /// Starts a small shake unless a shake of either kind runs; its countdown restarts in every case, and its end
    /// puts the object back on its rest placement even when a strong shake was moving it.
    /// </summary>
    public void SmallShake()
    {
        if (GameSettings.ReducedMotion) return;
        if (_remainingSmallShakeDuration == 0f && _remainingShakeDuration == 0f)
        {
            StartSmallShake();
            ScheduleRepeating(nameof(StartSmallShake), SmallShakeShakeRate, SmallShakeShakeRate);
            _isSmallShaking = true;
        }
        _remainingSmallShakeDuration = SmallShakeDuration;
    }

    public void StartShake() => Jolt(Amplitude);

    public void StartSmallShake() => Jolt(SmallShakeAmplitude);

    /// <summary>Stops the strong shake's offsets; the object keeps the last one.</summary>
    public void StopShake() => CancelScheduled(nameof(StartShake));

    public void StopSmallShake()
    {
        CancelScheduled(nameof(StartSmallShake));
        _isSmallShaking = false;
        TransformManager?.ResetPosition();
    }

    public void ResetPosition() => TransformManager?.ResetPosition();

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_remainingShakeDuration > 0f) _remainingShakeDuration -= dt;
        if (_remainingSmallShakeDuration > 0f) _remainingSmallShakeDuration -= dt;
        if (_remainingShakeDuration < 0f)
        {
            StopShake();
            _remainingShakeDuration = 0f;
        }
        if (_remainingSmallShakeDuration < 0f)
        {
            StopSmallShake();
            _remainingSmallShakeDuration = 0f;
        }
    }

    // Found again while missing, so a lens built after the shake is still reached.
    private CameraTransformManager? TransformManager
    {
        get
        {
            if (_transformManager == null || _transformManager.IsDestroyed) _transformManager = GetComponentInChildren<CameraTransformManager>();
            return _transformManager;
        }
    }

    private void Jolt(float amplitude)
    {
        var manager = TransformManager;
        if (manager == null) return;
        manager.ResetPosition();
        manager.ChangePositionBy(CosmeticRng.InsideUnitSphere() * amplitude);
    }
}
