using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Paths;

namespace TrackBrawl.Level;

/// <summary>Builds a level's detached hierarchy from its file: track, spawn points, placed objects, road.</summary>
public static class LevelBuilder
{
    public const int Lanes = 3;

    public static SceneObject Build(LevelFile file, LevelObjectCatalog catalog)
    {
        var root = new SceneObject("Level " + file.Name);
        var level = root.AddComponent<LevelManager>();

        var splineObject = new SceneObject("Spline", root.Transform);
        var spline = splineObject.AddComponent<SplineComponent>();
        spline.Spline = new Spline(file.ControlPoints);

        var builder = root.AddComponent<TrackPathBuilder>();
        builder.Spline = spline;
        builder.IsReversed = file.IsReversed;
        var path = builder.BuildTrackPath();

        level.LevelSpline = spline;
        level.LevelBezierPath = path;
        level.EnemiesInLevel = file.EnemiesInLevel;
        level.SetAiStrategy = file.SetAiStrategy;
        level.AiStrategies = file.AiStrategies.ToList();

        var track = path.VertexPath;
        level.SpawnPoints = PlaceSpawnPoints(file, root, track);
        PlaceObjects(file, catalog, root, track);
        float width = GameplayConfiguration.instance?.GameAreaWidth ?? 6f;
        TrackVisuals.Build(root.Transform, track, width + 1f, Lanes, FinishDistance(file, track));
        return root;
    }

    /// <summary>Where the first finish line crosses the track; the track's length when there is none.</summary>
    private static float FinishDistance(LevelFile file, VertexPath track)
    {
        float finish = track.Length;
        foreach (var entry in file.Objects)
            if (entry.Kind == "Finish") finish = MathF.Min(finish, entry.Distance);
        return finish;
    }

    private static Transform[] PlaceSpawnPoints(LevelFile file, SceneObject root, VertexPath track)
    {
        var holder = new SceneObject("SpawnPoints", root.Transform);
        var points = new Transform[file.SpawnPoints.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var place = file.SpawnPoints[i];
            if (place.Distance > track.Length)
                throw file.Error($"SpawnPoints[{i}]", $"distance {place.Distance} is past the track's end ({track.Length:0.#})");
            var (position, rotation) = TrackPlacement.At(track, place.Distance, place.Offset);
            var spawn = new SceneObject($"SpawnPoint {i}", holder.Transform);
            spawn.Transform.Position = position;
            spawn.Transform.Rotation = rotation;
            points[i] = spawn.Transform;
        }
        return points;
    }

    private static void PlaceObjects(LevelFile file, LevelObjectCatalog catalog, SceneObject root, VertexPath track)
    {
        var holder = new SceneObject("Objects", root.Transform);
        foreach (var entry in file.Objects)
        {
            if (!catalog.TryGet(entry.Kind, out var template, out var setup))
                throw file.Error(entry.Path + ".Kind", $"no template is registered for {entry.Kind} ('{LevelObjectKind.Find(entry.Kind)!.TemplateName}')");
            if (entry.Fields.ContainsKey("Length") && entry.GetFloat("Length", 0f) > track.Length)
                throw file.Error(entry.Path + ".Length", $"{entry.GetFloat("Length", 0f)} is longer than the track ({track.Length:0.#})");
            for (int k = 0; k < entry.Count; k++)
            {
                float distance = entry.Distance + k * entry.Spacing;
                if (distance > track.Length)
                    throw file.Error(entry.Path + ".Distance", $"{entry.Kind} at distance {distance} is past the track's end ({track.Length:0.#})");
                var (position, rotation) = TrackPlacement.At(track, distance, entry.Offset, entry.Height);
                var placed = template.Build();
                placed.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
                placed.Transform.Position = position;
                placed.Transform.Rotation = rotation;
                setup?.Invoke(placed, entry);
            }
        }
    }
}
