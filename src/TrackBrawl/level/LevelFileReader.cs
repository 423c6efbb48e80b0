using System.Numerics;
using System.Text;
using System.Text.Json;
using TrackBrawl.Characters;

namespace TrackBrawl.Level;

/// <summary>
/// Reads and checks a level file. Every problem is a <see cref="LevelFileException"/> naming the file,
/// the line and the entry. Checks that need the built track (objects past its end) are the builder's.
/// </summary>
public static class LevelFileReader
{
    private static readonly string[] TopFields = { "EnemiesInLevel", "SetAiStrategy", "AiStrategies", "Track", "SpawnPoints", "Objects" };
    private static readonly string[] TrackFields = { "Anchors", "ControlPoints", "IsReversed" };
    private static readonly string[] PlaceFields = { "Distance", "Offset" };
    private static readonly string[] CommonObjectFields = { "Kind", "Distance", "Offset", "Height", "Count", "Spacing" };

    public static LevelFile Load(string path) => Parse(Path.GetFileNameWithoutExtension(path), path, File.ReadAllBytes(path));

    public static LevelFile Parse(string name, string filePath, byte[] utf8)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFileException(filePath, (int)(e.LineNumber ?? 0) + 1, "(file)", "not valid JSON: " + FirstSentence(e.Message));
        }
        using (doc)
        {
            var lines = new JsonLineMap(utf8);
            var ctx = new Context(filePath, lines);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw ctx.Error("", "a level file holds one JSON object");
            ctx.OnlyKnown(root, "", TopFields);

            int enemies = ctx.Int(root, "", "EnemiesInLevel", required: true, min: 0);
            bool setStrategy = ctx.Bool(root, "", "SetAiStrategy", fallback: false);
            var strategies = ReadStrategies(ctx, root);
            if (setStrategy && strategies.Count < enemies)
                throw ctx.Error("AiStrategies", $"SetAiStrategy is true, so it needs at least {enemies} strategies (one per rival), found {strategies.Count}");

            var track = ctx.Required(root, "", "Track", JsonValueKind.Object);
            ctx.OnlyKnown(track, "Track", TrackFields);
            var controlPoints = ReadControlPoints(ctx, track);
            bool reversed = ctx.Bool(track, "Track", "IsReversed", fallback: false);

            var spawnArray = ctx.Required(root, "", "SpawnPoints", JsonValueKind.Array);
            var spawns = new List<TrackPlace>();
            int i = 0;
            foreach (var item in spawnArray.EnumerateArray())
            {
                string p = $"SpawnPoints[{i++}]";
                if (item.ValueKind != JsonValueKind.Object) throw ctx.Error(p, "expected {\"Distance\": …, \"Offset\": …}");
                ctx.OnlyKnown(item, p, PlaceFields);
                spawns.Add(new TrackPlace(ctx.Float(item, p, "Distance", required: true, min: 0), ctx.Float(item, p, "Offset", required: false)));
            }
            if (spawns.Count < enemies + 1)
                throw ctx.Error("SpawnPoints", $"needs {enemies + 1} spawn points (the player's and one per rival for EnemiesInLevel {enemies}), found {spawns.Count}");

            var objects = new List<LevelObjectEntry>();
            if (root.TryGetProperty("Objects", out var objArray))
            {
                if (objArray.ValueKind != JsonValueKind.Array) throw ctx.Error("Objects", "expected a list of objects");
                i = 0;
                foreach (var item in objArray.EnumerateArray()) objects.Add(ReadObject(ctx, item, $"Objects[{i++}]"));
            }
            if (!objects.Exists(o => o.Kind == "Finish")) throw ctx.Error("Objects", "the level has no Finish object");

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

    private static List<AiStrategy> ReadStrategies(Context ctx, JsonElement root)
    {
        var list = new List<AiStrategy>();
        if (!root.TryGetProperty("AiStrategies", out var arr)) return list;
        if (arr.ValueKind != JsonValueKind.Array) throw ctx.Error("AiStrategies", "expected a list of strategy names");
        int i = 0;
        foreach (var item in arr.EnumerateArray())
        {
            string p = $"AiStrategies[{i++}]";
            if (item.ValueKind != JsonValueKind.String || !Enum.TryParse<AiStrategy>(item.GetString(), out var s) || !Enum.IsDefined(s))
                throw ctx.Error(p, $"expected one of {string.Join(", ", Enum.GetNames<AiStrategy>())}");
            list.Add(s);
        }
        return list;
    }

    private static List<Vector3> ReadControlPoints(Context ctx, JsonElement track)
    {
        bool hasAnchors = track.TryGetProperty("Anchors", out var anchors);
        bool hasPoints = track.TryGetProperty("ControlPoints", out var points);
        if (hasAnchors == hasPoints)
            throw ctx.Error("Track", "give either \"Anchors\" (points the track passes through) or \"ControlPoints\" (anchor, handle, handle, anchor, …)");
        if (hasPoints)
        {
            var list = ctx.Points(points, "Track.ControlPoints");
            if (list.Count < 4 || (list.Count - 1) % 3 != 0)
                throw ctx.Error("Track.ControlPoints", $"needs 3n+1 points (anchor, handle, handle, anchor, …), found {list.Count}");
            return list;
        }
        var a = ctx.Points(anchors, "Track.Anchors");
        if (a.Count < 2) throw ctx.Error("Track.Anchors", $"needs at least 2 anchors, found {a.Count}");
        return TrackShape.SmoothControlPoints(a);
    }

    private static LevelObjectEntry ReadObject(Context ctx, JsonElement item, string p)
    {
        if (item.ValueKind != JsonValueKind.Object) throw ctx.Error(p, "expected an object with \"Kind\" and \"Distance\"");
        var kindName = ctx.String(item, p, "Kind");
        var kind = LevelObjectKind.Find(kindName)
            ?? throw ctx.Error(p + ".Kind", $"unknown kind '{kindName}'; the kinds are {string.Join(", ", LevelObjectKind.All.Select(k => k.Name))}");
        var fields = new Dictionary<string, JsonElement>();
        foreach (var prop in item.EnumerateObject())
        {
            if (Array.IndexOf(CommonObjectFields, prop.Name) >= 0) continue;
            var spec = kind.Fields.FirstOrDefault(f => f.field == prop.Name);
            if (spec.field == null)
            {
                var allowed = CommonObjectFields.Concat(kind.Fields.Select(f => f.field));
                throw ctx.Error($"{p}.{prop.Name}", $"unknown field for {kind.Name}; allowed: {string.Join(", ", allowed)}");
            }
            bool typeOk = spec.type == JsonValueKind.True
                ? prop.Value.ValueKind is JsonValueKind.True or JsonValueKind.False
                : prop.Value.ValueKind == spec.type;
            if (!typeOk) throw ctx.Error($"{p}.{prop.Name}", $"expected {Describe(spec.type)}");
            fields[prop.Name] = prop.Value.Clone();
        }
        foreach (var spec in kind.Fields)
            if (spec.required && !fields.ContainsKey(spec.field)) throw ctx.Error(p, $"{kind.Name} needs \"{spec.field}\"");
        if (fields.TryGetValue("Power", out var power) && (!power.TryGetInt32(out int pw) || pw < 0))
            throw ctx.Error(p + ".Power", "expected a whole number ≥ 0");

        return new LevelObjectEntry
        {
            Kind = kind.Name,
            Distance = ctx.Float(item, p, "Distance", required: true, min: 0),
            Offset = ctx.Float(item, p, "Offset", required: false),
            Height = ctx.Float(item, p, "Height", required: false),
            Count = ctx.Int(item, p, "Count", required: false, min: 1, fallback: 1),
            Spacing = ctx.Float(item, p, "Spacing", required: false, min: 0, fallback: 2f),
            Fields = fields,
            Path = p,
        };
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Number => "a number",
        JsonValueKind.True => "true or false",
        JsonValueKind.String => "a text",
        _ => kind.ToString(),
    };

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

        public LevelFileException Error(string path, string problem) =>
            new(_file, _lines.LineOf(path), path.Length == 0 ? "(file)" : path, problem);

        private static string Join(string parent, string field) => parent.Length == 0 ? field : parent + "." + field;

        public void OnlyKnown(JsonElement obj, string path, string[] known)
        {
            foreach (var prop in obj.EnumerateObject())
                if (Array.IndexOf(known, prop.Name) < 0)
                    throw Error(Join(path, prop.Name), $"unknown field; allowed: {string.Join(", ", known)}");
        }

        public JsonElement Required(JsonElement obj, string path, string field, JsonValueKind kind)
        {
            if (!obj.TryGetProperty(field, out var v)) throw Error(path, $"missing \"{field}\"");
            if (v.ValueKind != kind) throw Error(Join(path, field), $"expected {(kind == JsonValueKind.Array ? "a list" : "an object")}");
            return v;
        }

        public int Int(JsonElement obj, string path, string field, bool required, int min, int fallback = 0)
        {
            if (!obj.TryGetProperty(field, out var v))
                return required ? throw Error(path, $"missing \"{field}\"") : fallback;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Error(Join(path, field), "expected a whole number");
            if (n < min) throw Error(Join(path, field), $"must be at least {min}");
            return n;
        }

        public float Float(JsonElement obj, string path, string field, bool required, float min = float.NegativeInfinity, float fallback = 0f)
        {
            if (!obj.TryGetProperty(field, out var v))
                return required ? throw Error(path, $"missing \"{field}\"") : fallback;
            if (v.ValueKind != JsonValueKind.Number) throw Error(Join(path, field), "expected a number");
            float f = v.GetSingle();
            if (f < min) throw Error(Join(path, field), $"must be at least {min}");
            return f;
        }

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
            var list = new List<Vector3>();
            int i = 0;
            foreach (var item in arr.EnumerateArray())
            {
                string p = $"{path}[{i++}]";
                if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 3 ||
                    item.EnumerateArray().Any(c => c.ValueKind != JsonValueKind.Number))
                    throw Error(p, "expected a point [x, y, z]");
                list.Add(new Vector3(item[0].GetSingle(), item[1].GetSingle(), item[2].GetSingle()));
            }
            return list;
        }
    }
}
