using System.Diagnostics.CodeAnalysis;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Core;

/// <summary>
/// Base of the designers' configuration records. Each record type is stored as one JSON file in
/// <c>data/_Configuration</c> and reached through its static <c>instance</c>, loaded on first use.
/// The folder and the cached records belong to the current world: a new world reads the program's folder
/// and loads the records again, and <see cref="ResetAll"/> drops them at once. A record set through
/// <c>instance</c> lasts until then, so set it after making the world. Without a world the program's folder
/// is read and nothing is kept.
/// </summary>
public abstract class Configuration
{
    public const string ResourceFolder = "_Configuration";

    private static int _typeCount;

    /// <summary>The current world's records folder and the records it has loaded, by type number.</summary>
    internal sealed class WorldRecords
    {
        public string? Directory;
        public Configuration?[] Records = new Configuration?[Math.Max(Volatile.Read(ref _typeCount), 8)];

        public Configuration? Get(int type) => type < Records.Length ? Records[type] : null;

        public void Set(int type, Configuration? record)
        {
            if (type >= Records.Length) Array.Resize(ref Records, Math.Max(type + 1, Records.Length * 2));
            Records[type] = record;
        }
    }

    internal static WorldRecords? Current => World.HasCurrent ? World.Current.GetSystem<WorldRecords>() : null;

    // Numbers the record types once each, so a world keeps its records in an array.
    internal static int NumberType() => Interlocked.Increment(ref _typeCount) - 1;

    /// <summary>
    /// The folder the current world reads the records from: the program's <c>data/_Configuration</c> unless set
    /// (tests, or a start-up that points its world elsewhere). Setting it drops the world's loaded records;
    /// setting null restores the program's folder. Setting it without a world is an error.
    /// </summary>
    [AllowNull]
    public static string Directory
    {
        get => Current?.Directory ?? ConfigurationLoader.DefaultDirectory;
        set
        {
            var records = World.Current.GetSystem<WorldRecords>();
            records.Directory = value;
            Array.Clear(records.Records);
        }
    }

    /// <summary>Forgets the current world's cached records; the next <c>instance</c> access reads the files again.</summary>
    public static void ResetAll()
    {
        if (Current is { } records) Array.Clear(records.Records);
    }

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
