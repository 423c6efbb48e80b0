namespace TrackBrawl.Engine.Audio;

/// <summary>The shape of one oscillator cycle.</summary>
public enum Waveform
{
    /// <summary>Pure, soft.</summary>
    Sine,
    /// <summary>Soft, a little hollow.</summary>
    Triangle,
    /// <summary>Bright and buzzy: every harmonic.</summary>
    Saw,
    /// <summary>Hollow and reedy: odd harmonics.</summary>
    Square,
}
