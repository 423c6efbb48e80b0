using TrackBrawl.Engine.Core;


namespace TrackBrawl.Engine.Objects;

/// <summary>Scenes are builders registered by name; loading one replaces every object not marked to survive.</summary>
public static class SceneManager
{
    /// <summary>Name of the scene loaded last, or empty before the first load.</summary>
    public static string ActiveSceneName => World.Current.ActiveSceneName;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action build) => World.Current.SceneBuilders[name] = build;

    /// <summary>Whether the current world has a scene builder called <paramref name="name"/>.</summary>
    public static bool IsRegistered(string name) => World.Current.SceneBuilders.ContainsKey(name);

    /// <summary>Requests the scene; it is loaded at the end of the current frame, after objects are destroyed.</summary>
    public static void LoadScene(string name)
    {
        if (!World.Current.SceneBuilders.ContainsKey(name))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        World.Current.PendingScene = name;
    }
}
