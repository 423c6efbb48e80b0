namespace TrackBrawl.Engine.Audio;

/// <summary>
/// One entry of <see cref="AudioSystem.Record"/>: what started to sound, in which frame, at which game
/// time (seconds), at which volume (linear, before the player's volume setting) and pitch ratio.
/// </summary>
public readonly record struct AudioEvent(int Frame, float GameTime, AudioEventKind Kind, string Name, float Volume, float Pitch);
