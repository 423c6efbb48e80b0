using TrackBrawl.Engine.Hosting;

namespace TrackBrawl.Content;

/// <summary>Registers the game's scenes and templates with a world; <see cref="BootScene"/> is where play begins.</summary>
public static class GameContent
{
    public const string BootScene = GameScenes.START;

    public static void Install(World world)
    {
        GameScenes.Register(world);
        RunnerTemplates.Register(world);
        TrackObjectTemplates.Register(world);
        LevelTemplates.Register(world);
        TargetTemplates.Register(world);
    }
}
