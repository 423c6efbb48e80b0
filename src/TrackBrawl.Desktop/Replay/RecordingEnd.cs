using System.Text.Json.Serialization;

namespace TrackBrawl.Desktop.Replay;

/// <summary>How a recorded run ended: its <c>state_hash</c> and the game's summary behind it.</summary>
internal sealed class RecordingEnd
{
    [JsonPropertyName("state_hash")] public string StateHash { get; set; } = "";
    [JsonPropertyName("summary")] public RunSummary? Summary { get; set; }
}
