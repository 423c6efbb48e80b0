namespace TrackBrawl.Engine.Audio;

/// <summary>
/// A sound at <see cref="SampleRate"/>, mono or stereo (interleaved), made by a synthesiser on first need. The game names and
/// describes clips at start-up without paying for them; <see cref="Synthesize"/> (any thread) makes the
/// samples once, and a mixer plays a clip only when they exist.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Samples per second of every clip and of the mixer's output.</summary>
    public const int SampleRate = 44100;

    private readonly Func<float[]>? _synthesize;
    private readonly object _gate = new();
    private float[]? _samples;

    /// <param name="synthesize">Makes the samples (−1 to 1, <paramref name="channels"/> interleaved); called at most once.</param>
    /// <summary>A clip whose samples <paramref name="synthesize"/> makes on first need.</summary>
    /// <param name="name">What logs and the mixer's records call it.</param>
    /// <param name="channels">1 mono, 2 stereo.</param>
    public AudioClip(string name, Func<float[]> synthesize, int channels = 1)
    {
        Name = name;
        _synthesize = synthesize;
        Channels = channels;
    }

    /// <summary>A clip of samples made already (−1 to 1, <paramref name="channels"/> interleaved, at <see cref="SampleRate"/>); the array is kept, not copied.</summary>
    public AudioClip(string name, float[] samples, int channels = 1)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
    }

    /// <summary>The clip's name, for logs.</summary>
    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo (left, right interleaved).</summary>
    public int Channels { get; }

    /// <summary>True once the samples exist.</summary>
    public bool IsReady => Volatile.Read(ref _samples) != null;

    /// <summary>The samples, or null while they have not been made.</summary>
    public float[]? Samples => Volatile.Read(ref _samples);

    /// <summary>Makes the samples if they do not exist yet and returns them. Safe to call from several threads.</summary>
    public float[] Synthesize()
    {
        var ready = Volatile.Read(ref _samples);
        if (ready != null) return ready;
        lock (_gate)
        {
            if (_samples == null) Volatile.Write(ref _samples, _synthesize!());
            return _samples!;
        }
    }

    /// <summary>Length in seconds; 0 while not made.</summary>
    public float Seconds => (Samples?.Length ?? 0) / (float)(SampleRate * Channels);

    /// <summary>The <see cref="Name"/>.</summary>
    public override string ToString() => Name;
}
