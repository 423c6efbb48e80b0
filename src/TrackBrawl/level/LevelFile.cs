/*
 * Carries one level's checked values from LevelFileReader to LevelBuilder, together with the line
 * map that lets later checks still point into the file.
 */
using System.Numerics;
using System.Text.Json;
using TrackBrawl.Characters;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Level;

/// <summary>The contents of a level file (data/levels/NAME.json), checked.</summary>
public sealed class LevelFile
{
    public required string Name { get; init; }
    public required string FilePath { get; init; }

    /// <summary>Spline control points in order anchor, handle, handle, anchor, … (world positions).</summary>
    public required IReadOnlyList<Vector3> ControlPoints { get; init; }
    public bool IsReversed { get; init; }
    public required IReadOnlyList<TrackPlace> SpawnPoints { get; init; }
    public int EnemiesInLevel { get; init; }
    public bool SetAiStrategy { get; init; }
    public required IReadOnlyList<AiStrategy> AiStrategies { get; init; }
    public required IReadOnlyList<LevelObjectEntry> Objects { get; init; }
    public required JsonLineMap Lines { get; init; }

    /// <summary>
    /// Returns the exception for the caller to throw. A path that is not in the file, such as a
    /// missing field, gets the line of its nearest enclosing value.
    /// </summary>
    public LevelFileException Error(string path, string problem) => new(FilePath, Lines.LineOf(path), path, problem);
}
