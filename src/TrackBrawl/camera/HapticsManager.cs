using TrackBrawl.Core;
using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Camera;

/// <summary>Vibrations for impacts, knock-downs and the win.</summary>
public sealed class HapticsManager : SingletonBehaviour<HapticsManager>
{
    public HapticClip ObstacleHitClip = new("ObstacleHit");
    public HapticClip WinClip = new("Win");
    public HapticClip ImpactClip = new("Impact");

    /// <summary>Impact vibration at output level <paramref name="power"/> (0 to 1), rate limited.</summary>
    public void PlayImpactVibrations(float power) { }

    public void PlayObstacleVibrations() { }

    public void PlayWinVibrations() { }
}
