using System.Numerics;

namespace TrackBrawl.Engine.Paths;

/// <summary>
/// A designer's track source: control points in the order anchor, tangent handle, tangent handle, anchor, …,
/// each consecutive four making one cubic curve. Points are world positions. The spline is evaluated at a
/// normalised parameter t in [0, 1] that runs uniformly through the curves (curve i covers [i/n, (i+1)/n]);
/// t is a curve parameter, not a distance. A <see cref="BezierPath"/> is built from the control points one to one.
/// </summary>
public sealed class Spline
{
    /// <summary>Default precision of <see cref="GetClosestParameter"/>, in units of t.</summary>
    public const float DefaultSearchPrecision = 0.01f;

    private readonly List<Vector3> _controlPoints;

    /// <summary>An empty spline.</summary>
    public Spline() => _controlPoints = [];

    /// <summary>A spline from world positions in the order anchor, handle, handle, anchor, …</summary>
    public Spline(IEnumerable<Vector3> controlPoints)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        _controlPoints = [.. controlPoints];
    }

    /// <summary>All control points, anchors and handles alike, in order.</summary>
    public IReadOnlyList<Vector3> ControlPoints => _controlPoints;

    /// <summary>Number of control points.</summary>
    public int ControlPointCount => _controlPoints.Count;

    /// <summary>Number of complete cubic curves; trailing points that do not finish a curve are not evaluated.</summary>
    public int CurveCount => _controlPoints.Count < 4 ? 0 : (_controlPoints.Count - 1) / 3;

    /// <summary>World position of control point <paramref name="index"/>.</summary>
    public Vector3 GetControlPoint(int index) => _controlPoints[index];

    /// <summary>Moves control point <paramref name="index"/> to a world position.</summary>
    public void SetControlPoint(int index, Vector3 position) => _controlPoints[index] = position;

    /// <summary>Appends a control point (world position).</summary>
    public void AddControlPoint(Vector3 position) => _controlPoints.Add(position);

    /// <summary>World point at parameter <paramref name="t"/>, clamped to [0, 1].</summary>
    /// <exception cref="InvalidOperationException">The spline has no complete curve.</exception>
    public Vector3 GetPoint(float t)
    {
        int i = Resolve(t, out float u);
        return CubicBezier.Point(_controlPoints[i], _controlPoints[i + 1], _controlPoints[i + 2], _controlPoints[i + 3], u);
    }

    /// <summary>Unit direction of travel at parameter <paramref name="t"/>, clamped to [0, 1].</summary>
    /// <exception cref="InvalidOperationException">The spline has no complete curve.</exception>
    public Vector3 GetDirection(float t)
    {
        int i = Resolve(t, out float u);
        return CubicBezier.Tangent(_controlPoints[i], _controlPoints[i + 1], _controlPoints[i + 2], _controlPoints[i + 3], u);
    }

    /// <summary>
    /// The parameter t in [0, 1] whose point is nearest to <paramref name="worldPoint"/>: a scan in steps of
    /// <paramref name="precision"/>, refined inside the best step. On a tie the smaller t wins.
    /// </summary>
    /// <exception cref="InvalidOperationException">The spline has no complete curve.</exception>
    public float GetClosestParameter(Vector3 worldPoint, float precision = DefaultSearchPrecision)
    {
        if (CurveCount == 0) throw NoCurve();
        if (!(precision > 0f)) throw new ArgumentOutOfRangeException(nameof(precision), precision, "The precision must be positive.");

        int steps = Math.Max(1, (int)MathF.Ceiling(1f / precision));
        float bestT = 0f;
        float bestD = float.PositiveInfinity;
        for (int k = 0; k <= steps; k++)
        {
            float t = MathF.Min(1f, k * precision);
            float d = Vector3.DistanceSquared(GetPoint(t), worldPoint);
            if (d < bestD)
            {
                bestD = d;
                bestT = t;
            }
        }

        // Golden-section search in the neighbouring steps; the scan already bounds the error by one step.
        const float invPhi = 0.618034f;
        float lo = MathF.Max(0f, bestT - precision);
        float hi = MathF.Min(1f, bestT + precision);
        float a = hi - invPhi * (hi - lo);
        float b = lo + invPhi * (hi - lo);
        float da = Vector3.DistanceSquared(GetPoint(a), worldPoint);
        float db = Vector3.DistanceSquared(GetPoint(b), worldPoint);
        for (int iteration = 0; iteration < 24; iteration++)
        {
            if (da <= db)
            {
                hi = b;
                b = a;
                db = da;
                a = hi - invPhi * (hi - lo);
                da = Vector3.DistanceSquared(GetPoint(a), worldPoint);
            }
            else
            {
                lo = a;
                a = b;
                da = db;
                b = lo + invPhi * (hi - lo);
                db = Vector3.DistanceSquared(GetPoint(b), worldPoint);
            }
        }
        float refined = 0.5f * (lo + hi);
        return Vector3.DistanceSquared(GetPoint(refined), worldPoint) < bestD ? refined : bestT;
    }

    // Index of the first control point of the curve holding t, and t within that curve.
    private int Resolve(float t, out float local)
    {
        int curves = CurveCount;
        if (curves == 0) throw NoCurve();
        float scaled = Math.Clamp(float.IsNaN(t) ? 0f : t, 0f, 1f) * curves;
        int curve = Math.Min((int)scaled, curves - 1);
        local = scaled - curve;
        return curve * 3;
    }

    private InvalidOperationException NoCurve() =>
        new($"A spline needs at least 4 control points (one curve) to be evaluated; it has {_controlPoints.Count}.");
}
