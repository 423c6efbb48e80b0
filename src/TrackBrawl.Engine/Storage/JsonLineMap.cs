using System.Text;
using System.Text.Json;

namespace TrackBrawl.Engine.Storage;

/// <summary>
/// Where each value of a JSON text is: its line (from 1) by path, such as <c>Objects[3].Power</c>. The data
/// loaders read the text with it so every message can name the line of the entry at fault. It also notes
/// the first key given twice in one object, which the JSON readers would otherwise silently resolve.
/// Malformed JSON raises the reader's <see cref="JsonException"/>.
/// </summary>
public sealed class JsonLineMap
{
    /// <summary>How every data loader reads JSON: comments skipped, trailing commas allowed.</summary>
    public static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<string, int> _lines = new();

    /// <summary>Maps the JSON text <paramref name="utf8"/> (without a byte-order mark).</summary>
    /// <exception cref="System.Text.Json.JsonException">The text is not JSON.</exception>
    public JsonLineMap(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        var path = new List<(string name, int index)>();
        var keysOfOpenObjects = new List<HashSet<string>?>();
        string? pendingName = null;
        int line = 1;
        long counted = 0;
        while (reader.Read())
        {
            long start = reader.TokenStartIndex;
            line += utf8[(int)counted..(int)start].Count((byte)'\n');
            counted = start;
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    pendingName = reader.GetString() ?? "";
                    string key = Join(path, pendingName);
                    if (keysOfOpenObjects[^1]!.Add(pendingName)) _lines[key] = line;
                    else if (DuplicateKey == null) (DuplicateKey, DuplicateKeyLine) = (key, line);
                    break;
                case JsonTokenType.StartObject:
                case JsonTokenType.StartArray:
                    var opened = NextKey(path, ref pendingName);
                    _lines.TryAdd(opened, line);
                    bool isArray = reader.TokenType == JsonTokenType.StartArray;
                    path.Add((opened, isArray ? 0 : -1));
                    keysOfOpenObjects.Add(isArray ? null : new HashSet<string>(StringComparer.Ordinal));
                    break;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    path.RemoveAt(path.Count - 1);
                    keysOfOpenObjects.RemoveAt(keysOfOpenObjects.Count - 1);
                    if (path.Count > 0 && path[^1].index >= 0) path[^1] = (path[^1].name, path[^1].index + 1);
                    break;
                default:
                    _lines.TryAdd(NextKey(path, ref pendingName), line);
                    if (path.Count > 0 && path[^1].index >= 0) path[^1] = (path[^1].name, path[^1].index + 1);
                    break;
            }
        }
    }

    /// <summary>Path of the first key given twice within one object, or null.</summary>
    public string? DuplicateKey { get; }

    /// <summary>Line of the second occurrence of <see cref="DuplicateKey"/>.</summary>
    public int DuplicateKeyLine { get; }

    /// <summary>The line of the value at <paramref name="path"/>, or of its nearest enclosing value.</summary>
    public int LineOf(string path)
    {
        while (true)
        {
            if (_lines.TryGetValue(path, out int line)) return line;
            int cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
            if (cut <= 0) return _lines.TryGetValue("", out line) ? line : 1;
            path = path[..cut];
        }
    }

    private static string NextKey(List<(string name, int index)> path, ref string? pendingName)
    {
        if (path.Count == 0) return "";
        var parent = path[^1];
        if (parent.index >= 0) return $"{parent.name}[{parent.index}]";
        var key = Join(path, pendingName ?? "");
        pendingName = null;
        return key;
    }

    private static string Join(List<(string name, int index)> path, string name)
    {
        if (path.Count == 0) return name;
        var parent = path[^1].name;
        return parent.Length == 0 ? name : parent + "." + name;
    }

    /// <summary>Maps a JSON string.</summary>
    /// <exception cref="System.Text.Json.JsonException">The text is not JSON.</exception>
    public static JsonLineMap FromText(string text) => new(Encoding.UTF8.GetBytes(text));
}
