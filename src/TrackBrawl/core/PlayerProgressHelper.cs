using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Core;

/// <summary>
/// Reads and writes the save file: Base64 of the compact UTF-8 JSON of the record, nothing else in the
/// file. Writes are atomic, so a crash or a full disk mid-save leaves the previous save loadable, and the
/// temporary files of a save killed mid-write are cleared at the next read. Whatever is at the save's
/// place and cannot be used as it is (undecodable text, a record no run can produce, a folder, a file far
/// too big) is kept aside as <c>zupp.bad</c> before the save is written anew.
/// </summary>
public static class PlayerProgressHelper
{
    public const string SaveFileName = "zupp";
    public const string BadFileSuffix = ".bad";

    /// <summary>A save is a few hundred bytes; anything this big is not one, and is not read.</summary>
    public const int MaxSaveBytes = 64 * 1024;

    private static readonly JsonSerializerOptions _options = new()
    {
        IncludeFields = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(PlayerProgressJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>The save file: <c>zupp</c> in the data directory (follows <c>--data-dir</c>).</summary>
    public static string SaveFilePath => Path.Combine(AppPaths.DataDirectory, SaveFileName);

    /// <summary>A new record from the save file; a default record (saved at once) when there is no usable save.</summary>
    public static T ReadPlayerProgress<T>() where T : class, new()
    {
        string path = SaveFilePath;
        AtomicFile.RemoveStaleTemporaries(Path.GetDirectoryName(path)!);
        // Nothing can be saved into a folder or a pipe; a device (/dev/null) is the player's choice and stays.
        if (RegularFile.KindOf(path) is var kind and not (RegularFile.Kind.Missing or RegularFile.Kind.Regular or RegularFile.Kind.CharacterDevice))
            MoveAside(path, "is " + RegularFile.Describe(kind));
        var info = new FileInfo(path);
        if (info.Exists && info.Length > MaxSaveBytes) MoveAside(path, $"holds {info.Length} bytes, far more than a save");

        string content = "";
        // A pipe or a device reports no length: it is never opened, so the read cannot hang on it.
        if (info.Exists && info.Length is > 0 and <= MaxSaveBytes)
        {
            try
            {
                content = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Leave the file alone: it may be fine once the disk answers again.
                Log.Error($"Could not read the save file {path}: {e.Message}");
                return Fresh<T>();
            }
        }

        string json = Encryptor.DecryptBase64(content);
        if (json.Length > 0)
        {
            var record = Parse<T>(json);
            if (record != null)
            {
                Fill(record);
                if (record is PlayerProgress progress && progress.Repair())
                {
                    KeepAside(path, "held a negative Level; read it as 0 and kept the rest of the record");
                    SavePlayerProgress(record);
                }
                return record;
            }
        }

        if (!string.IsNullOrWhiteSpace(content)) KeepAside(path, "could not be decoded; started from a new record");
        var fresh = Fresh<T>();
        SavePlayerProgress(fresh);
        return fresh;
    }

    /// <summary>Writes <paramref name="progress"/> to the save file; does nothing for null.</summary>
    public static void SavePlayerProgress<T>(T? progress) where T : class
    {
        if (progress == null) return;
        string json = JsonSerializer.Serialize(progress, _options);
        try
        {
            AtomicFile.WriteAllText(SaveFilePath, Encryptor.EncryptBase64(json));
        }
        catch (DataDirectoryException e)
        {
            Log.Error("Could not save the progress: " + e.Message);
        }
    }

    /// <summary>
    /// Makes the serializer ready for the save record: its first read and write compile a few tens of
    /// milliseconds' worth of its machinery, which a start does on a worker while the game scene is still far.
    /// Reads and writes no file; any thread.
    /// </summary>
    public static void PrepareSerializer() => JsonSerializer.Serialize(Parse<PlayerProgress>("{}"), _options);

    private static T? Parse<T>(string json) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, _options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }

    private static T Fresh<T>() where T : class, new()
    {
        var record = new T();
        Fill(record);
        return record;
    }

    private static void Fill<T>(T record)
    {
        if (record is PlayerProgress progress) progress.FillData();
    }

    private static void KeepAside(string path, string reason)
    {
        string bad = path + BadFileSuffix;
        try
        {
            if (AtomicFile.WriteAllBytes(bad, File.ReadAllBytes(path)))
                Log.Warning($"The save file {path} {reason}; the original is kept at {bad}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save file {path} {reason}; it could not be copied aside ({e.Message}).");
        }
    }

    // For what cannot be copied: a folder in the save's place, a file far too big.
    private static void MoveAside(string path, string reason)
    {
        string bad = path + BadFileSuffix;
        try
        {
            if (Directory.Exists(bad)) bad += "." + Guid.NewGuid().ToString("N")[..8];
            else if (File.Exists(bad)) File.Delete(bad);
            if (Directory.Exists(path)) Directory.Move(path, bad);
            else File.Move(path, bad);
            Log.Warning($"The save file {path} {reason}; moved it to {bad} and started from a new record.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file {path} {reason} and could not be moved aside ({e.Message}); the progress cannot be saved.");
        }
    }
}
