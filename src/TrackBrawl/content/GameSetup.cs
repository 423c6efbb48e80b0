using TrackBrawl.Engine.Hosting;

namespace TrackBrawl.Content;

/// <summary>Everything the game registers with a fresh world before the first scene loads.</summary>
public static class GameSetup
{
    /// <summary>The scene the program opens with.</summary>
    public static string BootScene => PlaceholderScene.Name;

    /// <summary>Registers the game's scenes and templates with <paramref name="world"/>.</summary>
    public static void Install(World world)
    {
        PlaceholderScene.Register(world);
    }
}
