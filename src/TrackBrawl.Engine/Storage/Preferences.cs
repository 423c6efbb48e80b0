using System.Globalization;
using System.Text.Json;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Engine.Storage;

/// <summary>
/// Small values kept between runs, by key: ints, floats and strings. Stored as JSON in
/// <c>preferences.json</c> in <see cref="AppPaths.DataDirectory"/>, written atomically after every change.
/// A key holds one value of one kind; setting another kind replaces it. A getter asked for the wrong
/// kind gives its default. A file that cannot be read is moved aside to <c>preferences.json.bad</c>
/// and logged; the program goes on with no stored values. The values in memory belong to the current world.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    /// <summary>The values read from the file, and which file: one cache per world.</summary>
    private sealed class Cache
    {
        public readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
        public string? LoadedFrom;
    }

    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String);

    /// <summary>Full path of the file the values are kept in.</summary>
    public static string FilePath => Path.Combine(AppPaths.DataDirectory, FileName);

    public static bool HasKey(string key) => Entries.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0) =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String ?? defaultValue : defaultValue;

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public static void SetString(string key, string value) =>
        Set(key, new Entry(Kind.String, 0, 0f, value ?? throw new ArgumentNullException(nameof(value))));

    public static void DeleteKey(string key)
    {
        if (Entries.Remove(key)) Save();
    }

    public static void DeleteAll()
    {
        Entries.Clear();
        Save();
    }

    /// <summary>Writes the current values now (they are also written after every change).</summary>
    public static void Save()
    {
        var entries = Entries;
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, e) in entries)
            {
                writer.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int: writer.WriteNumber("int", e.Int); break;
                    case Kind.Float: writer.WriteNumber("float", e.Float); break;
                    default: writer.WriteString("string", e.String); break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(FilePath, buffer.ToArray());
    }

    /// <summary>Forgets the values in memory; the next access reads the file again.</summary>
    public static void Reload()
    {
        var cache = World.Current.GetSystem<Cache>();
        cache.Entries.Clear();
        cache.LoadedFrom = null;
    }

    private static void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        Entries[key] = entry;
        Save();
    }

    // Follows the data directory, so a --data-dir given late or a test's own folder is honoured.
    private static Dictionary<string, Entry> Entries
    {
        get
        {
            var cache = World.Current.GetSystem<Cache>();
            string path = FilePath;
            if (cache.LoadedFrom != path)
            {
                cache.Entries.Clear();
                cache.LoadedFrom = path;
                Load(path, cache.Entries);
            }
            return cache.Entries;
        }
    }

    private static void Load(string path, Dictionary<string, Entry> entries)
    {
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            foreach (var property in doc.RootElement.EnumerateObject())
                entries[property.Name] = ReadEntry(property);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            entries.Clear();
            MoveAside(path, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read the preferences at {path}: {e.Message}");
        }
    }

    private static Entry ReadEntry(JsonProperty property)
    {
        var value = property.Value;
        if (value.ValueKind == JsonValueKind.Object)
        {
            foreach (var inner in value.EnumerateObject())
            {
                switch (inner.Name)
                {
                    case "int": return new Entry(Kind.Int, inner.Value.GetInt32(), 0f, null);
                    case "float": return new Entry(Kind.Float, 0, inner.Value.GetSingle(), null);
                    case "string": return new Entry(Kind.String, 0, 0f, inner.Value.GetString() ?? "");
                }
            }
        }
        throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"the value of '{property.Name}' is not an int, float or string entry"));
    }

    private static void MoveAside(string path, string reason)
    {
        string bad = path + ".bad";
        try
        {
            File.Move(path, bad, overwrite: true);
            Log.Warning($"The preferences at {path} could not be read ({reason}); moved them to {bad} and started afresh.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The preferences at {path} could not be read ({reason}) nor moved aside: {e.Message}");
        }
    }
}
