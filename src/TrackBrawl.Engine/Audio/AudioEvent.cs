namespace TrackBrawl.Engine.Audio;

/// <summary>
/// One entry of <see cref="AudioSystem.Record"/>: what started to sound, in which frame, at which game
/// time (seconds), at which volume (linear, before the player's volume setting), pitch ratio and pan
/// (−1 left to 1 right). A <see cref="AudioEventKind.MusicDuck"/> carries the duck's level as its volume.
/// </summary>
public readonly record struct AudioEvent(int Frame, float GameTime, AudioEventKind Kind, string Name, float Volume, float Pitch, float Pan = 0f);
