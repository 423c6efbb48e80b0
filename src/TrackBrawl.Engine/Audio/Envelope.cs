namespace TrackBrawl.Engine.Audio;

/// <summary>
/// The loudness shape of a note, in seconds: a linear rise over <see cref="Attack"/>, then an exponential
/// fall towards <see cref="Sustain"/> that loses 60 dB over <see cref="Decay"/>; when the note is released
/// it fades linearly to silence over <see cref="Release"/>.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain = 0f, float Release = 0.03f)
{
    /// <summary>A struck sound: quick rise, then a fall over <paramref name="decay"/> seconds.</summary>
    public static Envelope Strike(float decay, float attack = 0.002f) => new(attack, decay, 0f, 0.02f);

    /// <summary>A held note: soft rise, little fall, held at <paramref name="sustain"/> until released.</summary>
    public static Envelope Held(float attack, float release, float sustain = 0.8f, float decay = 0.4f) => new(attack, decay, sustain, release);

    /// <summary>Level 0 to 1 at <paramref name="t"/> seconds into a note released at <paramref name="noteLength"/>.</summary>
    public float Value(float t, float noteLength)
    {
        if (t < 0f) return 0f;
        float level = Level(MathF.Min(t, noteLength));
        if (t <= noteLength) return level;
        float r = Release <= 0f ? 1f : (t - noteLength) / Release;
        return r >= 1f ? 0f : level * (1f - r);
    }

    private float Level(float t)
    {
        if (t < Attack) return t / Attack;
        float fall = Decay <= 0f ? 0f : MathF.Exp(-6.9f * (t - Attack) / Decay);
        return Sustain + (1f - Sustain) * fall;
    }
}
