using TrackBrawl.Core;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Finish;

namespace TrackBrawl.Feedback;

/// <summary>
/// Vibrations for impacts, knock-downs and the win. Impacts are rate limited on game time, so a freeze frame
/// does not let the next one through sooner. The output level is global and stays at the last value set.
/// </summary>
public sealed class HapticsManager : SingletonBehaviour<HapticsManager>
{
    /// <summary>Game seconds between impact vibrations at the most.</summary>
    public const float ImpactGateSeconds = 0.3f;
    /// <summary>Output level of the knock-down vibration.</summary>
    public const float ObstacleLevel = 0.6f;
    /// <summary>Output level of the win vibration.</summary>
    public const float WinLevel = 0.5f;

    /// <summary>Played when the player is knocked down.</summary>
    public HapticClip ObstacleHitClip = new("ObstacleHit", 0.25f, 1f);
    /// <summary>Played when the player finishes first.</summary>
    public HapticClip WinClip = new("Win", 0.5f, 1f);
    /// <summary>Played for blows and the finale's crush blocks.</summary>
    public HapticClip ImpactClip = new("Impact", 0.06f, 0.8f);
    private readonly OnceInSeconds _hapticsTimer = new(ImpactGateSeconds);
    private readonly Subscriptions _subscriptions = new();

    protected override void Awake() => _subscriptions
        .On(e => e.PlayerKnockedDown += PlayObstacleVibrations, e => e.PlayerKnockedDown -= PlayObstacleVibrations)
        .On(e => e.PlayerFinishedFirst += PlayWinVibrations, e => e.PlayerFinishedFirst -= PlayWinVibrations)
        .On(e => e.CrushBlockSmashed += OnCrushBlockSmashed, e => e.CrushBlockSmashed -= OnCrushBlockSmashed);

    protected override void OnEnable() => _subscriptions.Enable();

    protected override void OnDisable() => _subscriptions.Disable();

    private void OnCrushBlockSmashed(int index, bool first) => PlayImpactVibrations(YardstickController.CrushVibration);

    /// <summary>Plays the impact clip at output level <paramref name="power"/> (0 to 1) when the gate opens; otherwise nothing.</summary>
    public void PlayImpactVibrations(float power)
    {
        if (!_hapticsTimer.Check()) return;
        Haptics.OutputLevel = power;
        Haptics.Play(ImpactClip);
    }

    /// <summary>The player was knocked down. Not gated.</summary>
    public void PlayObstacleVibrations()
    {
        Haptics.OutputLevel = ObstacleLevel;
        Haptics.Play(ObstacleHitClip);
    }

    /// <summary>The player finished first. Not gated.</summary>
    public void PlayWinVibrations()
    {
        Haptics.OutputLevel = WinLevel;
        Haptics.Play(WinClip);
    }
}
