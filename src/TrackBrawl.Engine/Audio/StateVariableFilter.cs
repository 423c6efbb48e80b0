namespace TrackBrawl.Engine.Audio;

/// <summary>
/// A two-pole filter whose cutoff can move every sample without blowing up (the trapezoidal
/// state-variable form). <see cref="Resonance"/> 0.707 is flat; higher values ring at the cutoff.
/// </summary>
public struct StateVariableFilter
{
    private float _ic1, _ic2, _a1, _a2, _a3, _k, _cutoff;

    /// <summary>A filter of <paramref name="mode"/> at <paramref name="cutoff"/> Hz (at <see cref="AudioClip.SampleRate"/>).</summary>
    public StateVariableFilter(FilterMode mode, float cutoff, float resonance = 0.707f)
    {
        Mode = mode;
        Resonance = resonance;
        _ic1 = _ic2 = 0f;
        _a1 = _a2 = _a3 = _k = 0f;
        _cutoff = -1f;
        SetCutoff(cutoff);
    }

    /// <summary>Which part of the spectrum passes.</summary>
    public FilterMode Mode { get; }
    /// <summary>0.707 flat; higher rings at the cutoff.</summary>
    public float Resonance { get; }

    /// <summary>Moves the cutoff (Hz); cheap when it has not changed.</summary>
    public void SetCutoff(float cutoff, int sampleRate = AudioClip.SampleRate)
    {
        cutoff = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        if (cutoff == _cutoff) return;
        _cutoff = cutoff;
        float g = MathF.Tan(MathF.PI * cutoff / sampleRate);
        _k = 1f / MathF.Max(0.05f, Resonance);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    /// <summary>Filters one sample; call once per sample, in order.</summary>
    public float Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        return Mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            _ => x - _k * v1 - v2,
        };
    }
}
