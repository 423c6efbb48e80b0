namespace TrackBrawl.Engine.Audio;

/// <summary>
/// One oscillator with its phase. Saw and square are band-limited at their jumps (a polynomial step
/// correction), so high notes do not fold back as harsh aliases.
/// </summary>
public struct Oscillator
{
    private double _phase;

    /// <summary>An oscillator of <paramref name="wave"/> starting at <paramref name="phase"/> (0–1 of a cycle).</summary>
    public Oscillator(Waveform wave, double phase = 0)
    {
        Wave = wave;
        _phase = phase - Math.Floor(phase);
    }

    /// <summary>The cycle's shape.</summary>
    public Waveform Wave { get; }

    /// <summary>The next sample (−1 to 1) at <paramref name="frequency"/> Hz.</summary>
    public float Next(float frequency, int sampleRate = AudioClip.SampleRate)
    {
        double dt = Math.Clamp(frequency / (double)sampleRate, 0, 0.5);
        double t = _phase;
        double v = Wave switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * (float)t),
            Waveform.Triangle => 1 - 4 * Math.Abs(t - 0.5),
            Waveform.Saw => 2 * t - 1 - StepCorrection(t, dt),
            _ => (t < 0.5 ? 1 : -1) + StepCorrection(t, dt) - StepCorrection(Wrap(t + 0.5), dt),
        };
        _phase = Wrap(t + dt);
        return (float)v;
    }

    private static double Wrap(double t) => t >= 1 ? t - 1 : t;

    // Smooths a unit jump at phase 0 over one sample on each side.
    private static double StepCorrection(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
