namespace TrackBrawl.Engine.Audio;

/// <summary>The shape of one oscillator cycle.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
