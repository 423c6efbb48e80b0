namespace TrackBrawl.Engine.Audio;

/// <summary>
/// Mixes effects and one music track into interleaved stereo at <see cref="AudioClip.SampleRate"/>.
/// Effects play once on a pool of <see cref="MaxVoices"/> voices (the oldest gives way when all are busy),
/// each at its own volume, pitch (a playback-rate ratio) and pan. Music loops; a new track crossfades in.
/// Level changes ramp over a few milliseconds, so a mute is immediate yet never clicks. Music can be
/// ducked under a stinger or for as long as the game likes, and held: silenced where it is, to go on
/// from the same place in the loop. A limiter on the sum keeps every sample inside ±1.
/// Commands come from the game's thread while another thread (the audio device's) calls <see cref="Mix"/>:
/// both take one lock, held briefly. Nothing here allocates after construction.
/// </summary>
public sealed class Mixer
{
    /// <summary>Effects that can sound at once.</summary>
    public const int MaxVoices = 32;

    /// <summary>Seconds a bus level takes to reach a new setting.</summary>
    public const float LevelRampSeconds = 0.01f;
    /// <summary>Time constant of the music going down into a duck (seconds).</summary>
    public const float DuckAttackSeconds = 0.04f;

    /// <summary>Time constant of the music coming back up out of a duck (seconds).</summary>
    public const float DuckReleaseSeconds = 0.5f;

    /// <summary>Highest level (linear) the limiter lets through.</summary>
    public const float LimiterCeiling = 0.95f;

    /// <summary>Gain on the sum before the limiter: room for a few full-level sounds at once.</summary>
    public const float Headroom = 0.7f;
    /// <summary>Time constant of the limiter letting go after a peak (seconds).</summary>
    public const float LimiterReleaseSeconds = 0.15f;

    private readonly object _gate = new();
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly Deck[] _decks = new Deck[2];
    private int _currentDeck;
    private long _started;
    private readonly Ramp _effects = new(1f);
    private readonly Ramp _music = new(1f);
    private readonly Ramp _hold = new(1f);
    private float _duck = 1f;
    private float _lastingDuck = 1f;
    private float _duckLevel = 1f;
    private long _duckFramesLeft;
    private float _limiter = 1f;

    private static readonly float LevelStep = 1f / (LevelRampSeconds * AudioClip.SampleRate);
    private static readonly float DuckAttack = Coefficient(DuckAttackSeconds);
    private static readonly float DuckRelease = Coefficient(DuckReleaseSeconds);
    private static readonly float LimiterRelease = Coefficient(LimiterReleaseSeconds);

    private struct Voice
    {
        public float[]? Samples;
        public int Channels;
        public double Position;
        public double Step;
        public float Left, Right;
        public long Started;
    }

    private struct Deck
    {
        public AudioClip? Clip;
        public long Position;
        public float Gain;
        public float Target;
        public float Step;
    }

    private sealed class Ramp(float value)
    {
        public float Value = value;
        public float Target = value;

        public float Next()
        {
            if (Value < Target) Value = MathF.Min(Target, Value + LevelStep);
            else if (Value > Target) Value = MathF.Max(Target, Value - LevelStep);
            return Value;
        }
    }

    /// <summary>Effects playing now (for tests and the developer's meter).</summary>
    public int ActiveVoices
    {
        get
        {
            lock (_gate)
            {
                int n = 0;
                for (int i = 0; i < _voices.Length; i++) if (_voices[i].Samples != null) n++;
                return n;
            }
        }
    }

    /// <summary>
    /// Starts <paramref name="clip"/> once at <paramref name="volume"/> (linear), <paramref name="pitch"/>
    /// (2 is an octave up and twice as fast) and <paramref name="pan"/> (−1 left to 1 right). A clip whose
    /// samples are not made yet is skipped.
    /// </summary>
    public void Play(AudioClip clip, float volume, float pitch = 1f, float pan = 0f)
    {
        var samples = clip.Samples;
        if (samples == null || volume <= 0f) return;
        pan = Math.Clamp(pan, -1f, 1f);
        lock (_gate)
        {
            int slot = FreeVoice();
            _voices[slot] = new Voice
            {
                Samples = samples,
                Channels = clip.Channels,
                Position = 0,
                Step = Math.Clamp(pitch, 0.25f, 4f),
                Left = volume * MathF.Min(1f, 1f - pan),
                Right = volume * MathF.Min(1f, 1f + pan),
                Started = ++_started,
            };
        }
    }

    /// <summary>
    /// Makes <paramref name="clip"/> the looping music, crossfading from the current track over
    /// <paramref name="fadeSeconds"/>; null fades the music out. The same track again changes nothing.
    /// A track whose samples are not made yet starts from its beginning once they are.
    /// </summary>
    public void PlayMusic(AudioClip? clip, float fadeSeconds = 0.8f)
    {
        lock (_gate)
        {
            ref var current = ref _decks[_currentDeck];
            if (current.Clip == clip && current.Target > 0f) return;
            float step = fadeSeconds <= 0f ? 1f : 1f / (fadeSeconds * AudioClip.SampleRate);
            current.Target = 0f;
            current.Step = step;
            if (clip == null) return;
            _currentDeck = 1 - _currentDeck;
            _decks[_currentDeck] = new Deck { Clip = clip, Position = 0, Gain = 0f, Target = 1f, Step = step };
        }
    }

    /// <summary>Lowers the music to <paramref name="level"/> (linear) for <paramref name="seconds"/>, then lets it back up.</summary>
    public void Duck(float level, float seconds)
    {
        lock (_gate)
        {
            long frames = (long)(seconds * AudioClip.SampleRate);
            if (_duckFramesLeft > 0) level = MathF.Min(level, _duckLevel);
            _duckLevel = Math.Clamp(level, 0f, 1f);
            _duckFramesLeft = Math.Max(_duckFramesLeft, frames);
        }
    }

    /// <summary>
    /// Lowers the music to <paramref name="level"/> (linear) until it is set again; 1 lets it back up. A stinger's
    /// duck under it goes deeper, never shallower.
    /// </summary>
    public void SetMusicDuck(float level)
    {
        lock (_gate) _lastingDuck = Math.Clamp(level, 0f, 1f);
    }

    /// <summary>
    /// Holds the music (true): it falls silent within <see cref="LevelRampSeconds"/> and stops moving through
    /// its loop; released (false), it rises again from where it stopped.
    /// </summary>
    public void HoldMusic(bool held)
    {
        lock (_gate) _hold.Target = held ? 0f : 1f;
    }

    /// <summary>Seconds into its loop of the music heard now (the last chosen track); 0 without one.</summary>
    public float MusicPosition
    {
        get
        {
            lock (_gate)
            {
                var deck = _decks[_currentDeck];
                var s = deck.Clip?.Samples;
                if (s == null) return 0f;
                return deck.Position % (s.Length / deck.Clip!.Channels) / (float)AudioClip.SampleRate;
            }
        }
    }

    /// <summary>Level of all effects (linear, 0 mutes); ramps there in <see cref="LevelRampSeconds"/>.</summary>
    public void SetEffectsLevel(float level)
    {
        lock (_gate) _effects.Target = Math.Max(0f, level);
    }

    /// <summary>Level of the music (linear, 0 mutes); ramps there in <see cref="LevelRampSeconds"/>.</summary>
    public void SetMusicLevel(float level)
    {
        lock (_gate) _music.Target = Math.Max(0f, level);
    }

    /// <summary>Fills <paramref name="output"/> (interleaved left, right) with the next stretch of the mix.</summary>
    public void Mix(Span<float> output)
    {
        lock (_gate)
        {
            int frames = output.Length / 2;
            for (int f = 0; f < frames; f++)
            {
                float effects = _effects.Next();
                float left = 0f, right = 0f;
                if (effects > 0f || _effects.Target > 0f) MixVoices(ref left, ref right, effects);
                MixMusic(ref left, ref right);
                Limit(ref left, ref right);
                output[2 * f] = left;
                output[2 * f + 1] = right;
            }
            // A muted effects bus drops what was playing, so unmuting does not resume half a sound.
            if (_effects.Value == 0f && _effects.Target == 0f)
                for (int i = 0; i < _voices.Length; i++) _voices[i].Samples = null;
        }
    }

    private void MixVoices(ref float left, ref float right, float level)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            var s = v.Samples;
            if (s == null) continue;
            int frames = s.Length / v.Channels;
            int at = (int)v.Position;
            if (at >= frames - 1)
            {
                v.Samples = null;
                continue;
            }
            float t = (float)(v.Position - at);
            float l, r;
            if (v.Channels == 1)
            {
                l = r = s[at] + (s[at + 1] - s[at]) * t;
            }
            else
            {
                l = s[2 * at] + (s[2 * at + 2] - s[2 * at]) * t;
                r = s[2 * at + 1] + (s[2 * at + 3] - s[2 * at + 1]) * t;
            }
            left += l * v.Left * level;
            right += r * v.Right * level;
            v.Position += v.Step;
        }
    }

    private void MixMusic(ref float left, ref float right)
    {
        float hold = _hold.Next();
        // Held and silent: the decks stand still, so the music goes on from here when released.
        if (hold == 0f && _hold.Target == 0f) return;
        float level = _music.Next() * hold;
        bool ducking = _duckFramesLeft > 0;
        if (ducking) _duckFramesLeft--;
        float duckTarget = MathF.Min(ducking ? _duckLevel : 1f, _lastingDuck);
        _duck += (duckTarget - _duck) * (duckTarget < _duck ? DuckAttack : DuckRelease);
        for (int d = 0; d < _decks.Length; d++)
        {
            ref var deck = ref _decks[d];
            if (deck.Clip == null) continue;
            var s = deck.Clip.Samples;
            if (s == null) continue;
            deck.Gain = deck.Gain < deck.Target ? MathF.Min(deck.Target, deck.Gain + deck.Step) : MathF.Max(deck.Target, deck.Gain - deck.Step);
            if (deck.Gain <= 0f && deck.Target <= 0f)
            {
                deck.Clip = null;
                continue;
            }
            int channels = deck.Clip.Channels;
            long frames = s.Length / channels;
            long at = deck.Position % frames;
            float gain = deck.Gain * level * _duck;
            left += s[at * channels] * gain;
            right += s[at * channels + channels - 1] * gain;
            deck.Position = at + 1;
        }
    }

    private void Limit(ref float left, ref float right)
    {
        left *= Headroom;
        right *= Headroom;
        float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
        _limiter += (1f - _limiter) * LimiterRelease;
        if (peak * _limiter > LimiterCeiling) _limiter = LimiterCeiling / peak;
        left = Math.Clamp(left * _limiter, -1f, 1f);
        right = Math.Clamp(right * _limiter, -1f, 1f);
    }

    private int FreeVoice()
    {
        int oldest = 0;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Samples == null) return i;
            if (_voices[i].Started < _voices[oldest].Started) oldest = i;
        }
        return oldest;
    }

    // Share of the remaining distance a one-pole smoother covers per frame for a time constant of `seconds`.
    private static float Coefficient(float seconds) => 1f - MathF.Exp(-1f / (seconds * AudioClip.SampleRate));
}
