using System.Globalization;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Engine.Audio;

/// <summary>
/// A world's sound: what the game asks to play, the switches and volumes, and a <see cref="Record"/> of
/// what started to sound, so headless runs and tests can see it. A window attaches a <see cref="Mixer"/>
/// with <see cref="Attach"/>; without one nothing is heard and the record is all there is. Switched-off
/// effects are neither recorded nor mixed. Reach it with <c>world.GetSystem&lt;AudioSystem&gt;()</c>.
/// Main-thread only.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Entries kept; the oldest half is dropped when the record is full.</summary>
    public const int RecordCapacity = 4096;

    private readonly List<AudioEvent> _record = new(RecordCapacity);
    private bool _effectsOn = true;
    private bool _musicOn = true;
    private float _effectsVolume = 1f;
    private float _musicVolume = 1f;
    private float _musicDuck = 1f;
    private bool _musicHeld;

    /// <summary>The mixer being heard, or null.</summary>
    public Mixer? Output { get; private set; }

    /// <summary>The looping track chosen now (heard only while <see cref="MusicOn"/>).</summary>
    public AudioClip? Music { get; private set; }

    /// <summary>Every effect and music change heard since the last <see cref="ClearRecord"/>, oldest first.</summary>
    public IReadOnlyList<AudioEvent> Record => _record;

    /// <summary>The effects switch: off, nothing new plays and what is playing stops.</summary>
    public bool EffectsOn
    {
        get => _effectsOn;
        set
        {
            _effectsOn = value;
            Output?.SetEffectsLevel(EffectsLevel);
        }
    }

    /// <summary>The music switch; each change is recorded while a track is chosen.</summary>
    public bool MusicOn
    {
        get => _musicOn;
        set
        {
            if (_musicOn == value) return;
            _musicOn = value;
            Output?.SetMusicLevel(MusicLevel);
            if (Music != null) Note(value ? AudioEventKind.Music : AudioEventKind.MusicStop, Music.Name, 1f, 1f);
        }
    }

    /// <summary>The player's effects volume, 0 to 1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = Math.Clamp(value, 0f, 1f);
            Output?.SetEffectsLevel(EffectsLevel);
        }
    }

    /// <summary>The player's music volume, 0 to 1.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0f, 1f);
            Output?.SetMusicLevel(MusicLevel);
        }
    }

    /// <summary>
    /// How far the music is lowered for as long as it is set (linear; 1, the default, not at all), as under a
    /// pause. Each change is recorded as <see cref="AudioEventKind.MusicDuck"/>.
    /// </summary>
    public float MusicDuck
    {
        get => _musicDuck;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (_musicDuck == value) return;
            _musicDuck = value;
            Output?.SetMusicDuck(value);
            Note(AudioEventKind.MusicDuck, Music?.Name ?? "", value, 1f);
        }
    }

    /// <summary>
    /// Whether the music is held: silent and standing still in its loop (as under a full-screen advertisement),
    /// to go on from the same place when released. Recorded as <see cref="AudioEventKind.MusicHold"/> and
    /// <see cref="AudioEventKind.MusicResume"/>.
    /// </summary>
    public bool MusicHeld
    {
        get => _musicHeld;
        set
        {
            if (_musicHeld == value) return;
            _musicHeld = value;
            Output?.HoldMusic(value);
            Note(value ? AudioEventKind.MusicHold : AudioEventKind.MusicResume, Music?.Name ?? "", 1f, 1f);
        }
    }

    private float EffectsLevel => _effectsOn ? _effectsVolume : 0f;
    private float MusicLevel => _musicOn ? _musicVolume : 0f;

    /// <summary>Plays through <paramref name="mixer"/> from now on, starting with the current settings and track.</summary>
    public void Attach(Mixer mixer)
    {
        Output = mixer;
        mixer.SetEffectsLevel(EffectsLevel);
        mixer.SetMusicLevel(MusicLevel);
        mixer.SetMusicDuck(_musicDuck);
        mixer.HoldMusic(_musicHeld);
        mixer.PlayMusic(Music, 0f);
    }

    /// <summary>
    /// Starts an effect once. <paramref name="volume"/> is linear (1 is the clip as made), <paramref name="pitch"/>
    /// a playback-rate ratio, <paramref name="pan"/> −1 left to 1 right. Nothing happens while effects are off.
    /// </summary>
    public void Play(AudioClip clip, float volume = 1f, float pitch = 1f, float pan = 0f)
    {
        if (!_effectsOn || volume <= 0f) return;
        Note(AudioEventKind.Effect, clip.Name, volume, pitch, pan);
        Output?.Play(clip, volume, pitch, pan);
    }

    /// <summary>Chooses the looping music (null for none), crossfading over <paramref name="fadeSeconds"/>.</summary>
    public void PlayMusic(AudioClip? clip, float fadeSeconds = 0.8f)
    {
        if (clip == Music) return;
        Music = clip;
        if (_musicOn) Note(clip == null ? AudioEventKind.MusicStop : AudioEventKind.Music, clip?.Name ?? "", 1f, 1f);
        Output?.PlayMusic(clip, fadeSeconds);
    }

    /// <summary>Lowers the music to <paramref name="level"/> (linear) for <paramref name="seconds"/>, under a stinger.</summary>
    public void Duck(float level, float seconds) => Output?.Duck(level, seconds);

    /// <summary>Empties <see cref="Record"/>.</summary>
    public void ClearRecord() => _record.Clear();

    private void Note(AudioEventKind kind, string name, float volume, float pitch, float pan = 0f)
    {
        if (_record.Count == RecordCapacity) _record.RemoveRange(0, RecordCapacity / 2);
        var clock = World.HasCurrent ? World.Current.Clock : null;
        _record.Add(new AudioEvent(clock?.FrameCount ?? 0, clock?.GameTime ?? 0f, kind, name, volume, pitch, pan));
        if (Log.MinimumLevel <= LogLevel.Debug)
            Log.Debug("Sound: " + kind + " " + name + " volume " + volume.ToString("0.##", CultureInfo.InvariantCulture) +
                      " pitch " + pitch.ToString("0.##", CultureInfo.InvariantCulture));
    }
}
