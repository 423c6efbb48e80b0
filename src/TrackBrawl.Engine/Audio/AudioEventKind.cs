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
}
