using System.Globalization;
using System.Text.Json;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Engine.Storage;

/// <summary>
/// Small values kept between runs, by key: ints, floats and strings. Stored as JSON in
/// <c>preferences.json</c> in <see cref="AppPaths.DataDirectory"/>, written atomically after every change.
/// A key holds one value of one kind; setting another kind replaces it. A getter asked for the wrong
/// kind gives its default. Reading keeps every entry that reads well; a file with bad entries is kept aside
/// as <c>preferences.json.bad</c> and written anew with the good ones, and what cannot be preferences at all
/// (a folder, a pipe, a file over 1 MiB, text with no entry) is moved there. A write that fails (a full
/// disk) is tried again at the next change and at quit. The values in memory belong to the current world.
/// </summary>
public static class Preferences
{
    /// <summary>The file's name inside the data directory.</summary>
    public const string FileName = "preferences.json";

    /// <summary>Preferences are a few hundred bytes; a file over this is not read.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const string BadSuffix = ".bad";

    /// <summary>The values read from the file, and which file: one cache per world.</summary>
    private sealed class Cache
    {
        public readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
        public string? LoadedFrom;
        /// <summary>The last write failed (a full disk): the values are written again at the next change or at quit.</summary>
        public bool Unsaved;
    }

    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String);

    /// <summary>Full path of the file the values are kept in.</summary>
    public static string FilePath => Path.Combine(AppPaths.DataDirectory, FileName);

    /// <summary>Whether <paramref name="key"/> holds a value of any kind.</summary>
    public static bool HasKey(string key) => Entries.ContainsKey(key);

    /// <summary>The int at <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or of another kind.</summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    /// <summary>The float at <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or of another kind.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    /// <summary>The string at <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or of another kind.</summary>
    public static string GetString(string key, string defaultValue = "") =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String ?? defaultValue : defaultValue;

    /// <summary>Keeps <paramref name="value"/> at <paramref name="key"/>, replacing a value of any kind, and writes the file.</summary>
    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    /// <summary>Keeps <paramref name="value"/> at <paramref name="key"/>, replacing a value of any kind, and writes the file.</summary>
    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    /// <summary>Keeps <paramref name="value"/> at <paramref name="key"/>, replacing a value of any kind, and writes the file.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="value"/> is null.</exception>
    public static void SetString(string key, string value) =>
        Set(key, new Entry(Kind.String, 0, 0f, value ?? throw new ArgumentNullException(nameof(value))));

    /// <summary>Removes <paramref name="key"/> and writes the file; nothing happens for a missing key.</summary>
    public static void DeleteKey(string key)
    {
        if (Entries.Remove(key)) Save();
    }

    /// <summary>Removes every key and writes the (empty) file.</summary>
    public static void DeleteAll()
    {
        Entries.Clear();
        Save();
    }

    /// <summary>Writes the current values now (they are also written after every change).</summary>
    public static void Save()
    {
        _ = Entries;
        var cache = World.Current.GetSystem<Cache>();
        Write(FilePath, cache);
    }

    /// <summary>Writes the values again if the last write failed; the host calls it at quit.</summary>
    public static void SaveIfUnsaved()
    {
        var cache = World.Current.GetSystem<Cache>();
        if (cache.Unsaved && cache.LoadedFrom != null) Write(cache.LoadedFrom, cache);
    }

    private static bool Write(string path, Cache cache)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, e) in cache.Entries)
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
        cache.Unsaved = !AtomicFile.WriteAllBytes(path, buffer.ToArray());
        return !cache.Unsaved;
    }

    /// <summary>Forgets the values in memory; the next access reads the file again.</summary>
    public static void Reload()
    {
        var cache = World.Current.GetSystem<Cache>();
        cache.Entries.Clear();
        cache.LoadedFrom = null;
        cache.Unsaved = false;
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
                cache.Unsaved = false;
                Load(path, cache);
            }
            return cache.Entries;
        }
    }

    private static void Load(string path, Cache cache)
    {
        // A write killed last time left its temporary file; clear it before anything (the consent dialog) waits.
        AtomicFile.RemoveStaleTemporaries(Path.GetDirectoryName(path)!);
        byte[] bytes;
        try
        {
            bytes = RegularFile.Read(path, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (NotARegularFileException e) when (e.Kind != RegularFile.Kind.CharacterDevice)
        {
            // Nothing could ever be stored there: move it out of the way so the next choice is kept.
            MoveAside(path, $"it is {RegularFile.Describe(e.Kind)}");
            return;
        }
        catch (FileTooLargeException e)
        {
            MoveAside(path, $"it holds {e.Length} bytes, far more than preferences");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read the preferences at {path}: {e.Message}");
            return;
        }

        var problems = new List<string>();
        ReadEntries(bytes, cache.Entries, problems);
        if (problems.Count == 0) return;
        string reason = string.Join("; ", problems);
        if (cache.Entries.Count == 0)
        {
            MoveAside(path, reason);
            return;
        }
        // The entries that read well stay; the file as it was is kept aside, and the clean one written now.
        string bad = path + BadSuffix;
        if (AtomicFile.WriteAllBytes(bad, bytes) && Write(path, cache))
            Log.Warning($"Some preferences at {path} could not be read ({reason}); kept the other {cache.Entries.Count} and the original at {bad}.");
    }

    // Entry by entry, so one bad value (or a file cut short) costs only itself: never the consent choice beside it.
    private static void ReadEntries(byte[] bytes, Dictionary<string, Entry> entries, List<string> problems)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        var utf8 = bytes.AsSpan(start);
        bool validText = System.Text.Unicode.Utf8.IsValid(utf8);
        // Invalid UTF-8 is read with replacement characters; only the entries it touches are lost.
        if (!validText) utf8 = System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(utf8));
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read()) { problems.Add("the file is empty"); return; }
            if (reader.TokenType != JsonTokenType.StartObject) { problems.Add("the top level is not an object"); return; }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                reader.Read();
                using var value = JsonDocument.ParseValue(ref reader);
                if (ReadEntry(value.RootElement) is { } entry && (validText || !Touched(key, entry))) entries[key] = entry;
                else problems.Add(string.Create(CultureInfo.InvariantCulture, $"the value of '{key}' is not an int, float or string entry"));
            }
        }
        catch (JsonException e)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"the text breaks off at line {e.LineNumber + 1}"));
        }
    }

    private static bool Touched(string key, Entry entry) => key.Contains('\uFFFD') || entry.String?.Contains('\uFFFD') == true;

    private static Entry? ReadEntry(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object) return null;
        foreach (var inner in value.EnumerateObject())
        {
            var v = inner.Value;
            switch (inner.Name)
            {
                case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                    return new Entry(Kind.Int, i, 0f, null);
                case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f):
                    return new Entry(Kind.Float, 0, f, null);
                case "string" when v.ValueKind == JsonValueKind.String:
                    return new Entry(Kind.String, 0, 0f, v.GetString());
            }
        }
        return null;
    }

    private static void MoveAside(string path, string reason)
    {
        string bad = path + BadSuffix;
        try
        {
            if (Directory.Exists(bad)) bad += "." + Guid.NewGuid().ToString("N")[..8];
            else if (File.Exists(bad)) File.Delete(bad);
            if (Directory.Exists(path)) Directory.Move(path, bad);
            else File.Move(path, bad);
            Log.Warning($"The preferences at {path} could not be read ({reason}); moved them to {bad} and started afresh.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The preferences at {path} could not be read ({reason}) nor moved aside: {e.Message}");
        }
    }
}
