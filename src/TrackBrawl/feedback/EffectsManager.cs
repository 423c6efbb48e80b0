using TrackBrawl.Core;
using TrackBrawl.Engine.Cameras;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Feedback;

/// <summary>
/// Makes blows felt: a light shake that may freeze the game for an instant, and a strong shake, both with a
/// vibration. Freezes are gated on real time, so at most one per <see cref="FreezeGateSeconds"/> however fast
/// the player taps, and they never overlap.
/// </summary>
public sealed class EffectsManager : SingletonBehaviour<EffectsManager>
{
    /// <summary>Real seconds one freeze holds the game still.</summary>
    public const float FreezeSeconds = 0.04f;
    /// <summary>Real seconds between freeze frames at the most.</summary>
    public const float FreezeGateSeconds = 0.2f;
    /// <summary>Vibration level of the light shake.</summary>
    public const float LightShakeVibration = 0.4f;
    /// <summary>Vibration level of the strong shake.</summary>
    public const float StrongShakeVibration = 0.7f;

    /// <summary>The light shake.</summary>
    public ShakeImpulse? Shake;
    /// <summary>The strong shake.</summary>
    public ShakeImpulse? BigShake;
    private readonly OnceInSeconds _freezeFrameTime = new(FreezeGateSeconds, scaledTime: false);

    private readonly Subscriptions _subscriptions = new();

    protected override void Awake()
    {
        Freeze.Reserve(1);
        _subscriptions
            .On(e => e.PlayerBlowLanded += OnPlayerBlowLanded, e => e.PlayerBlowLanded -= OnPlayerBlowLanded)
            .On(e => e.Uppercut += BigCameraShake, e => e.Uppercut -= BigCameraShake);
    }

    protected override void OnEnable() => _subscriptions.Enable();

    protected override void OnDisable() => _subscriptions.Disable();

    private void OnPlayerBlowLanded(bool isKill)
    {
        if (isKill) BigCameraShake();
        else CameraShake();
    }

    protected override void Start() => Time.TimeScale = 1f;

    /// <summary>A freeze with a light shake, when the freeze gate opens; no vibration. For scene bindings.</summary>
    public void FreezeFrame()
    {
        if (GameSettings.ReducedMotion || !_freezeFrameTime.Check()) return;
        Shake?.GenerateImpulse();
        StartRoutine(FreezeFrameRoutine());
    }

    /// <summary>A normal blow of the player: a freeze when the gate opens, then always a light shake and a soft vibration.</summary>
    public void CameraShake()
    {
        // Reduced motion keeps the blow's vibration but neither stops the picture nor moves it.
        if (!GameSettings.ReducedMotion)
        {
            if (_freezeFrameTime.Check()) StartRoutine(FreezeFrameRoutine());
            Shake?.GenerateImpulse();
        }
        HapticsManager.instance.PlayImpactVibrations(LightShakeVibration);
    }

    /// <summary>A killing blow or the finale's launch: a strong shake and a harder vibration, no freeze.</summary>
    public void BigCameraShake()
    {
        if (!GameSettings.ReducedMotion) BigShake?.GenerateImpulse();
        HapticsManager.instance.PlayImpactVibrations(StrongShakeVibration);
    }

    /// <summary>
    /// Stops game time for <see cref="FreezeSeconds"/> of real time, then restores the scale it found, unless the
    /// game was paused meanwhile: the clock then stays stopped until the game resumes.
    /// </summary>
    public IEnumerator<Wait> FreezeFrameRoutine() => Freeze.Take(0f);

    private static bool GamePaused => RunState.Current.GameState == GameState.Pause;

    // A freeze comes with the player's blows: its steps are reused rather than made anew. What it keeps is the
    // time scale it found, for the restore.
    private sealed class Freeze : RoutineSteps<Freeze, float>
    {
        protected override bool Step(int step, out Wait wait)
        {
            wait = default;
            if (step == 0)
            {
                Args = Time.TimeScale;
                Time.TimeScale = 0f;
                wait = Wait.RealSeconds(FreezeSeconds);
                return true;
            }
            if (!GamePaused) Time.TimeScale = Args;
            return false;
        }
    }
}
