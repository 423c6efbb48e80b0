using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Paths;

namespace TrackBrawl.Characters;

/// <summary>
/// The level as its runners see it: the path they run along, where they report their arrival, and the finale
/// the player's first arrival may start. The level a runner is spawned under provides it, so runners never name
/// the level's own type.
/// </summary>
public interface IRunnerTrack
{
    /// <summary>The level's object; the player's camera point hangs under it.</summary>
    Transform Transform { get; }

    /// <summary>The track's centre line, world frame.</summary>
    VertexPath LevelPath { get; }

    /// <summary>Whether the level ends in a yardstick finale.</summary>
    bool HasYardstick { get; }

    /// <summary>A runner entered the finish volume; true when it is the first to finish.</summary>
    bool OnCharacterFinish(CharacterMovementController runner);

    /// <summary>Starts the finale with <paramref name="player"/>, who finished first.</summary>
    void StartFinale(PlayerMovementController player);
}
