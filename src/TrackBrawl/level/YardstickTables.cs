using System.Numerics;
using System.Text.Json;

namespace TrackBrawl.Level;

/// <summary>
/// The tables of one yardstick finale, as a level's "Yardstick" entry gives them: per step a power threshold
/// (<c>PowerToHitHeight_1</c>), the height the figure reaches (<c>PowerToHitHeight_2</c>), the coin multiplier and
/// the marker's height; the crush blocks' heights; the punch's delay and where the player stops.
/// </summary>
public sealed class YardstickTables
{
    public const float DefaultUppercutDelay = 0.55f;
    public static readonly Vector3 DefaultGoToPoint = new(0f, 0f, -1.5f);

    public required float[] Thresholds { get; init; }
    public required float[] Heights { get; init; }
    public required float[] Multipliers { get; init; }

    /// <summary>Height of each step's marker on the ruler; the step's height when the entry gives none.</summary>
    public required float[] MarkerHeights { get; init; }
    public required float[] CrushblockPositions { get; init; }
    public float UppercutDelay { get; init; } = DefaultUppercutDelay;

    /// <summary>Where the player stops to punch, in the yardstick's own frame (z points down the track).</summary>
    public Vector3 GoToPoint { get; init; } = DefaultGoToPoint;

    /// <summary>Checks a level's "Yardstick" entry; <paramref name="error"/> makes the error for a path and a problem.</summary>
    public static void Check(LevelObjectEntry entry, Func<string, string, Exception> error) => Read(entry, error);

    /// <summary>The tables of an entry already checked.</summary>
    public static YardstickTables Read(LevelObjectEntry entry) =>
        Read(entry, (path, problem) => new InvalidOperationException($"{path}: {problem}"));

    private static YardstickTables Read(LevelObjectEntry entry, Func<string, string, Exception> error)
    {
        string p = entry.Path;
        var thresholds = Numbers(entry, "PowerToHitHeight_1", error);
        if (thresholds.Length == 0) throw error($"{p}.PowerToHitHeight_1", "needs at least one step");
        var heights = Numbers(entry, "PowerToHitHeight_2", error);
        var multipliers = Numbers(entry, "Multipliers", error);
        var markers = entry.Fields.ContainsKey("MarkerHeights") ? Numbers(entry, "MarkerHeights", error) : heights;
        SameLength(entry, "PowerToHitHeight_2", heights, thresholds.Length, error);
        SameLength(entry, "Multipliers", multipliers, thresholds.Length, error);
        SameLength(entry, "MarkerHeights", markers, thresholds.Length, error);

        // Blocks 0 … top step − 1 can be crushed, so the top step needs that many below it.
        var blocks = Numbers(entry, "CrushblockPositions", error);
        if (blocks.Length < thresholds.Length - 1)
            throw error($"{p}.CrushblockPositions",
                $"the top step ({thresholds.Length - 1}) can crush {thresholds.Length - 1} blocks, but only {blocks.Length} are given");

        float delay = entry.GetFloat("UppercutDelay", DefaultUppercutDelay);
        if (delay < 0f) throw error($"{p}.UppercutDelay", "must be at least 0 seconds");

        var goTo = DefaultGoToPoint;
        if (entry.Fields.ContainsKey("GoToPoint"))
        {
            var xyz = Numbers(entry, "GoToPoint", error);
            if (xyz.Length != 3) throw error($"{p}.GoToPoint", "expected a point [x, y, z]");
            goTo = new Vector3(xyz[0], xyz[1], xyz[2]);
        }

        return new YardstickTables
        {
            Thresholds = thresholds,
            Heights = heights,
            Multipliers = multipliers,
            MarkerHeights = markers,
            CrushblockPositions = blocks,
            UppercutDelay = delay,
            GoToPoint = goTo,
        };
    }

    private static float[] Numbers(LevelObjectEntry entry, string field, Func<string, string, Exception> error)
    {
        if (!entry.Fields.TryGetValue(field, out var list)) throw error(entry.Path, $"Yardstick needs \"{field}\"");
        var numbers = new float[list.GetArrayLength()];
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw error($"{entry.Path}.{field}[{i}]", "expected a number");
            numbers[i++] = item.GetSingle();
        }
        return numbers;
    }

    private static void SameLength(LevelObjectEntry entry, string field, float[] values, int steps, Func<string, string, Exception> error)
    {
        if (values.Length != steps)
            throw error($"{entry.Path}.{field}", $"needs one value per step: PowerToHitHeight_1 has {steps}, this has {values.Length}");
    }
}
