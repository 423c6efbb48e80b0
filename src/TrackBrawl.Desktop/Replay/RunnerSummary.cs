namespace TrackBrawl.Desktop.Replay;

/// <summary>One runner at the end of a run: distance along the track and side offset (world units), power, and what it was doing.</summary>
internal sealed record RunnerSummary(string Name, float Distance, float Side, int Power, string State);
