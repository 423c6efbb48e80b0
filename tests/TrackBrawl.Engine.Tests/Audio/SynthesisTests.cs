/*
 * Checks the pieces that sounds are built from: oscillators, filters, envelopes, the buffer that
 * notes are added to, and the WAV coder. Each is run over a known signal and judged by its level,
 * its zero crossings or the samples themselves. Oscillators and filters carry state from one
 * sample to the next, so the helpers make a fresh one for each measurement and feed it in order.
 */
using TrackBrawl.Engine.Audio;

namespace TrackBrawl.Engine.Tests.Audio;

[Trait("Intent", "Api")]
public class SynthesisTests
{
    private const int Rate = AudioClip.SampleRate;

    private static float[] Sine(float frequency, float seconds)
    {
        var s = new float[(int)(seconds * Rate)];
        var osc = new Oscillator(Waveform.Sine);
        for (int i = 0; i < s.Length; i++) s[i] = osc.Next(frequency);
        return s;
    }

    private static float RmsThrough(FilterMode mode, float cutoff, float frequency)
    {
        var filter = new StateVariableFilter(mode, cutoff);
        var s = Sine(frequency, 0.2f);
        for (int i = 0; i < s.Length; i++) s[i] = filter.Process(s[i]);
        // Gain is measured over the second half, once the filter has settled from its start,
        // against the unfiltered sine; 1 means the tone came through unchanged.
        return AudioLevels.Rms(s.AsSpan(s.Length / 2)) / AudioLevels.Rms(Sine(frequency, 0.2f));
    }

    [Theory]
    [InlineData(FilterMode.LowPass, 100f, true)]
    [InlineData(FilterMode.LowPass, 8000f, false)]
    [InlineData(FilterMode.HighPass, 100f, false)]
    [InlineData(FilterMode.HighPass, 8000f, true)]
    [InlineData(FilterMode.BandPass, 1000f, true)]
    [InlineData(FilterMode.BandPass, 8000f, false)]
    public void Filters_pass_their_band_and_cut_the_rest(FilterMode mode, float frequency, bool passes)
    {
        float gain = RmsThrough(mode, 1000f, frequency);
        if (passes) Assert.InRange(gain, 0.7f, 1.3f);
        else Assert.True(gain < 0.15f, $"{mode} at {frequency} Hz let {gain:0.00} through");
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    public void Oscillators_swing_full_scale_at_their_frequency(Waveform wave)
    {
        var osc = new Oscillator(wave);
        var s = new float[Rate];
        for (int i = 0; i < s.Length; i++) s[i] = osc.Next(441f);
        Assert.InRange(AudioLevels.Peak(s), 0.95f, 1.15f);
        int rises = 0;
        // One upward crossing per cycle makes 441 in one second; the range below leaves two either
        // way for cycles cut at the ends.
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f && s[i] >= 0f) rises++;
        Assert.InRange(rises, 439, 443);
    }

    [Fact]
    public void An_envelope_rises_falls_60_dB_over_its_decay_and_ends_after_its_release()
    {
        var env = new Envelope(Attack: 0.01f, Decay: 0.5f, Sustain: 0f, Release: 0.1f);
        Assert.Equal(0.5f, env.Value(0.005f, 1f), 3);
        Assert.Equal(1f, env.Value(0.01f, 1f), 3);
        // The decay starts after the 0.01 s attack, so its 0.5 s are over at 0.51 s.
        Assert.InRange(AudioLevels.Decibels(env.Value(0.51f, 1f)), -61f, -59f);

        var held = Envelope.Held(attack: 0.01f, release: 0.2f, sustain: 0.5f);
        Assert.Equal(0.5f, held.Value(0.9f, 1f), 2);
        // The second argument is when the note is let go. At 1.1 s half of the 0.2 s release has
        // passed, so half of the 0.5 sustain is left.
        Assert.Equal(0.25f, held.Value(1.1f, 1f), 2);
        Assert.Equal(0f, held.Value(1.2f, 1f));
    }

    [Fact]
    public void A_looping_buffer_wraps_a_note_that_runs_past_its_end()
    {
        var loop = new SynthBuffer(1f, loops: true);
        // The note runs from 0.9 to 1.2 s in a 1 s buffer, so its last 0.2 s land at the start,
        // still at full level because the sustain is 1.
        loop.Add(new Tone(0.9f, 0.3f, 440f, Waveform.Sine, 1f, Envelope.Held(0.001f, 0.01f, sustain: 1f)));
        Assert.True(AudioLevels.Peak(loop.Data.AsSpan(0, Rate / 10)) > 0.9f, "the tail did not wrap to the start");

        var once = new SynthBuffer(1f);
        once.Add(new Tone(0.9f, 0.3f, 440f, Waveform.Sine, 1f, Envelope.Held(0.001f, 0.01f, sustain: 1f)));
        Assert.Equal(0f, AudioLevels.Peak(once.Data.AsSpan(0, Rate / 10)));
    }

    [Fact]
    public void Finishing_levels_a_sound_to_its_loudness_without_a_peak_past_the_ceiling()
    {
        // A sharp click before a hum: levelled on the hum's loudness, the click has to bend under the ceiling.
        var b = new SynthBuffer(1f);
        b.Add(new NoiseBurst(0f, 0.003f, 1f, Envelope.Strike(0.003f), FilterMode.HighPass, 2000f));
        b.Add(new Tone(0.1f, 0.8f, 220f, Waveform.Triangle, 0.3f, Envelope.Held(0.01f, 0.05f, sustain: 1f)));
        var s = b.Finish(-14f);
        // The loudness target gets 1 dB either way, while the −1 dB peak limit, about 0.891, is
        // firm apart from rounding.
        Assert.InRange(AudioLevels.Decibels(AudioLevels.LoudestWindowRms(s)), -15f, -13f);
        Assert.True(AudioLevels.Peak(s) <= AudioLevels.Linear(-1f) + 1e-4f);
    }

    [Fact]
    public void A_stereo_echo_repeats_on_the_other_side()
    {
        var b = new SynthBuffer(1f, channels: 2);
        // Pan −1 puts the burst wholly on the left, so sound on the right can come only from the
        // echo.
        b.Add(new NoiseBurst(0f, 0.02f, 1f, Envelope.Strike(0.02f), FilterMode.LowPass, 3000f) { Pan = -1f });
        b.Echo(0.25f, 0.4f, 0.5f);
        float RightAt(float seconds)
        {
            float peak = 0f;
            for (int f = (int)(seconds * Rate); f < (int)((seconds + 0.05f) * Rate); f++) peak = MathF.Max(peak, MathF.Abs(b.Data[2 * f + 1]));
            return peak;
        }
        Assert.Equal(0f, RightAt(0f));
        Assert.True(RightAt(0.25f) > 0.05f, "the first repeat should come back on the right");
    }

    [Fact]
    public void Wav_files_keep_their_samples_channels_and_rate()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 1.5f];
        var (back, channels, rate) = WavFile.Decode(WavFile.Encode(samples, channels: 2, sampleRate: 22050));
        Assert.Equal(2, channels);
        Assert.Equal(22050, rate);
        Assert.Equal(samples.Length, back.Length);
        // Stops before the sixth sample, 1.5, which does not fit in 16 bits; a wrapped value would
        // come back near −0.5.
        for (int i = 0; i < 5; i++) Assert.Equal(samples[i], back[i], 3);
        Assert.Equal(32767 / 32768f, back[5], 4); // clipped, not wrapped round
        // Sixty zero bytes are long enough for a plain 44-byte header but lack the RIFF mark.
        Assert.Throws<InvalidDataException>(() => WavFile.Decode(new byte[60]));
    }
}
