using System.Text.Json;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Core;

/// <summary>
/// Reads and writes the save file: Base64 of the compact UTF-8 JSON of the record, nothing else in the
/// file. Writes are atomic, so a crash or a full disk mid-save leaves the previous save loadable. A save
/// that cannot be decoded is copied to <c>zupp.bad</c> before a new record replaces it.
/// </summary>
public static class PlayerProgressHelper
{
    public const string SaveFileName = "zupp";
    public const string BadFileSuffix = ".bad";

    private static readonly JsonSerializerOptions _options = new() { IncludeFields = true };

    /// <summary>The save file: <c>zupp</c> in the data directory (follows <c>--data-dir</c>).</summary>
    public static string SaveFilePath => Path.Combine(AppPaths.DataDirectory, SaveFileName);

    /// <summary>A new record from the save file; a default record (saved at once) when there is no usable save.</summary>
    public static T ReadPlayerProgress<T>() where T : class, new()
    {
        string path = SaveFilePath;
        string content = "";
        if (File.Exists(path))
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
                return record;
            }
        }

        if (!string.IsNullOrWhiteSpace(content)) KeepAside(path);
        var fresh = Fresh<T>();
        SavePlayerProgress(fresh);
        return fresh;
    }

    /// <summary>Writes <paramref name="progress"/> to the save file; does nothing for null.</summary>
    public static void SavePlayerProgress<T>(T? progress) where T : class
    {
        if (progress == null) return;
        string json = JsonSerializer.Serialize(progress, _options);
        AtomicFile.WriteAllText(SaveFilePath, Encryptor.EncryptBase64(json));
    }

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

    private static void KeepAside(string path)
    {
        string bad = path + BadFileSuffix;
        try
        {
            if (AtomicFile.WriteAllBytes(bad, File.ReadAllBytes(path)))
                Log.Warning($"The save file {path} could not be decoded; kept a copy at {bad} and started from a new record.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save file {path} could not be decoded nor copied aside ({e.Message}); started from a new record.");
        }
    }
}
