using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Physics;

namespace TrackBrawl.Content;

/// <summary>Registers the game's scenes and templates with a world; <see cref="BootScene"/> is where play begins.</summary>
public static class GameContent
{
    public const string BootScene = GameScenes.START;

    public static void Install(World world)
    {
        Layers.ApplyCollisionMatrix(world.GetSystem<PhysicsWorld>());
        GameScenes.Register(world);
        RunnerTemplates.Register(world);
        TrackObjectTemplates.Register(world);
        LevelTemplates.Register(world);
        TargetTemplates.Register(world);
        FinaleTemplates.Register(world);
    }

    /// <summary>
    /// Reads every configuration record and every listed level and checks them, so bad data stops the program
    /// at start-up with the file, the line and the entry at fault instead of surfacing mid-game; the world then
    /// plays with what was read (see <see cref="DataCheck"/>).
    /// </summary>
    public static void CheckData()
    {
        var check = new DataCheck();
        check.SeeContent(World.Current);
        check.CheckRecords();
        check.CheckLevels();
        check.Adopt();
    }
}
