/*
 * Turns the JSON text of a level into a LevelFile, stopping at the first problem it meets. Load
 * reads the bytes and hands them to Parse, which builds a line map and a JsonDocument from the
 * same bytes and then walks the root from top to bottom: rivals, strategies, track, spawn points,
 * objects. The checks that compare objects with spawn points or with each other run last, once
 * both lists are complete. The nested Context carries the file path and the line map through the
 * helpers, so that an entry path such as "Objects[2].Kind" can be turned into a line for the
 * error.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using TrackBrawl.Characters;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Level;

/// <summary>
/// Reads and checks a level file. Every problem is a <see cref="LevelFileException"/> naming the file,
/// the line and the entry. Checks that need the built track (objects past its end) are the builder's.
/// The limits keep a mistyped number from hanging the start-up (a million copies, a track round the planet).
/// </summary>
public static class LevelFileReader
{
    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576 bytes. DataFile.ReadUtf8 receives it as its limit, so it applies
    /// to Load; Parse sets no size limit of its own on the bytes it is given.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;
    public const int MaxRivals = 64;
    /// <summary>
    /// Counts the points as written in the file. A list of anchors is measured before it is
    /// expanded into control points, so the expanded list may be longer than this.
    /// </summary>
    public const int MaxTrackPoints = 1000;
    /// <summary>
    /// Counts the entries of "Objects", not their copies: one entry with a Count of 50 is one here
    /// and 50 towards MaxPlacedObjects.
    /// </summary>
    public const int MaxObjects = 2000;

    /// <summary>Objects placed in all, every copy of a row counted.</summary>
    public const int MaxPlacedObjects = 5000;

    /// <summary>Largest coordinate of a track point, metres from the level's origin.</summary>
    public const float MaxCoordinate = 100_000f;

    /// <summary>Longest track, metres, measured along its control points (never shorter than the track).</summary>
    public const float MaxTrackLength = 10_000f;

    /// <summary>Largest magnitude of a kind's own number (a power, a speed, a travel).</summary>
    public const float MaxFieldValue = 1_000_000f;

    // Kind fields that must be above zero: a zone's length, a moving block's period.
    private static readonly string[] PositiveFields = { "Length", "Period" };

    /// <summary>
    /// OnlyKnown refuses a field missing from these lists, so a new field must be added here as
    /// well as read in Parse. "Comment" is accepted, but Parse does not read its value.
    /// </summary>
    private static readonly string[] TopFields = { "Comment", "EnemiesInLevel", "SetAiStrategy", "AiStrategies", "Track", "SpawnPoints", "Objects" };
    private static readonly string[] TrackFields = { "Anchors", "ControlPoints", "IsReversed" };
    private static readonly string[] PlaceFields = { "Distance", "Offset" };
    /// <summary>
    /// Fields that any kind of object may carry. ReadObject reads them into typed properties of the
    /// entry and keeps them out of its Fields dictionary.
    /// </summary>
    private static readonly string[] CommonObjectFields = { "Kind", "Distance", "Offset", "Height", "Count", "Spacing" };

    public static LevelFile Load(string path)
    {
        byte[] utf8;
        try
        {
            utf8 = DataFile.ReadUtf8(path, MaxFileBytes);
        }
        catch (DataFileException e)
        {
            // Rethrown as the level's own exception type, with the same file, line, entry and
            // problem, so that callers of Load need to catch only one type for bad data.
            throw new LevelFileException(e.File, e.Line, e.Entry, e.Problem, e);
        }
        // The level's name comes from the file name, not from its content: "levels/beach.json"
        // gives "beach". LevelLibrary builds the template name from it.
        return Parse(Path.GetFileNameWithoutExtension(path), path, utf8);
    }

    /// <summary>
    /// filePath is used only for messages and stored in the result; the file itself is not opened
    /// here, so bytes from elsewhere can be checked too.
    /// </summary>
    public static LevelFile Parse(string name, string filePath, byte[] utf8)
    {
        JsonLineMap lines;
        JsonDocument doc;
        try
        {
            // The checked bytes replace the argument, and both the line map and the parser then
            // read that one array. If they read different bytes, the lines in error messages could
            // drift from the entries.
            utf8 = DataFile.CheckText(filePath, utf8);
            lines = new JsonLineMap(utf8);
            doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (DataFileException e)
        {
            throw new LevelFileException(e.File, e.Line, e.Entry, e.Problem, e);
        }
        catch (JsonException e)
        {
            throw new LevelFileException(filePath, (int)(e.LineNumber ?? 0) + 1, DataFileException.WholeFile, "not valid JSON: " + FirstSentence(e.Message));
        }
        // The elements read below belong to the document and become unusable once it is disposed.
        // Whatever goes into the returned LevelFile must therefore be a plain value or a clone.
        using (doc)
        {
            var ctx = new Context(filePath, lines);
            // JsonDocument accepts a repeated key, and TryGetProperty then takes the last one, so
            // without this check an earlier value would be dropped silently.
            if (lines.DuplicateKey is { } duplicate) throw new LevelFileException(filePath, lines.DuplicateKeyLine, duplicate, "given twice; give each field once");
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw ctx.Error("", "a level file holds one JSON object");
            // Runs before any field is read, because a misspelt optional field would otherwise
            // look absent and quietly take its fallback. Names must match exactly, including case.
            ctx.OnlyKnown(root, "", TopFields);

            int enemies = ctx.Int(root, "", "EnemiesInLevel", required: true, min: 0, max: MaxRivals);
            bool setStrategy = ctx.Bool(root, "", "SetAiStrategy", fallback: false);
            var strategies = ReadStrategies(ctx, root);
            // Too few strategies matter only when SetAiStrategy is true; otherwise the list may be
            // shorter or absent. More strategies than rivals are accepted either way.
            if (setStrategy && strategies.Count < enemies)
                throw ctx.Error("AiStrategies", $"SetAiStrategy is true, so it needs at least {enemies} strategies (one per rival), found {strategies.Count}");

            var track = ctx.Required(root, "", "Track", JsonValueKind.Object);
            ctx.OnlyKnown(track, "Track", TrackFields);
            var controlPoints = ReadControlPoints(ctx, track);
            bool reversed = ctx.Bool(track, "Track", "IsReversed", fallback: false);

            var spawnArray = ctx.Required(root, "", "SpawnPoints", JsonValueKind.Array);
            // The array's length is checked before any entry is read. With MaxRivals at 64 the
            // limit is 65.
            if (spawnArray.GetArrayLength() > MaxRivals + 1)
                throw ctx.Error("SpawnPoints", $"has {spawnArray.GetArrayLength()} spawn points, over the limit of {MaxRivals + 1} (the player and {MaxRivals} rivals)");
            var spawns = new List<TrackPlace>();
            int i = 0;
            foreach (var item in spawnArray.EnumerateArray())
            {
                string p = $"SpawnPoints[{i++}]";
                if (item.ValueKind != JsonValueKind.Object) throw ctx.Error(p, "expected {\"Distance\": …, \"Offset\": …}");
                ctx.OnlyKnown(item, p, PlaceFields);
                spawns.Add(new TrackPlace(ctx.Float(item, p, "Distance", required: true, min: 0, max: MaxTrackLength), ctx.Float(item, p, "Offset", required: false)));
            }
            // The player needs a place as well, so 3 rivals need at least 4 spawn points. Spare
            // points are allowed, but CheckFinish still tests them against the finish.
            if (spawns.Count < enemies + 1)
                throw ctx.Error("SpawnPoints", $"needs {enemies + 1} spawn points (the player's and one per rival for EnemiesInLevel {enemies}), found {spawns.Count}");

            var objects = new List<LevelObjectEntry>();
            if (root.TryGetProperty("Objects", out var objArray))
            {
                if (objArray.ValueKind != JsonValueKind.Array) throw ctx.Error("Objects", "expected a list of objects");
                if (objArray.GetArrayLength() > MaxObjects)
                    throw ctx.Error("Objects", $"has {objArray.GetArrayLength()} entries, over the limit of {MaxObjects}");
                i = 0;
                // Running total of copies. ReadObject keeps each Count at or below
                // MaxPlacedObjects and the total is tested after each addition, so it cannot
                // overflow before it is refused. Two entries of 3000 copies pass singly, but the
                // second brings the total to 6000 and is refused.
                int placed = 0;
                foreach (var item in objArray.EnumerateArray())
                {
                    var entry = ReadObject(ctx, item, $"Objects[{i++}]");
                    placed += entry.Count;
                    if (placed > MaxPlacedObjects)
                        throw ctx.Error(entry.Path + ".Count", $"the level places more than {MaxPlacedObjects} objects, counting every copy of a row");
                    objects.Add(entry);
                }
            }
            // CheckFinish must come first: it guarantees that a Finish exists, which CheckFinale
            // relies on when it looks for the nearest one.
            CheckFinish(ctx, objects, spawns);
            CheckFinale(ctx, objects);

            return new LevelFile
            {
                Name = name,
                FilePath = filePath,
                ControlPoints = controlPoints,
                IsReversed = reversed,
                SpawnPoints = spawns,
                EnemiesInLevel = enemies,
                SetAiStrategy = setStrategy,
                AiStrategies = strategies,
                Objects = objects,
                Lines = lines,
            };
        }
    }

    // The nearest finish must lie ahead of every runner's start, or the level cannot be won.
    private static void CheckFinish(Context ctx, List<LevelObjectEntry> objects, List<TrackPlace> spawns)
    {
        // Ends as the Finish with the smallest Distance; on a tie the first in the file stays.
        // With finishes at 200 and 150, the one at 150 counts, and a spawn point at exactly 150 is
        // already refused.
        LevelObjectEntry? finish = null;
        foreach (var o in objects)
            if (o.Kind == "Finish" && (finish == null || o.Distance < finish.Distance)) finish = o;
        if (finish == null) throw ctx.Error("Objects", "the level has no Finish object");
        for (int s = 0; s < spawns.Count; s++)
            if (spawns[s].Distance >= finish.Distance)
                throw ctx.Error($"SpawnPoints[{s}].Distance",
                    $"{spawns[s].Distance} is not before the finish at {finish.Distance} ({finish.Path}); every runner must start before the finish");
    }

    // One finale at most, and beyond the finish, where the first player walks on to it.
    private static void CheckFinale(Context ctx, List<LevelObjectEntry> objects)
    {
        var finales = objects.FindAll(o => o.Kind == "Yardstick");
        if (finales.Count == 0) return;
        // A single entry with a Count above 1 would also place several, so the copies are checked
        // as well as the entries.
        if (finales.Count > 1 || finales[0].Count > 1) throw ctx.Error(finales[0].Path, "a level holds at most one Yardstick");
        // Starts at the largest float so that the first Finish replaces it. Only the nearest
        // Finish counts, and a Yardstick at exactly its distance is refused.
        float finish = float.MaxValue;
        foreach (var o in objects)
            if (o.Kind == "Finish") finish = MathF.Min(finish, o.Distance);
        if (finales[0].Distance <= finish)
            throw ctx.Error(finales[0].Path + ".Distance", $"the Yardstick must stand beyond the Finish (at {finish})");
    }

    private static List<AiStrategy> ReadStrategies(Context ctx, JsonElement root)
    {
        var list = new List<AiStrategy>();
        // A missing list gives an empty one rather than an error; Parse decides afterwards whether
        // SetAiStrategy needs more.
        if (!root.TryGetProperty("AiStrategies", out var arr)) return list;
        if (arr.ValueKind != JsonValueKind.Array) throw ctx.Error("AiStrategies", "expected a list of strategy names");
        int i = 0;
        foreach (var item in arr.EnumerateArray())
        {
            string p = $"AiStrategies[{i++}]";
            // By name only: Enum.TryParse would also take "7".
            if (item.ValueKind != JsonValueKind.String || Array.IndexOf(Enum.GetNames<AiStrategy>(), item.GetString()) < 0)
                throw ctx.Error(p, $"expected one of {string.Join(", ", Enum.GetNames<AiStrategy>())}");
            list.Add(Enum.Parse<AiStrategy>(item.GetString()!));
        }
        return list;
    }

    private static List<Vector3> ReadControlPoints(Context ctx, JsonElement track)
    {
        bool hasAnchors = track.TryGetProperty("Anchors", out var anchors);
        bool hasPoints = track.TryGetProperty("ControlPoints", out var points);
        // Equal flags mean that both lists were given or neither was. Past this test exactly one
        // is present, so hasPoints alone tells which.
        if (hasAnchors == hasPoints)
            throw ctx.Error("Track", "give either \"Anchors\" (points the track passes through) or \"ControlPoints\" (anchor, handle, handle, anchor, …)");
        string path = hasPoints ? "Track.ControlPoints" : "Track.Anchors";
        var list = ctx.Points(hasPoints ? points : anchors, path);
        // Each curve piece adds two handles and an anchor to the first anchor, so 4, 7 and 10
        // points fit. With 6 points, (6 - 1) % 3 is 2 and the list is refused.
        if (hasPoints && (list.Count < 4 || (list.Count - 1) % 3 != 0))
            throw ctx.Error(path, $"needs 3n+1 points (anchor, handle, handle, anchor, …), found {list.Count}");
        if (!hasPoints && list.Count < 2) throw ctx.Error(path, $"needs at least 2 anchors, found {list.Count}");
        var controlPoints = hasPoints ? list : TrackShape.SmoothControlPoints(list);
        // Adds up the straight lines between neighbouring control points. A Bézier curve is never
        // longer than this, so a track that passes is within the limit without the curve being
        // measured. A track whose handles swing wide can be refused although its curve is shorter.
        double length = 0;
        for (int i = 1; i < controlPoints.Count; i++) length += Vector3.Distance(controlPoints[i - 1], controlPoints[i]);
        if (length > MaxTrackLength)
            throw ctx.Error(path, $"the track is about {length:0} m long, over the limit of {MaxTrackLength:0} m");
        return controlPoints;
    }

    private static LevelObjectEntry ReadObject(Context ctx, JsonElement item, string p)
    {
        if (item.ValueKind != JsonValueKind.Object) throw ctx.Error(p, "expected an object with \"Kind\" and \"Distance\"");
        var kindName = ctx.String(item, p, "Kind");
        // Find gives null for an unknown name, which becomes an error listing the names that are
        // known.
        var kind = LevelObjectKind.Find(kindName)
            ?? throw ctx.Error(p + ".Kind", $"unknown kind '{kindName}'; the kinds are {string.Join(", ", LevelObjectKind.All.Select(k => k.Name))}");
        var fields = new Dictionary<string, JsonElement>();
        foreach (var prop in item.EnumerateObject())
        {
            if (Array.IndexOf(CommonObjectFields, prop.Name) >= 0) continue;
            // The fields are value tuples, so when nothing matches, FirstOrDefault gives a default
            // tuple whose field is null. The next test relies on that.
            var declared = kind.Fields.FirstOrDefault(f => f.field == prop.Name);
            if (declared.field == null)
            {
                var allowed = CommonObjectFields.Concat(kind.Fields.Select(f => f.field));
                throw ctx.Error($"{p}.{prop.Name}", $"unknown field for {kind.Name}; allowed: {string.Join(", ", allowed)}");
            }
            // JSON has separate value kinds for true and false. A kind declares a boolean field as
            // True, and that stands for either value.
            bool typeOk = declared.type == JsonValueKind.True
                ? prop.Value.ValueKind is JsonValueKind.True or JsonValueKind.False
                : prop.Value.ValueKind == declared.type;
            if (!typeOk) throw ctx.Error($"{p}.{prop.Name}", $"expected {Describe(declared.type)}");
            if (declared.type == JsonValueKind.Number)
            {
                // Called mainly for its range check. The number goes into Fields as a JsonElement,
                // not as this float, which serves only the test for PositiveFields.
                float value = ctx.Float(item, p, prop.Name, required: true, min: -MaxFieldValue, max: MaxFieldValue);
                if (value <= 0f && Array.IndexOf(PositiveFields, prop.Name) >= 0)
                    throw ctx.Error($"{p}.{prop.Name}", "must be greater than 0");
            }
            // The clone outlives the JsonDocument, which Parse disposes before the entry is used
            // to build the level.
            fields[prop.Name] = prop.Value.Clone();
        }
        foreach (var declared in kind.Fields)
            if (declared.required && !fields.ContainsKey(declared.field)) throw ctx.Error(p, $"{kind.Name} needs \"{declared.field}\"");
        // TryGetInt32 fails on a fraction such as 2.5 and on numbers beyond the int range; the
        // range check above would let 2.5 through.
        if (fields.TryGetValue("Power", out var power) && (!power.TryGetInt32(out int pw) || pw < 0))
            throw ctx.Error(p + ".Power", "expected a whole number ≥ 0");

        var entry = new LevelObjectEntry
        {
            Kind = kind.Name,
            Distance = ctx.Float(item, p, "Distance", required: true, min: 0, max: MaxTrackLength),
            Offset = ctx.Float(item, p, "Offset", required: false),
            Height = ctx.Float(item, p, "Height", required: false),
            Count = ctx.Int(item, p, "Count", required: false, min: 1, max: MaxPlacedObjects, fallback: 1),
            Spacing = ctx.Float(item, p, "Spacing", required: false, min: 0, max: MaxTrackLength, fallback: 2f),
            Fields = fields,
            Path = p,
        };
        // Comes last because a kind's own check receives the finished entry. It is also handed
        // ctx.Error, so that it can make an exception carrying the file and line.
        kind.Check?.Invoke(entry, ctx.Error);
        return entry;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Number => "a number",
        JsonValueKind.True => "true or false",
        JsonValueKind.String => "a text",
        JsonValueKind.Array => "a list",
        _ => kind.ToString(),
    };

    /// <summary>
    /// Cuts the message at " Path:" and returns it whole when that text is absent.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private sealed class Context
    {
        private readonly string _file;
        private readonly JsonLineMap _lines;

        public Context(string file, JsonLineMap lines)
        {
            _file = file;
            _lines = lines;
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw" themselves and
        /// the compiler sees that the path ends there. An empty path stands for the root object.
        /// </summary>
        public LevelFileException Error(string path, string problem) => new(_file, _lines.LineOf(path), path, problem);

        /// <summary>
        /// Builds the paths given to the line map: "" and "Track" give "Track", while "Track" and
        /// "Anchors" give "Track.Anchors".
        /// </summary>
        private static string Join(string parent, string field) => parent.Length == 0 ? field : parent + "." + field;

        public void OnlyKnown(JsonElement obj, string path, string[] known)
        {
            foreach (var prop in obj.EnumerateObject())
                if (Array.IndexOf(known, prop.Name) < 0)
                    throw Error(Join(path, prop.Name), $"unknown field; allowed: {string.Join(", ", known)}");
        }

        /// <summary>
        /// A missing field has no line of its own, so the error points at the parent; a field of
        /// the wrong kind is reported at itself. A JSON null counts as present and of the wrong
        /// kind.
        /// </summary>
        public JsonElement Required(JsonElement obj, string path, string field, JsonValueKind kind)
        {
            if (!obj.TryGetProperty(field, out var v)) throw Error(path, $"missing \"{field}\"");
            if (v.ValueKind != kind) throw Error(Join(path, field), $"expected {(kind == JsonValueKind.Array ? "a list" : "an object")}");
            return v;
        }

        /// <summary>
        /// The fallback is returned as it is, without a range check, so a caller's fallback should
        /// lie within its own limits: Count has a min of 1 and a fallback of 1.
        /// </summary>
        public int Int(JsonElement obj, string path, string field, bool required, int min, int max, int fallback = 0)
        {
            if (!obj.TryGetProperty(field, out var v))
                return required ? throw Error(path, $"missing \"{field}\"") : fallback;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Error(Join(path, field), "expected a whole number");
            if (n < min) throw Error(Join(path, field), $"must be at least {min}");
            if (n > max) throw Error(Join(path, field), $"{n} is over the limit of {max}");
            return n;
        }

        /// <summary>A finite number within [min, max]; beyond the float range reads as infinity, so it is refused here.</summary>
        public float Float(JsonElement obj, string path, string field, bool required,
            float min = -MaxCoordinate, float max = MaxCoordinate, float fallback = 0f)
        {
            if (!obj.TryGetProperty(field, out var v))
                return required ? throw Error(path, $"missing \"{field}\"") : fallback;
            return Number(v, Join(path, field), min, max);
        }

        /// <summary>
        /// Shared by Float and Points. The upper limit is tested before the lower, and both ends
        /// are allowed: a Distance of 0 passes, and -1 gives "must be at least 0".
        /// </summary>
        private float Number(JsonElement v, string path, float min, float max)
        {
            if (v.ValueKind != JsonValueKind.Number) throw Error(path, "expected a number");
            float f = v.GetSingle();
            if (!float.IsFinite(f) || f > max) throw Error(path, $"{v.GetRawText()} is over the limit of {max}");
            if (f < min) throw Error(path, $"must be at least {min}");
            return f;
        }

        /// <summary>
        /// Only a JSON true or false is taken; the text "true" and the number 1 are refused.
        /// </summary>
        public bool Bool(JsonElement obj, string path, string field, bool fallback)
        {
            if (!obj.TryGetProperty(field, out var v)) return fallback;
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(Join(path, field), "expected true or false");
            return v.GetBoolean();
        }

        public string String(JsonElement obj, string path, string field)
        {
            if (!obj.TryGetProperty(field, out var v)) throw Error(path, $"missing \"{field}\"");
            if (v.ValueKind != JsonValueKind.String) throw Error(Join(path, field), "expected a text");
            return v.GetString()!;
        }

        public List<Vector3> Points(JsonElement arr, string path)
        {
            if (arr.ValueKind != JsonValueKind.Array) throw Error(path, "expected a list of [x, y, z] points");
            if (arr.GetArrayLength() > MaxTrackPoints)
                throw Error(path, $"has {arr.GetArrayLength()} points, over the limit of {MaxTrackPoints}");
            var list = new List<Vector3>();
            int i = 0;
            foreach (var item in arr.EnumerateArray())
            {
                string p = $"{path}[{i++}]";
                // The order matters: GetArrayLength and EnumerateArray throw
                // InvalidOperationException on anything but an array, so the kind is tested first.
                // Exactly three numbers are needed for the indexing below.
                if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 3 ||
                    item.EnumerateArray().Any(c => c.ValueKind != JsonValueKind.Number))
                    throw Error(p, "expected a point [x, y, z]");
                // A coordinate out of range is reported at its point, such as "Track.Anchors[4]",
                // without saying which axis; the message shows the number or the limit.
                list.Add(new Vector3(
                    Number(item[0], p, -MaxCoordinate, MaxCoordinate),
                    Number(item[1], p, -MaxCoordinate, MaxCoordinate),
                    Number(item[2], p, -MaxCoordinate, MaxCoordinate)));
            }
            return list;
        }
    }
}
