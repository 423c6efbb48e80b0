using System.Numerics;
using System.Runtime.InteropServices;

namespace TrackBrawl.Engine.Animation;

/// <summary>
/// The keys of one bone in a clip: local rotations and, optionally, local positions, each sorted by time
/// (seconds from the clip's start). Before the first key the first value holds, after the last the last.
/// </summary>
public sealed class ClipChannel
{
    private readonly List<float> _rotationTimes = new();
    private readonly List<Quaternion> _rotations = new();
    private readonly List<float> _positionTimes = new();
    private readonly List<Vector3> _positions = new();
    private SlerpSegment[] _segments = Array.Empty<SlerpSegment>();

    // What a spherical blend between two neighbouring keys needs that depends on the keys alone, worked out once
    // per segment instead of at every sample: the same sums, in the same order, as Quaternion.Slerp.
    private readonly struct SlerpSegment
    {
        private const float NearlyEqual = 1e-6f;
        private readonly float _omega, _inverseSin;
        private readonly bool _flip, _near;

        public SlerpSegment(Quaternion a, Quaternion b)
        {
            float cos = Quaternion.Dot(a, b);
            _flip = cos < 0f;
            if (_flip) cos = -cos;
            _near = cos > 1f - NearlyEqual;
            _omega = _near ? 0f : MathF.Acos(cos);
            _inverseSin = _near ? 0f : 1f / MathF.Sin(_omega);
        }

        public Quaternion Blend(Quaternion a, Quaternion b, float t)
        {
            float s1, s2;
            if (_near)
            {
                s1 = 1f - t;
                s2 = _flip ? -t : t;
            }
            else
            {
                s1 = MathF.Sin((1f - t) * _omega) * _inverseSin;
                s2 = _flip ? -MathF.Sin(t * _omega) * _inverseSin : MathF.Sin(t * _omega) * _inverseSin;
            }
            return (a * s1) + (b * s2);
        }
    }

    internal ClipChannel(string bonePath) => BonePath = bonePath;

    /// <summary>
    /// Path of the bone below the animated object, such as "Hips/Spine/ArmL"; a single name is also searched
    /// for anywhere below it; "" is the animated object itself.
    /// </summary>
    public string BonePath { get; }

    /// <summary>Whether the channel has rotation keys (else it leaves the bone's rotation alone).</summary>
    public bool HasRotation => _rotations.Count > 0;
    /// <summary>Whether the channel has position keys (else it leaves the bone's position alone).</summary>
    public bool HasPosition => _positions.Count > 0;
    /// <summary>Number of rotation keys.</summary>
    public int RotationKeyCount => _rotations.Count;
    /// <summary>Number of position keys.</summary>
    public int PositionKeyCount => _positions.Count;

    /// <summary>Adds (or replaces, at an equal time) a local rotation key.</summary>
    public void AddRotationKey(float time, Quaternion localRotation)
    {
        Insert(_rotationTimes, _rotations, time, Quaternion.Normalize(localRotation));
        // Keys are added while content is built; the first sample in play then finds the segments ready.
        BuildSegments();
    }

    /// <summary>Adds (or replaces, at an equal time) a local position key in the parent's units.</summary>
    public void AddPositionKey(float time, Vector3 localPosition) => Insert(_positionTimes, _positions, time, localPosition);

    /// <summary>The local rotation at <paramref name="time"/> seconds; identity without rotation keys.</summary>
    public Quaternion SampleRotation(float time, KeyInterpolation interpolation)
    {
        if (_rotations.Count == 0) return Quaternion.Identity;
        var rotations = CollectionsMarshal.AsSpan(_rotations);
        int i = Segment(CollectionsMarshal.AsSpan(_rotationTimes), time, out float t);
        if (t <= 0f) return rotations[i];
        return _segments[i].Blend(rotations[i], rotations[i + 1], Ease(t, interpolation));
    }

    /// <summary>The local position at <paramref name="time"/> seconds; zero without position keys.</summary>
    public Vector3 SamplePosition(float time, KeyInterpolation interpolation)
    {
        if (_positions.Count == 0) return Vector3.Zero;
        var positions = CollectionsMarshal.AsSpan(_positions);
        int i = Segment(CollectionsMarshal.AsSpan(_positionTimes), time, out float t);
        if (t <= 0f) return positions[i];
        return Vector3.Lerp(positions[i], positions[i + 1], Ease(t, interpolation));
    }

    private void BuildSegments()
    {
        var rotations = CollectionsMarshal.AsSpan(_rotations);
        if (_segments.Length != Math.Max(0, rotations.Length - 1)) _segments = new SlerpSegment[Math.Max(0, rotations.Length - 1)];
        for (int i = 0; i < _segments.Length; i++) _segments[i] = new SlerpSegment(rotations[i], rotations[i + 1]);
    }

    private static float Ease(float t, KeyInterpolation interpolation) =>
        interpolation == KeyInterpolation.Smooth ? t * t * (3f - 2f * t) : t;

    /// <summary>Index of the key at or before <paramref name="time"/> and the fraction toward the next one.</summary>
    private static int Segment(ReadOnlySpan<float> times, float time, out float fraction)
    {
        fraction = 0f;
        int last = times.Length - 1;
        if (time <= times[0]) return 0;
        if (time >= times[last]) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        float span = times[hi] - times[lo];
        fraction = span > 0f ? (time - times[lo]) / span : 0f;
        return lo;
    }

    private static void Insert<T>(List<float> times, List<T> values, float time, T value)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), "Key times are seconds ≥ 0.");
        int i = times.Count;
        while (i > 0 && times[i - 1] > time) i--;
        if (i > 0 && times[i - 1] == time) { values[i - 1] = value; return; }
        times.Insert(i, time);
        values.Insert(i, value);
    }
}
