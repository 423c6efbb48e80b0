using System.Numerics;

namespace TrackBrawl.Engine.Cameras;

/// <summary>
/// The impulses running in a world. Aged once a frame by the <see cref="CameraDirectorSystem"/> before the
/// cameras are placed; an impulse whose age reaches its duration is removed. Allocates nothing once warm.
/// </summary>
public sealed class ShakeImpulses
{
    // Room for a flurry of blows' shakes at once.
    private readonly List<Impulse> _live = new(16);
    private int _nextSeed;

    /// <summary>Impulses still running.</summary>
    public int Count => _live.Count;

    /// <summary>Sum of the running impulses' displacements this frame, world units.</summary>
    public Vector3 Displacement { get; private set; }

    internal void Add(ImpulseShape shape, Vector3 amplitude, float duration, float decay, float frequency, bool realTime)
    {
        _live.Add(new Impulse
        {
            Shape = shape,
            Amplitude = amplitude,
            Duration = duration,
            Decay = decay,
            Frequency = frequency,
            RealTime = realTime,
            Seed = _nextSeed++,
        });
    }

    /// <summary>Ends every running impulse at once; the displacement is zero from now.</summary>
    public void Clear()
    {
        _live.Clear();
        Displacement = Vector3.Zero;
    }

    /// <summary>Ages every impulse by its own clock's seconds, drops the finished ones and sums the rest.</summary>
    internal void Advance(float gameSeconds, float realSeconds)
    {
        var sum = Vector3.Zero;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var impulse = _live[i];
            impulse.Age += impulse.RealTime ? realSeconds : gameSeconds;
            if (impulse.Age >= impulse.Duration)
            {
                _live.RemoveAt(i);
                continue;
            }
            _live[i] = impulse;
            sum += impulse.Sample();
        }
        Displacement = sum;
    }

    private struct Impulse
    {
        public ImpulseShape Shape;
        public Vector3 Amplitude;
        public float Duration;
        public float Decay;
        public float Frequency;
        public float Age;
        public bool RealTime;
        public int Seed;

        public readonly Vector3 Sample()
        {
            float u = Age / Duration;
            float envelope = Decay == 0f ? 1f : MathF.Pow(1f - u, Decay);
            float phase = 2f * MathF.PI * Frequency * Age;
            switch (Shape)
            {
                case ImpulseShape.Bump:
                    return Amplitude * (MathF.Sin(MathF.PI * u) * envelope);
                case ImpulseShape.Recoil:
                    return Amplitude * (MathF.Cos(phase) * envelope);
                default:
                {
                    // Three incommensurate rates with per-impulse phases, so two rumbles never move in step.
                    float size = Amplitude.Length() * envelope;
                    float p = Seed * 2.399963f; // golden angle
                    return new Vector3(
                        MathF.Sin(phase + p),
                        MathF.Sin(phase * 1.37f + p * 2f),
                        MathF.Sin(phase * 0.71f + p * 3f)) * size;
                }
            }
        }
    }
}
