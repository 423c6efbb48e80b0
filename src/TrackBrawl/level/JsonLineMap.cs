/*
 * Walks the JSON tokens once and notes the line where each value starts, so that a later check can
 * report a problem by path alone. The constructor keeps a stack of open containers and builds each
 * key from its top; LineOf then reads the finished dictionary and climbs to the enclosing value
 * when a path is absent.
 */
using System.Text;
using System.Text.Json;

namespace TrackBrawl.Level;

/// <summary>Line numbers (1-based) of every value in a JSON text, by path such as "Objects[3].Power".</summary>
public sealed class JsonLineMap
{
    private readonly Dictionary<string, int> _lines = new();

    public JsonLineMap(byte[] utf8)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // One entry per open container: its full path, and the next element's index for an array
        // or -1 for an object.
        var path = new List<(string name, int index)>();
        string? pendingName = null;
        int line = 1;
        long counted = 0;
        while (reader.Read())
        {
            long start = reader.TokenStartIndex;
            // Counts only the bytes since the last token, so the whole scan stays linear.
            for (long i = counted; i < start; i++) if (utf8[i] == (byte)'\n') line++;
            counted = start;
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    pendingName = reader.GetString() ?? "";
                    // The name's line is stored first; the TryAdd for its value then leaves it
                    // alone, even if the value starts lower down.
                    _lines[Join(path, pendingName)] = line;
                    break;
                case JsonTokenType.StartObject:
                case JsonTokenType.StartArray:
                    var key = NextKey(path, ref pendingName);
                    _lines.TryAdd(key, line);
                    path.Add((key, reader.TokenType == JsonTokenType.StartArray ? 0 : -1));
                    break;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    path.RemoveAt(path.Count - 1);
                    // A closed element moves its array on: after Objects[0] ends, the next key is
                    // Objects[1].
                    if (path.Count > 0 && path[^1].index >= 0) path[^1] = (path[^1].name, path[^1].index + 1);
                    break;
                default:
                    _lines.TryAdd(NextKey(path, ref pendingName), line);
                    if (path.Count > 0 && path[^1].index >= 0) path[^1] = (path[^1].name, path[^1].index + 1);
                    break;
            }
        }
    }

    /// <summary>The line of the value at <paramref name="path"/>, or of its nearest enclosing value.</summary>
    public int LineOf(string path)
    {
        while (true)
        {
            if (_lines.TryGetValue(path, out int line)) return line;
            // With "Objects[3].Power" absent, this tries "Objects[3]", then "Objects", then the
            // root.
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

    public static JsonLineMap FromText(string text) => new(Encoding.UTF8.GetBytes(text));
}
