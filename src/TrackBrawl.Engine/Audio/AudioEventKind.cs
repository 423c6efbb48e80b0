namespace TrackBrawl.Engine.Audio;

/// <summary>What an <see cref="AudioEvent"/> records.</summary>
public enum AudioEventKind
{
    /// <summary>An effect started.</summary>
    Effect,

    /// <summary>A music track started (or was heard again after the music was switched back on).</summary>
    Music,

    /// <summary>The music stopped.</summary>
    MusicStop,

    /// <summary>The music's lasting duck changed; the entry's volume is the new level (1: not ducked).</summary>
    MusicDuck,

    /// <summary>The music was held: silent, standing still in its loop.</summary>
    MusicHold,

    /// <summary>The held music went on from where it stood.</summary>
    MusicResume,
}
