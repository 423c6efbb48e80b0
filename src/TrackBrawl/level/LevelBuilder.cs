/*
 * Turns a checked LevelFile into a scene hierarchy under one root. Build first makes the spline
 * and the track path, because distances in the file mean nothing until the track's length is
 * known. CheckFit then compares the file with that length and the catalog, and the placing methods
 * rely on it having passed. Spawn points and objects get their pose from TrackPlacement, and the
 * road is drawn last, up to the nearest finish.
 */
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
        // Copied, so a change to the level's list does not reach the file's.
        level.AiStrategies = file.AiStrategies.ToList();

        var track = path.VertexPath;
        // Must run before anything is placed: PlaceObjects ignores the result of its catalog
        // lookup because a missing template has already thrown here.
        CheckFit(file, catalog, track.Length);
        level.SpawnPoints = PlaceSpawnPoints(file, root, track);
        PlaceObjects(file, catalog, root, track);
        // Without a configuration the area counts as 6 wide, which makes the road 7.
        float width = GameplayConfiguration.instance?.GameAreaWidth ?? 6f;
        TrackVisuals.Build(root.Transform, track, width + 1f, Lanes, FinishDistance(file, track));
        return root;
    }

    /// <summary>The level's track, sampled as the built level samples it, with nothing built.</summary>
    public static VertexPath TrackOf(LevelFile file) =>
        new(new BezierPath(file.IsReversed ? file.ControlPoints.Reverse() : file.ControlPoints));

    /// <summary>
    /// What the file reader cannot know: every spawn point and placed copy lies on a track of
    /// <paramref name="trackLength"/>, no zone is longer than it, and every kind has a template.
    /// </summary>
    public static void CheckFit(LevelFile file, LevelObjectCatalog catalog, float trackLength)
    {
        // Only the far end is tested, as the reader has already refused negative distances; a
        // point exactly at the end passes.
        for (int i = 0; i < file.SpawnPoints.Count; i++)
            if (file.SpawnPoints[i].Distance > trackLength)
                throw file.Error($"SpawnPoints[{i}]", $"distance {file.SpawnPoints[i].Distance} is past the track's end ({trackLength:0.#})");
        foreach (var entry in file.Objects)
        {
            if (!catalog.TryGet(entry.Kind, out _, out _))
                throw file.Error(entry.Path + ".Kind", $"no template is registered for {entry.Kind} ('{LevelObjectKind.Find(entry.Kind)!.TemplateName}')");
            // Length is optional for some kinds, hence the test for the key before reading it.
            if (entry.Fields.ContainsKey("Length") && entry.GetFloat("Length", 0f) > trackLength)
                throw file.Error(entry.Path + ".Length", $"{entry.GetFloat("Length", 0f)} is longer than the track ({trackLength:0.#})");
            for (int k = 0; k < entry.Count; k++)
            {
                // Keep this formula equal to the one in PlaceObjects. Distance 90, Count 3 and
                // Spacing 5 give 90, 95 and 100, so a track of 98 refuses the third copy.
                float distance = entry.Distance + k * entry.Spacing;
                if (distance > trackLength)
                    throw file.Error(entry.Path + ".Distance", $"{entry.Kind} at distance {distance} is past the track's end ({trackLength:0.#})");
            }
        }
    }

    /// <summary>Where the first finish line crosses the track; the track's length when there is none.</summary>
    private static float FinishDistance(LevelFile file, VertexPath track)
    {
        // Starting from the track's length gives the fallback. Further copies of a finish row need
        // no look, since Spacing is never negative and they cannot lie nearer.
        float finish = track.Length;
        foreach (var entry in file.Objects)
            if (entry.Kind == "Finish") finish = MathF.Min(finish, entry.Distance);
        return finish;
    }

    /// <summary>
    /// The result keeps the file's order, so index i here is SpawnPoints[i] there.
    /// </summary>
    private static Transform[] PlaceSpawnPoints(LevelFile file, SceneObject root, VertexPath track)
    {
        var holder = new SceneObject("SpawnPoints", root.Transform);
        var points = new Transform[file.SpawnPoints.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var place = file.SpawnPoints[i];
            var (position, rotation) = TrackPlacement.At(track, place.Distance, place.Offset);
            var spawn = new SceneObject($"SpawnPoint {i}", holder.Transform);
            spawn.Transform.Position = position;
            spawn.Transform.Rotation = rotation;
            points[i] = spawn.Transform;
        }
        return points;
    }

    /// <summary>
    /// Builds a fresh instance from the template for every copy of a row, all under one holder.
    /// </summary>
    private static void PlaceObjects(LevelFile file, LevelObjectCatalog catalog, SceneObject root, VertexPath track)
    {
        var holder = new SceneObject("Objects", root.Transform);
        foreach (var entry in file.Objects)
        {
            catalog.TryGet(entry.Kind, out var template, out var setup);
            for (int k = 0; k < entry.Count; k++)
            {
                float distance = entry.Distance + k * entry.Spacing;
                var (position, rotation) = TrackPlacement.At(track, distance, entry.Offset, entry.Height);
                var placed = template.Build();
                // Parented first and posed afterwards, so the pose taken from the track is the one
                // that stays.
                placed.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
                placed.Transform.Position = position;
                placed.Transform.Rotation = rotation;
                // Runs last, on an object already in its place, and reads the kind's own fields
                // from the entry; a kind may have no setup.
                setup?.Invoke(placed, entry);
            }
        }
    }
}
