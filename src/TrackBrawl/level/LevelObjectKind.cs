using System.Text.Json;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Level;

/// <summary>
/// A kind of object a level file can place: its own fields and their JSON types, and the template
/// (by name) that content registers for it, with the step that applies an entry's fields to a copy.
/// </summary>
public sealed class LevelObjectKind
{
    public LevelObjectKind(string name, string templateName, params (string field, JsonValueKind type, bool required)[] fields)
    {
        Name = name;
        TemplateName = templateName;
        Fields = fields;
    }

    public string Name { get; }
    public string TemplateName { get; }
    public IReadOnlyList<(string field, JsonValueKind type, bool required)> Fields { get; }

    /// <summary>The kind's own checks of an entry whose fields have their types; it throws the error it is given.</summary>
    public Action<LevelObjectEntry, Func<string, string, Exception>>? Check { get; init; }

    /// <summary>Every kind the level format knows.</summary>
    public static readonly IReadOnlyList<LevelObjectKind> All = new LevelObjectKind[]
    {
        new("Finish", "level.finish"),
        new("Yardstick", "finale.yardstick",
            ("PowerToHitHeight_1", JsonValueKind.Array, true), ("PowerToHitHeight_2", JsonValueKind.Array, true),
            ("Multipliers", JsonValueKind.Array, true), ("MarkerHeights", JsonValueKind.Array, false),
            ("CrushblockPositions", JsonValueKind.Array, true), ("UppercutDelay", JsonValueKind.Number, false),
            ("GoToPoint", JsonValueKind.Array, false))
        {
            Check = YardstickTables.Check,
        },
        new("Dummy", "target.dummy", ("Power", JsonValueKind.Number, true), ("GainPowerAfterKill", JsonValueKind.True, false)),
        new("Wall", "target.wall", ("Power", JsonValueKind.Number, true), ("GainPowerAfterKill", JsonValueKind.True, false),
            ("Center", JsonValueKind.True, false)),
        new("Spinner", "obstacle.spinner", ("Speed", JsonValueKind.Number, false)),
        new("MovingBlock", "obstacle.block", ("Travel", JsonValueKind.Number, false), ("Period", JsonValueKind.Number, false)),
        new("Gem", "pickup.gem"),
        new("PowerUp", "pickup.powerup"),
        new("SpeedUp", "zone.speedup", ("Length", JsonValueKind.Number, false)),
        new("SlowDown", "zone.slowdown", ("Length", JsonValueKind.Number, false)),
    };

    public static LevelObjectKind? Find(string name)
    {
        for (int i = 0; i < All.Count; i++) if (All[i].Name == name) return All[i];
        return null;
    }
}
