namespace TrackBrawl.Engine.Platform;

/// <summary>
/// One recorded call to <see cref="Haptics"/>: the output level set, or a clip played with the level it
/// played at (0 to 1). <see cref="ClipName"/> is null for level changes.
/// </summary>
public readonly record struct HapticsCall(HapticsCallKind Kind, string? ClipName, float Level);
