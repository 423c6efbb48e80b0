using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Storage;
using TrackBrawl.Engine.Tweens;

namespace TrackBrawl.Core;

/// <summary>How the run plays: speeds, forces and timings. Every value comes from the designers' file.</summary>
public sealed class GameplayConfiguration : Configuration<GameplayConfiguration>
{
    /// <summary>Use a level already placed in the scene instead of one from the level list.</summary>
    public bool DEBUG_LEVEL;

    /// <summary>Forward speed of a runner along the track, world units per second; also the walk to the yardstick.</summary>
    public float CharacterSpeed;

    /// <summary>Full lateral width of the track area, world units; side offsets stay within ±half of it.</summary>
    public float GameAreaWidth;

    /// <summary>Push given to a defeated dummy per point of power difference.</summary>
    public float RagdollHitForce;

    /// <summary>Upper limit of that push.</summary>
    public float MaxRagdollHitForce;

    /// <summary>Push given to a dummy killed by a "1K" kill.</summary>
    public float KHitForce;

    /// <summary>Seconds a knocked-down runner lies as a rag-doll before getting up.</summary>
    public float StunTime;

    /// <summary>Push added to a knock-down.</summary>
    public float StunHitForce;

    /// <summary>Seconds a speed-up lasts after touching a speed-up volume.</summary>
    public float SpeedUpTime;

    /// <summary>Forward speed while a speed-up lasts, world units per second.</summary>
    public float SpeedupSpeed;

    /// <summary>Kept for the designers; a slow-down volume halves the current speed instead.</summary>
    public float SlowDownSpeed;

    /// <summary>Highest lateral speed of a rival, world units per second.</summary>
    public float EnemyMaxSideSpeed;

    /// <summary>
    /// Side-offset change of the player, world units, for a drag across the whole window's width (drags are
    /// measured against the window, so steering feels the same at any resolution).
    /// </summary>
    public float InputSensivity;

    /// <summary>Smoothing time of the player's side offset, seconds.</summary>
    public float InputSmoothing;

    /// <summary>Easing of the highlight sequence's scale tweens (time → value).</summary>
    public Curve AdHighlightAnimCurve = new();

    /// <summary>Maintenance: deletes the save file and every stored preference (the consent answer too).</summary>
    public void ClearAllGameFiles()
    {
        string save = PlayerProgressHelper.SaveFilePath;
        try
        {
            if (File.Exists(save)) File.Delete(save);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not delete the save file {save}: {e.Message}");
        }
        Preferences.DeleteAll();
        Log.Info("All data cleared!");
    }
}
