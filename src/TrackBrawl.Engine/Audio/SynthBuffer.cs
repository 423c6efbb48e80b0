namespace TrackBrawl.Engine.Audio;

/// <summary>
/// A sound being built: layers of <see cref="Tone"/>s and <see cref="NoiseBurst"/>s summed into one buffer,
/// an optional echo, then levelled by <see cref="Finish"/>. A looping buffer wraps whatever sounds past its
/// end round to its start, so the loop has no seam.
/// </summary>
public sealed class SynthBuffer
{
    private const int CutoffUpdateFrames = 16;

    /// <summary>A silent buffer of <paramref name="seconds"/> at <see cref="AudioClip.SampleRate"/>; <paramref name="loops"/> wraps what sounds past the end to the start.</summary>
    public SynthBuffer(float seconds, int channels = 1, bool loops = false)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "1 or 2 channels.");
        Frames = Math.Max(1, (int)MathF.Round(seconds * AudioClip.SampleRate));
        Channels = channels;
        Loops = loops;
        Data = new float[Frames * channels];
    }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }
    /// <summary>1 mono, 2 stereo.</summary>
    public int Channels { get; }
    /// <summary>Whether sound past the end wraps to the start.</summary>
    public bool Loops { get; }

    /// <summary>The samples, interleaved when there are two channels.</summary>
    public float[] Data { get; }

    /// <summary>Seconds that <paramref name="frames"/> last at <see cref="AudioClip.SampleRate"/>.</summary>
    public static float Seconds(int frames) => frames / (float)AudioClip.SampleRate;

    /// <summary>Sums <paramref name="tone"/> into the buffer, its release included; what falls past the end is dropped (or wrapped when looping).</summary>
    public void Add(in Tone tone)
    {
        var env = tone.Envelope;
        int start = FrameAt(tone.Start);
        int count = (int)((tone.Length + env.Release) * AudioClip.SampleRate);
        var osc = new Oscillator(tone.Wave);
        bool filtered = tone.Cutoff > 0f;
        var filter = new StateVariableFilter(FilterMode.LowPass, filtered ? tone.Cutoff : 1000f, tone.Resonance);
        float endCutoff = tone.EndCutoff > 0f ? tone.EndCutoff : tone.Cutoff;
        float length = MathF.Max(tone.Length, 1e-4f);
        int glideFrames = (int)(length * AudioClip.SampleRate);
        // The glide as a per-frame ratio: one multiplication a frame instead of a power.
        float glideStep = MathF.Pow(tone.EndFrequency / tone.Frequency, 1f / MathF.Max(1, glideFrames));
        float f = tone.Frequency;
        var (left, right) = PanGains(tone.Pan);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)AudioClip.SampleRate;
            float pitch = f;
            if (tone.Vibrato != 0f) pitch *= MathF.Pow(2f, tone.Vibrato / 12f * MathF.Sin(2f * MathF.PI * tone.VibratoRate * t));
            float v = osc.Next(pitch);
            if (filtered)
            {
                if (i % CutoffUpdateFrames == 0) filter.SetCutoff(tone.Cutoff * MathF.Pow(endCutoff / tone.Cutoff, MathF.Min(t / length, 1f)));
                v = filter.Process(v);
            }
            Write(start + i, v * tone.Gain * env.Value(t, tone.Length), left, right);
            if (i < glideFrames) f *= glideStep;
        }
    }

    /// <summary>Sums <paramref name="noise"/> into the buffer, its release included; what falls past the end is dropped (or wrapped when looping).</summary>
    public void Add(in NoiseBurst noise)
    {
        var env = noise.Envelope;
        int start = FrameAt(noise.Start);
        int count = (int)((noise.Length + env.Release) * AudioClip.SampleRate);
        var source = new NoiseSource(noise.Seed);
        var filter = new StateVariableFilter(noise.Filter, noise.Cutoff, noise.Resonance);
        float endCutoff = noise.EndCutoff > 0f ? noise.EndCutoff : noise.Cutoff;
        float length = MathF.Max(noise.Length, 1e-4f);
        var (left, right) = PanGains(noise.Pan);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)AudioClip.SampleRate;
            if (i % CutoffUpdateFrames == 0 && endCutoff != noise.Cutoff)
                filter.SetCutoff(noise.Cutoff * MathF.Pow(endCutoff / noise.Cutoff, MathF.Min(t / length, 1f)));
            Write(start + i, filter.Process(source.Next()) * noise.Gain * env.Value(t, noise.Length), left, right);
        }
    }

    /// <summary>
    /// A feedback echo: repeats every <paramref name="delaySeconds"/>, each <paramref name="feedback"/> times
    /// the last and darkened by a low-pass at <paramref name="damping"/> Hz, mixed in at <paramref name="mix"/>.
    /// In stereo the repeats alternate sides. A looping buffer's echo carries over its seam.
    /// </summary>
    public void Echo(float delaySeconds, float feedback, float mix, float damping = 4000f)
    {
        int delay = Math.Max(1, (int)(delaySeconds * AudioClip.SampleRate));
        var lines = new float[Channels][];
        var filters = new StateVariableFilter[Channels];
        for (int c = 0; c < Channels; c++)
        {
            lines[c] = new float[delay];
            filters[c] = new StateVariableFilter(FilterMode.LowPass, damping);
        }
        var wet = new float[Data.Length];
        int passes = Loops ? 2 : 1;
        int cursor = 0;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int frame = 0; frame < Frames; frame++)
            {
                for (int c = 0; c < Channels; c++)
                {
                    int i = frame * Channels + c;
                    // Stereo repeats cross over, so they bounce from side to side.
                    int from = Channels == 2 ? 1 - c : c;
                    float delayed = lines[c][cursor];
                    float input = Data[frame * Channels + from] + feedback * lines[from][cursor];
                    lines[c][cursor] = filters[c].Process(input);
                    if (pass == passes - 1) wet[i] = delayed;
                }
                cursor = (cursor + 1) % delay;
            }
        }
        for (int i = 0; i < Data.Length; i++) Data[i] += mix * wet[i];
    }

    /// <summary>
    /// Levels the buffer to <paramref name="loudnessDb"/> (see <see cref="AudioLevels"/>) and returns its samples.
    /// A one-shot gets a few milliseconds of fade at its end, so a clip cut short never clicks.
    /// </summary>
    public float[] Finish(float loudnessDb)
    {
        if (!Loops)
        {
            int fade = Math.Min(Frames, AudioClip.SampleRate / 200);
            for (int f = 0; f < fade; f++)
                for (int c = 0; c < Channels; c++) Data[(Frames - 1 - f) * Channels + c] *= f / (float)fade;
        }
        AudioLevels.Normalize(Data, loudnessDb, channels: Channels);
        return Data;
    }

    private int FrameAt(float seconds) => (int)MathF.Round(seconds * AudioClip.SampleRate);

    private void Write(int frame, float value, float left, float right)
    {
        if (frame >= Frames)
        {
            if (!Loops) return;
            frame %= Frames;
        }
        if (frame < 0) return;
        if (Channels == 1) Data[frame] += value;
        else
        {
            Data[frame * 2] += value * left;
            Data[frame * 2 + 1] += value * right;
        }
    }

    private static (float Left, float Right) PanGains(float pan) =>
        (MathF.Min(1f, 1f - pan), MathF.Min(1f, 1f + pan));
}
