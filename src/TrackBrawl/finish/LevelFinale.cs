using TrackBrawl.Characters;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Finish;

/// <summary>
/// What the end of a level asks of its finale. A level holds at most one yardstick finale; a level without
/// one keeps the plain win at ×1. The controller is looked up in the scene, never made on demand, so asking
/// never puts a finale into a level that has none.
/// </summary>
public static class LevelFinale
{
    /// <summary>True when the scene holds an active yardstick finale.</summary>
    public static bool IsInScene => Scene.FindObjectOfType<YardstickController>() != null;

    /// <summary>Hands the first player at the finish to the finale; nothing happens when the level has none.</summary>
    public static void Start(PlayerMovementController player) => Scene.FindObjectOfType<YardstickController>()?.StartYardstick(player);

    /// <summary>The coin multiplier the finale chose; 1 when the level has no finale.</summary>
    public static float Multiplier => Scene.FindObjectOfType<YardstickController>()?.GetMultiplier() ?? 1f;
}
