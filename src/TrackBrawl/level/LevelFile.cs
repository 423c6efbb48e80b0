using System.Numerics;
using System.Text.Json;
using TrackBrawl.Characters;

namespace TrackBrawl.Level;

/// <summary>One object placed along the track: a kind, a distance along the path and a side offset.</summary>
public sealed class LevelObjectEntry
{
    public required string Kind { get; init; }
    public float Distance { get; init; }
    public float Offset { get; init; }
    public float Height { get; init; }

    /// <summary>Copies placed one after the other along the track, <see cref="Spacing"/> apart.</summary>
    public int Count { get; init; } = 1;
    public float Spacing { get; init; } = 2f;

    /// <summary>The kind's own fields (power, length, …), already checked against the kind's field list.</summary>
    public required IReadOnlyDictionary<string, JsonElement> Fields { get; init; }

    /// <summary>Path of the entry in its file, e.g. "Objects[3]", for messages.</summary>
    public required string Path { get; init; }

    public int GetInt(string field, int fallback) => Fields.TryGetValue(field, out var v) ? v.GetInt32() : fallback;
    public float GetFloat(string field, float fallback) => Fields.TryGetValue(field, out var v) ? v.GetSingle() : fallback;
    public bool GetBool(string field, bool fallback) => Fields.TryGetValue(field, out var v) ? v.GetBoolean() : fallback;
    public string GetString(string field, string fallback) => Fields.TryGetValue(field, out var v) ? v.GetString()! : fallback;
}

/// <summary>A spawn point given by distance along the track and side offset.</summary>
public readonly record struct TrackPlace(float Distance, float Offset);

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

    public LevelFileException Error(string path, string problem) => new(FilePath, Lines.LineOf(path), path, problem);
}
