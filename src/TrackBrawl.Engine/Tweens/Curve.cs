namespace TrackBrawl.Engine.Tweens;

/// <summary>
/// A value over time given by keys, as designers draw them (easing shapes, swell profiles). Before the first
/// key and after the last the curve holds that key's value. A curve with no keys is 0 everywhere.
/// Evaluating allocates nothing.
/// </summary>
public sealed class Curve
{
    private CurveKey[] _keys = Array.Empty<CurveKey>();
    private float[] _slopes = Array.Empty<float>();
    private CurveInterpolation _interpolation = CurveInterpolation.Smooth;

    /// <summary>A curve with no keys (0 everywhere) and smooth interpolation.</summary>
    public Curve() { }

    /// <summary>A curve through <paramref name="keys"/> (any order; no two at one time).</summary>
    /// <exception cref="ArgumentException">Two keys share a time.</exception>
    public Curve(CurveInterpolation interpolation, params CurveKey[] keys)
    {
        _interpolation = interpolation;
        Keys = keys;
    }

    /// <summary>A straight line from (0, 0) to (1, 1).</summary>
    public static Curve Linear01() => new(CurveInterpolation.Linear, new CurveKey(0, 0), new CurveKey(1, 1));

    /// <summary>From (0, 0) to (1, 1), starting and ending with a flat slope.</summary>
    public static Curve EaseInOut01() =>
        new(CurveInterpolation.Smooth, new CurveKey(0, 0), new CurveKey(0.5f, 0.5f), new CurveKey(1, 1)) { FlatEnds = true };

    /// <summary>The keys in time order. Setting copies and sorts them; two keys may not share a time.</summary>
    public CurveKey[] Keys
    {
        get => (CurveKey[])_keys.Clone();
        init => SetKeys(value);
    }

    /// <summary>Number of keys.</summary>
    public int KeyCount => _keys.Length;

    /// <summary>How values between keys are found; smooth by default.</summary>
    public CurveInterpolation Interpolation
    {
        get => _interpolation;
        init { _interpolation = value; ComputeSlopes(); }
    }

    /// <summary>With <see cref="CurveInterpolation.Smooth"/>: the first and last key get a flat slope instead of the one toward their neighbour.</summary>
    public bool FlatEnds
    {
        get;
        init { field = value; ComputeSlopes(); }
    }

    /// <summary>Replaces the keys with a sorted copy of <paramref name="keys"/>.</summary>
    /// <exception cref="ArgumentException">Two keys share a time.</exception>
    public void SetKeys(IReadOnlyList<CurveKey> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var sorted = new CurveKey[keys.Count];
        for (int i = 0; i < sorted.Length; i++) sorted[i] = keys[i];
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        for (int i = 1; i < sorted.Length; i++)
            if (sorted[i].Time == sorted[i - 1].Time)
                throw new ArgumentException($"Two curve keys share the time {sorted[i].Time}.", nameof(keys));
        _keys = sorted;
        ComputeSlopes();
    }

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        int n = keys.Length;
        if (n == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;

        int hi = 1;
        while (keys[hi].Time < time) hi++;
        int lo = hi - 1;
        var a = keys[lo];
        var b = keys[hi];
        float span = b.Time - a.Time;
        float u = (time - a.Time) / span;
        if (_interpolation == CurveInterpolation.Linear) return a.Value + (b.Value - a.Value) * u;

        // Cubic Hermite between the two keys.
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2 * u3 - 3 * u2 + 1;
        float h10 = u3 - 2 * u2 + u;
        float h01 = -2 * u3 + 3 * u2;
        float h11 = u3 - u2;
        return h00 * a.Value + h10 * span * _slopes[lo] + h01 * b.Value + h11 * span * _slopes[hi];
    }

    private void ComputeSlopes()
    {
        var keys = _keys;
        int n = keys.Length;
        if (_slopes.Length != n) _slopes = new float[n];
        if (n < 2) { Array.Clear(_slopes); return; }
        for (int i = 0; i < n; i++)
        {
            if (i == 0) _slopes[i] = FlatEnds ? 0f : Slope(keys[0], keys[1]);
            else if (i == n - 1) _slopes[i] = FlatEnds ? 0f : Slope(keys[n - 2], keys[n - 1]);
            else
            {
                float left = keys[i].Value - keys[i - 1].Value;
                float right = keys[i + 1].Value - keys[i].Value;
                // Peaks, dips and plateaus stay flat so the curve does not overshoot its keys there.
                _slopes[i] = left * right <= 0f ? 0f : Slope(keys[i - 1], keys[i + 1]);
            }
        }
    }

    private static float Slope(CurveKey a, CurveKey b) => (b.Value - a.Value) / (b.Time - a.Time);
}
