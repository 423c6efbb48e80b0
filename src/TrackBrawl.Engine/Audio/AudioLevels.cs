namespace TrackBrawl.Engine.Audio;

/// <summary>
/// Level measurements in dB relative to full scale (0 dBFS is a sample of ±1): the peak, and the
/// loudness as the RMS of the loudest 50 ms window, which compares a short click with a long chord fairly.
/// </summary>
public static class AudioLevels
{
    /// <summary>Length in seconds of the window whose RMS counts as a sound's loudness.</summary>
    public const float LoudnessWindowSeconds = 0.05f;

    /// <summary>dB of a linear level; −120 for silence.</summary>
    public static float Decibels(float level) => level <= 1e-6f ? -120f : 20f * MathF.Log10(level);

    /// <summary>The linear level (1 = full scale) of <paramref name="decibels"/> dBFS.</summary>
    public static float Linear(float decibels) => MathF.Pow(10f, decibels / 20f);

    /// <summary>The largest absolute sample, linear.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++) peak = MathF.Max(peak, MathF.Abs(samples[i]));
        return peak;
    }

    /// <summary>RMS (linear) of the loudest window of <see cref="LoudnessWindowSeconds"/>, mono or interleaved.</summary>
    public static float LoudestWindowRms(ReadOnlySpan<float> samples, int channels = 1, int sampleRate = AudioClip.SampleRate)
    {
        int window = Math.Max(1, (int)(LoudnessWindowSeconds * sampleRate)) * channels;
        if (samples.Length <= window) return Rms(samples);
        double sum = 0, best = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += samples[i] * (double)samples[i];
            if (i >= window) sum -= samples[i - window] * (double)samples[i - window];
            if (i >= window - 1 && sum > best) best = sum;
        }
        return (float)Math.Sqrt(Math.Max(0, best) / window);
    }

    /// <summary>Root mean square of all the samples, linear; 0 for none.</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0f;
        double sum = 0;
        for (int i = 0; i < samples.Length; i++) sum += samples[i] * (double)samples[i];
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// Scales <paramref name="samples"/> so their loudness is <paramref name="loudnessDb"/>, then bends any
    /// peak above <paramref name="ceilingDb"/> softly under it, so nothing clips.
    /// </summary>
    public static void Normalize(Span<float> samples, float loudnessDb, float ceilingDb = -1f, int channels = 1)
    {
        float ceiling = Linear(ceilingDb);
        // Bending peaks lowers the loudness a little; a second pass makes up for it.
        for (int pass = 0; pass < 2; pass++)
        {
            float loudness = LoudestWindowRms(samples, channels);
            if (loudness <= 0f) return;
            Bend(samples, Linear(loudnessDb) / loudness, ceiling);
        }
    }

    private static void Bend(Span<float> samples, float gain, float ceiling)
    {
        float knee = ceiling * 0.7f;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i] * gain;
            float a = MathF.Abs(x);
            if (a > knee) x = MathF.CopySign(knee + (ceiling - knee) * MathF.Tanh((a - knee) / (ceiling - knee)), x);
            samples[i] = x;
        }
    }
}
