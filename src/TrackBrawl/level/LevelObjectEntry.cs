using System.Text.Json;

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
