using TrackBrawl.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Level;

/// <summary>
/// The level files under data/levels, each turned into a template named "level.NAME" on first use.
/// <see cref="CheckAll"/> builds every listed level once so bad data is reported at start-up.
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

    public static string FileOf(string name) => Path.Combine(LevelsDirectory, name + ".json");

    public static Template GetTemplate(string name)
    {
        var world = World.Current;
        if (world.Templates.TryGetValue("level." + name, out var cached)) return cached;
        var path = FileOf(name);
        if (!File.Exists(path)) throw new FileNotFoundException($"Level '{name}' has no file {path}.", path);
        var file = LevelFileReader.Load(path);
        var catalog = world.GetSystem<LevelObjectCatalog>();
        var template = new Template("level." + name, () => LevelBuilder.Build(file, catalog));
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

    /// <summary>Checks the level list and builds every level once; throws a <see cref="FormatException"/> naming the problem.</summary>
    public static void CheckAll(LevelsConfiguration levels, string configurationFile)
    {
        int n = levels.AllLevels.Count;
        if (n == 0) throw new FormatException($"{configurationFile}: AllLevels: the level list is empty.");
        if (levels.LevelRepeatStartIndex < 0 || levels.LevelRepeatStartIndex >= n)
            throw new FormatException($"{configurationFile}: LevelRepeatStartIndex: {levels.LevelRepeatStartIndex} is outside the level list (0 … {n - 1}).");
        for (int i = 0; i < n; i++)
        {
            var name = levels.AllLevels[i];
            if (!File.Exists(FileOf(name)))
                throw new FormatException($"{configurationFile}: AllLevels[{i}]: no level file {FileOf(name)}.");
            var built = GetTemplate(name).Build();
            Scene.DestroyImmediate(built);
        }
    }
}
