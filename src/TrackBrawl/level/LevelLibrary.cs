using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Level;

/// <summary>
/// The level files under data/levels, each turned into a template named "level.NAME" on first use.
/// <see cref="CheckAll"/> reads and checks every listed level once so bad data is reported at start-up; the
/// level played later is built from what was read then.
/// </summary>
public static class LevelLibrary
{
    private sealed class Folder
    {
        public string Path = System.IO.Path.Combine(AppContext.BaseDirectory, "data", "levels");
    }

    /// <summary>Where the current world reads level files: the program's <c>data/levels</c> unless set (tests).</summary>
    public static string LevelsDirectory
    {
        get => World.Current.GetSystem<Folder>().Path;
        set => World.Current.GetSystem<Folder>().Path = value;
    }

    public static string FileOf(string name) => FileIn(LevelsDirectory, name);

    private static string FileIn(string folder, string name) =>
        IsPlainName(name) ? Path.Combine(folder, name + ".json") : throw new FormatException($"'{name}' is not a level name.");

    public static Template GetTemplate(string name)
    {
        var world = World.Current;
        return world.Templates.TryGetValue("level." + name, out var cached) ? cached : Register(world, Read(FileOf(name), name));
    }

    private static LevelFile Read(string path, string name)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"Level '{name}' has no file {path}.", path);
        return LevelFileReader.Load(path);
    }

    private static Template Register(World world, LevelFile file)
    {
        var catalog = world.GetSystem<LevelObjectCatalog>();
        var template = new Template("level." + file.Name, () => LevelBuilder.Build(file, catalog));
        world.RegisterTemplate(template);
        return template;
    }

    /// <summary>Instantiates the level at its own placement; its runners spawn inside this call.</summary>
    public static LevelManager Instantiate(string name)
    {
        var template = GetTemplate(name);
        var obj = Scene.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        return obj.GetComponent<LevelManager>()!;
    }

    /// <summary>
    /// Reads and checks the level file at <paramref name="path"/> (anywhere, under any name) as the start-up check
    /// would; throws a <see cref="LevelFileException"/> naming the file, the line and the entry at fault.
    /// </summary>
    public static LevelFile ReadPreview(string path)
    {
        var file = LevelFileReader.Load(path);
        LevelBuilder.CheckFit(file, World.Current.GetSystem<LevelObjectCatalog>(), LevelBuilder.TrackOf(file).Length);
        return file;
    }

    /// <summary>
    /// Makes <paramref name="file"/> the only level the current world plays (a designer's preview): its template
    /// replaces one of the same name, and the level list becomes that one level.
    /// </summary>
    public static void Preview(LevelFile file)
    {
        Register(World.Current, file);
        var levels = LevelsConfiguration.instance!;
        levels.AllLevels = new List<string> { file.Name };
        levels.LevelRepeatStartIndex = 0;
    }

    /// <summary>Levels a list may name; a longer one is a mistake, and checking it would keep the start waiting.</summary>
    public const int MaxLevels = 1000;

    /// <summary>
    /// Checks the level list and every level it names, as far as building it would, and registers them; throws a
    /// <see cref="FormatException"/> naming the problem (through <paramref name="configuration"/>, at the list's
    /// line in its file).
    /// </summary>
    public static void CheckAll(LevelsConfiguration levels, ConfigurationLoader configuration) =>
        Adopt(ReadAll(levels, configuration, LevelsDirectory, World.Current.GetSystem<LevelObjectCatalog>()));

    /// <summary>
    /// <see cref="CheckAll"/>'s reading and checking: the levels of <paramref name="folder"/> that the list names,
    /// each once, fitted to their tracks with the kinds <paramref name="catalog"/> binds. Touches no world.
    /// </summary>
    public static List<LevelFile> ReadAll(LevelsConfiguration levels, ConfigurationLoader configuration, string folder, LevelObjectCatalog catalog)
    {
        Exception Refuse(string field, string problem) => configuration.Refuse(typeof(LevelsConfiguration), field, problem);
        int n = levels?.AllLevels?.Count ?? 0;
        if (n == 0) throw Refuse("AllLevels", "the level list is empty");
        if (n > MaxLevels) throw Refuse("AllLevels", $"the list names {n} levels, over the limit of {MaxLevels}");
        if (levels!.LevelRepeatStartIndex < 0 || levels.LevelRepeatStartIndex >= n)
            throw Refuse("LevelRepeatStartIndex", $"{levels.LevelRepeatStartIndex} is outside the level list (0 … {n - 1})");
        var read = new List<LevelFile>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < n; i++)
        {
            var name = levels.AllLevels[i];
            if (!IsPlainName(name))
                throw Refuse($"AllLevels[{i}]", $"'{name}' is not a level name; give the file name in data/levels without \".json\" (letters, digits, '-', '_')");
            string path = FileIn(folder, name);
            if (!File.Exists(path)) throw Refuse($"AllLevels[{i}]", $"no level file {path}");
            if (!seen.Add(name)) continue;
            // What building it would refuse, found without building it: the reader has checked the rest.
            var file = Read(path, name);
            LevelBuilder.CheckFit(file, catalog, LevelBuilder.TrackOf(file).Length);
            read.Add(file);
        }
        return read;
    }

    /// <summary>Makes the current world's templates of levels read by <see cref="ReadAll"/>, leaving any it has.</summary>
    public static void Adopt(IEnumerable<LevelFile> files)
    {
        var world = World.Current;
        foreach (var file in files)
            if (!world.Templates.ContainsKey("level." + file.Name)) Register(world, file);
    }

    // A level name is a file name inside the levels folder, never a path out of it.
    private static bool IsPlainName(string name)
    {
        if (name.Length is 0 or > 100 || name[0] == '.') return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return false;
        return !name.Contains("..", StringComparison.Ordinal);
    }
}
