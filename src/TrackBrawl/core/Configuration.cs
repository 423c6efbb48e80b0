using System.Diagnostics.CodeAnalysis;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Core;

/// <summary>
/// Base of the designers' configuration records. Each record type is stored as one JSON file in
/// <c>data/_Configuration</c> and reached through its static <c>instance</c>, loaded on first use.
/// The cached records belong to the current world: a new world loads them again from the files, and
/// <see cref="ResetAll"/> drops them at once. A record set through <c>instance</c> lasts until then, so set
/// it after making the world.
/// </summary>
public abstract class Configuration
{
    public const string ResourceFolder = "_Configuration";

    private static string? _directory;

    internal static int Generation { get; private set; }

    /// <summary>The folder the records are read from; the program's <c>data/_Configuration</c> unless set (tests).</summary>
    [AllowNull]
    public static string Directory
    {
        get => _directory ?? ConfigurationLoader.DefaultDirectory;
        set
        {
            _directory = value;
            ResetAll();
        }
    }

    /// <summary>Forgets every cached record; the next <c>instance</c> access reads the files again.</summary>
    public static void ResetAll() => Generation++;

    /// <summary>The first record of type T found (files in name order), or null when there is none.</summary>
    public static T? Load<T>() where T : Configuration => new ConfigurationLoader(Directory).LoadFirst<T>();

    /// <summary>The first record of <paramref name="type"/>, or null when there is none or it is not a configuration record.</summary>
    public static Configuration? Load(Type type) => new ConfigurationLoader(Directory).LoadFirst(type) as Configuration;

    /// <summary>
    /// Starts reading the record file named after the type without "Configuration"
    /// (<c>Gameplay.json</c> for <see cref="GameplayConfiguration"/>); the task gives null when it is missing.
    /// </summary>
    public static Task<T?> LoadAsync<T>() where T : Configuration
    {
        string path = Path.Combine(Directory, typeof(T).Name.Replace("Configuration", "", StringComparison.Ordinal) + ".json");
        return Task.Run(() => File.Exists(path) ? (T?)ConfigurationLoader.LoadFile(path, typeof(T)) : null);
    }
}
