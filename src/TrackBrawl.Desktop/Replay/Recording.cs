using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using TrackBrawl.Desktop.Native;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Desktop.Replay;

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
    public const int MaxBytes = 256 << 20;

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
        Recording? recording;
        try
        {
            byte[] bytes = DataFile.CheckText(path, RegularFile.Read(path, MaxBytes));
            recording = JsonSerializer.Deserialize<Recording>(bytes, _json);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new FormatException($"The recording {path} does not exist.");
        }
        catch (FileTooLargeException e)
        {
            throw new FormatException($"{path}: {e.Length} bytes is too large for a recording.");
        }
        catch (NotARegularFileException e)
        {
            throw new FormatException($"The recording {e.Message}.");
        }
        catch (JsonException e)
        {
            throw new FormatException($"{path} is not a readable recording: {e.Message}");
        }
        if (recording == null || recording.FileKind != Kind)
            throw new FormatException($"{path} is not a TrackBrawl recording.");
        if (recording.Format != CurrentFormat)
            throw new FormatException($"{path} is a recording of format {recording.Format}; this program reads format {CurrentFormat}.");
        if (recording.Window is not [int width, int height] || !WindowLimits.Allows(width, height))
            throw new FormatException($"{path}: \"window\" must be [width, height] in pixels, from {WindowLimits.MinWidth}x{WindowLimits.MinHeight} to {WindowLimits.MaxSide}x{WindowLimits.MaxSide}.");
        if (recording.Frames < 0 || recording.Input.Any(f => f == null || f.Frame < 1 || f.Frame > recording.Frames))
            throw new FormatException($"{path}: its input names frames outside the {recording.Frames} it lasted.");
        int previous = 0;
        foreach (var f in recording.Input)
        {
            if (f.Frame <= previous)
                throw new FormatException($"{path}: its input is out of frame order (frame {f.Frame} after frame {previous}); the file is broken.");
            previous = f.Frame;
            CheckNames(path, f, f.Keys, KeyNames);
            CheckNames(path, f, f.HeldKeys, KeyNames);
            CheckNames(path, f, f.Pad, PadNames);
            CheckNames(path, f, f.HeldPad, PadNames);
            if (f.Screen is { } screen)
            {
                if (screen is not [>= 1 and <= WindowLimits.MaxSide, >= 1 and <= WindowLimits.MaxSide])
                    throw new FormatException($"{path}: frame {f.Frame}: \"screen\" must be [width, height] in pixels, up to {WindowLimits.MaxSide}.");
                (width, height) = (screen[0], screen[1]);
            }
            if (f.Stick is { } stick && (stick.Length != 2 || !(Math.Abs(stick[0]) <= 1f && Math.Abs(stick[1]) <= 1f)))
                throw new FormatException($"{path}: frame {f.Frame}: \"stick\" must be [x, y], each from -1 to 1.");
            if ((f.X == null) != (f.Y == null)) throw new FormatException($"{path}: frame {f.Frame}: \"x\" and \"y\" go together.");
            // A pointer dragged out of the window reports a little beyond it; a screen's size past an edge is more than any drag.
            if (f.X is float x && f.Y is float y && !(x >= -width && x <= 2f * width && y >= -height && y <= 2f * height))
                throw new FormatException($"{path}: frame {f.Frame}: the pointer at ({x}, {y}) is beyond the {width}x{height} screen.");
            if (f.Delta is float dt && !(dt >= 0f && dt <= 1f)) throw new FormatException($"{path}: frame {f.Frame}: \"dt\" must be 0 to 1 seconds.");
        }
        return recording;
    }

    // Single names as the recorder writes them: no numbers, no comma lists, no other spelling.
    private static readonly HashSet<string> KeyNames = new(Enum.GetNames<Engine.Input.Key>(), StringComparer.Ordinal);
    private static readonly HashSet<string> PadNames = new(Enum.GetNames<Engine.Input.PadButton>(), StringComparer.Ordinal);

    private static void CheckNames(string path, RecordedFrame frame, string[]? names, HashSet<string> known)
    {
        if (names == null) return;
        foreach (var name in names)
            if (name == null || !known.Contains(name))
                throw new FormatException($"{path}: frame {frame.Frame}: '{name}' is not one of {string.Join(", ", known)}.");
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
