using System.Text.Json.Serialization;

namespace TrackBrawl.Desktop.Replay;

/// <summary>
/// One frame of a recording, written only for frames where something happened. Held state (pointer
/// position and button, held keys and pad buttons, the stick, the pause, the screen size) is written when it
/// changes and carries on until the next change; presses are written in the frame they happen. A frame's
/// length in seconds is written when it is not 1/60 s.
/// </summary>
internal sealed class RecordedFrame
{
    [JsonPropertyName("frame")] public int Frame { get; set; }
    [JsonPropertyName("dt")] public float? Delta { get; set; }
    [JsonPropertyName("pause")] public bool? Paused { get; set; }
    [JsonPropertyName("screen")] public int[]? Screen { get; set; }
    [JsonPropertyName("x")] public float? X { get; set; }
    [JsonPropertyName("y")] public float? Y { get; set; }
    [JsonPropertyName("held")] public bool? Held { get; set; }
    [JsonPropertyName("down")] public bool? Down { get; set; }
    [JsonPropertyName("up")] public bool? Up { get; set; }
    [JsonPropertyName("keys")] public string[]? Keys { get; set; }
    [JsonPropertyName("heldKeys")] public string[]? HeldKeys { get; set; }
    [JsonPropertyName("pad")] public string[]? Pad { get; set; }
    [JsonPropertyName("heldPad")] public string[]? HeldPad { get; set; }
    [JsonPropertyName("stick")] public float[]? Stick { get; set; }
}
