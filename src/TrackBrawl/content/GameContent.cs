using TrackBrawl.Ads;
using TrackBrawl.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Storage;
using TrackBrawl.Level;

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
    /// Reads every configuration record and builds every listed level once, so bad data stops the program
    /// at start-up with the file, the line and the entry at fault instead of surfacing mid-game.
    /// </summary>
    public static void CheckData()
    {
        var loader = new ConfigurationLoader(Configuration.Directory);
        StartupCheck.Gameplay(Require<GameplayConfiguration>(), loader);
        Require<GUIConfiguration>();
        StartupCheck.Assets(Require<AssetsConfiguration>(), World.Current, loader);
        Configuration.Load<AudioConfiguration>();
        Configuration.Load<EditorConfiguration>();
        Require<AdsDisplaySettingsSO>().Check(loader);
        AdNetworkSettings.Load();
        LevelLibrary.CheckAll(Require<LevelsConfiguration>(), loader);
    }

    private static T Require<T>() where T : Configuration =>
        Configuration.Load<T>() ?? throw new FormatException($"{Configuration.Directory}: no {typeof(T).Name} record is there.");
}
