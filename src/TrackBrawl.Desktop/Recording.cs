using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Desktop;

/// <summary>
/// A recorded run (<c>--record</c>, <c>--replay</c>): the game version and data fingerprint it was made
/// with, the seed, the save file and preferences it started from, the input of every frame, and how it
/// ended. A JSON file; see the README.
/// </summary>
internal sealed class Recording
{
    public const string Kind = "trackbrawl-recording";
    public const int CurrentFormat = 1;

    /// <summary>Largest recording read (a long session is a few megabytes).</summary>
    public const long MaxBytes = 256L << 20;

    private static readonly JsonSerializerOptions _json = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        WriteIndented = false,
        // The file is ours alone; keep the version's "+" readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    [JsonPropertyName("kind")] public string FileKind { get; set; } = Kind;
    [JsonPropertyName("format")] public int Format { get; set; } = CurrentFormat;
    [JsonPropertyName("version")] public string Version { get; set; } = "";
    [JsonPropertyName("data")] public string Data { get; set; } = "";
    [JsonPropertyName("seed")] public int Seed { get; set; }

    /// <summary>The save file's text at the start; null when there was none.</summary>
    [JsonPropertyName("save")] public string? StartSave { get; set; }

    /// <summary>The preferences file's text at the start; null when there was none.</summary>
    [JsonPropertyName("preferences")] public string? StartPreferences { get; set; }

    /// <summary>The simulated ad network's behaviour the run was given (<c>--ads</c>); null for the settings file's.</summary>
    [JsonPropertyName("ads")]
    [JsonConverter(typeof(JsonStringEnumConverter<MediationSdkMode>))]
    public MediationSdkMode? Ads { get; set; }

    /// <summary>Full-screen advertisements closed themselves (nobody watched: a run without a window).</summary>
    [JsonPropertyName("unattended")] public bool Unattended { get; set; }

    /// <summary>The screen size in pixels the run started with, <c>[width, height]</c>.</summary>
    [JsonPropertyName("window")] public int[] Window { get; set; } = [1280, 720];

    /// <summary>Frames the run lasted.</summary>
    [JsonPropertyName("frames")] public int Frames { get; set; }

    [JsonPropertyName("input")] public List<RecordedFrame> Input { get; set; } = new();

    [JsonPropertyName("end")] public RecordingEnd? End { get; set; }

    public string ToJson() => JsonSerializer.Serialize(this, _json);

    /// <summary>Writes the file whole or not at all.</summary>
    public bool Write(string path) => AtomicFile.WriteAllText(path, ToJson());

    /// <summary>Reads <paramref name="path"/>; a file that is not a recording is a <see cref="FormatException"/> naming it.</summary>
    public static Recording Load(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new FormatException($"The recording {path} does not exist.");
        if (info.Length > MaxBytes) throw new FormatException($"{path}: {info.Length} bytes is too large for a recording.");
        Recording? recording;
        try
        {
            recording = JsonSerializer.Deserialize<Recording>(File.ReadAllText(path), _json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{path} is not a readable recording: {e.Message}");
        }
        if (recording == null || recording.FileKind != Kind)
            throw new FormatException($"{path} is not a TrackBrawl recording.");
        if (recording.Format != CurrentFormat)
            throw new FormatException($"{path} is a recording of format {recording.Format}; this program reads format {CurrentFormat}.");
        if (recording.Frames < 0 || recording.Input.Any(f => f == null || f.Frame < 1 || f.Frame > recording.Frames))
            throw new FormatException($"{path}: its input names frames outside the {recording.Frames} it lasted.");
        if (recording.Window is not [> 0, > 0]) throw new FormatException($"{path}: \"window\" must be [width, height] in pixels.");
        foreach (var f in recording.Input)
        {
            CheckNames<Engine.Input.Key>(path, f, f.Keys);
            CheckNames<Engine.Input.Key>(path, f, f.HeldKeys);
            CheckNames<Engine.Input.PadButton>(path, f, f.Pad);
            CheckNames<Engine.Input.PadButton>(path, f, f.HeldPad);
            if (f.Screen is { } screen && (screen.Length != 2 || screen[0] < 1 || screen[1] < 1))
                throw new FormatException($"{path}: frame {f.Frame}: \"screen\" must be [width, height] in pixels.");
            if (f.Stick is { Length: not 2 }) throw new FormatException($"{path}: frame {f.Frame}: \"stick\" must be [x, y].");
            if ((f.X == null) != (f.Y == null)) throw new FormatException($"{path}: frame {f.Frame}: \"x\" and \"y\" go together.");
            if (f.Delta is float dt && !(dt >= 0f && dt <= 1f)) throw new FormatException($"{path}: frame {f.Frame}: \"dt\" must be 0 to 1 seconds.");
        }
        return recording;
    }

    private static void CheckNames<T>(string path, RecordedFrame frame, string[]? names) where T : struct, Enum
    {
        if (names == null) return;
        foreach (var name in names)
            if (!Enum.TryParse<T>(name, out _) || int.TryParse(name, out _))
                throw new FormatException($"{path}: frame {frame.Frame}: '{name}' is not one of {string.Join(", ", Enum.GetNames<T>())}.");
    }

    /// <summary>Refuses a recording made by another version of the game or with other data, with a message that says which.</summary>
    public void CheckPlayableHere(string path, string version, string data)
    {
        if (Version != version)
            throw new FormatException($"The recording {path} was made by version {Version} of the game; this is version {version}. A recording plays back only in the version that made it.");
        if (Data != data)
            throw new FormatException($"The recording {path} was made with other game data (levels or configuration; fingerprint {Data}, here {data}). It cannot be played back with these files.");
    }
}
