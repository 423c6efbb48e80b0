using System.Numerics;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Paths;

/// <summary>
/// A <see cref="BezierPath"/> sampled into evenly spaced vertices (equal arc length between neighbours, at most
/// <see cref="MaxSpacing"/>), each with a tangent, a normal and a rotation. Distance queries interpolate between
/// the two vertices around the distance, so a point moved steadily along the path moves smoothly.
/// All positions and directions are in world coordinates; distances are world units along the path from its
/// first point. The vertex path is immutable: edit the Bezier path and sample again. Queries do not allocate.
/// </summary>
public sealed class VertexPath
{
    /// <summary>Default largest distance between neighbouring vertices, in world units.</summary>
    public const float DefaultMaxSpacing = 0.2f;

    // Vertices per block of the closest-point search; each block keeps a bounding box to skip it quickly.
    private const int BlockSize = 32;

    private readonly Vector3[] _points;
    private readonly Vector3[] _tangents;
    private readonly Vector3[] _normals;
    private readonly Quaternion[] _rotations;
    private readonly float[] _cumulativeLengths;
    private readonly Vector3[] _blockMin;
    private readonly Vector3[] _blockMax;

    /// <summary>Samples <paramref name="path"/> with vertices at most <paramref name="maxSpacing"/> world units apart.</summary>
    public VertexPath(BezierPath path, float maxSpacing = DefaultMaxSpacing)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!(maxSpacing > 0f) || float.IsInfinity(maxSpacing))
        {
            throw new ArgumentOutOfRangeException(nameof(maxSpacing), maxSpacing, "The spacing must be a positive number of world units.");
        }
        MaxSpacing = maxSpacing;
        NormalsAngle = path.GlobalNormalsAngle;

        VertexSampler.Sample(path, maxSpacing, out _points, out _tangents, out _cumulativeLengths);
        int n = _points.Length;
        _normals = new Vector3[n];
        _rotations = new Quaternion[n];
        Length = _cumulativeLengths[n - 1];

        BuildFrames(path.GlobalNormalsAngle);

        int blocks = (n - 2) / BlockSize + 1;
        _blockMin = new Vector3[blocks];
        _blockMax = new Vector3[blocks];
        for (int b = 0; b < blocks; b++)
        {
            int first = b * BlockSize;
            int last = Math.Min(first + BlockSize, n - 1);
            var min = _points[first];
            var max = min;
            for (int i = first + 1; i <= last; i++)
            {
                min = Vector3.Min(min, _points[i]);
                max = Vector3.Max(max, _points[i]);
            }
            _blockMin[b] = min;
            _blockMax[b] = max;
        }
    }

    /// <summary>Total length of the path (arc length of the curve) in world units.</summary>
    public float Length { get; }

    /// <summary>Largest distance between neighbouring vertices asked for at sampling, in world units.</summary>
    public float MaxSpacing { get; }

    /// <summary>The Bezier path's <see cref="BezierPath.GlobalNormalsAngle"/> at sampling, in degrees.</summary>
    public float NormalsAngle { get; }

    /// <summary>Number of vertices (at least 2).</summary>
    public int VertexCount => _points.Length;

    /// <summary>Vertex positions, world coordinates, from the path's start to its end.</summary>
    public ReadOnlySpan<Vector3> Points => _points;

    /// <summary>Unit tangents (direction of travel) at the vertices.</summary>
    public ReadOnlySpan<Vector3> Tangents => _tangents;

    /// <summary>Unit normals at the vertices, perpendicular to the tangents (world up on a level track at the default angle).</summary>
    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>
    /// Distance along the path of each vertex (arc length of the curve), in world units; the first is 0, the last
    /// is <see cref="Length"/>, and neighbours differ by the same amount.
    /// </summary>
    public ReadOnlySpan<float> CumulativeLengths => _cumulativeLengths;

    /// <summary>World point at <paramref name="distance"/> world units along the path.</summary>
    public Vector3 GetPointAtDistance(float distance, EndOfPathInstruction endOfPath = EndOfPathInstruction.Loop)
    {
        int i = Locate(distance, endOfPath, out float f);
        return Vector3.Lerp(_points[i], _points[i + 1], f);
    }

    /// <summary>Unit direction of travel at <paramref name="distance"/> world units along the path.</summary>
    public Vector3 GetDirectionAtDistance(float distance, EndOfPathInstruction endOfPath = EndOfPathInstruction.Loop)
    {
        int i = Locate(distance, endOfPath, out float f);
        return SafeNormalize(Vector3.Lerp(_tangents[i], _tangents[i + 1], f), _tangents[i]);
    }

    /// <summary>Unit normal at <paramref name="distance"/> world units along the path.</summary>
    public Vector3 GetNormalAtDistance(float distance, EndOfPathInstruction endOfPath = EndOfPathInstruction.Loop)
    {
        int i = Locate(distance, endOfPath, out float f);
        return SafeNormalize(Vector3.Lerp(_normals[i], _normals[i + 1], f), _normals[i]);
    }

    /// <summary>
    /// World rotation at <paramref name="distance"/>: its forward (+z) is the direction of travel and its up (+y)
    /// the path normal. With <see cref="EndOfPathInstruction.Reverse"/> it still faces the path's own direction.
    /// </summary>
    public Quaternion GetRotationAtDistance(float distance, EndOfPathInstruction endOfPath = EndOfPathInstruction.Loop)
    {
        int i = Locate(distance, endOfPath, out float f);
        return f <= 0f ? _rotations[i] : Quaternion.Slerp(_rotations[i], _rotations[i + 1], f);
    }

    /// <summary>The point of the path nearest to <paramref name="worldPoint"/>; the earliest one on a tie.</summary>
    public Vector3 GetClosestPointOnPath(Vector3 worldPoint)
    {
        int i = FindClosest(worldPoint, out float f);
        return Vector3.Lerp(_points[i], _points[i + 1], f);
    }

    /// <summary>Distance along the path, in world units, of the point nearest to <paramref name="worldPoint"/>.</summary>
    public float GetClosestDistanceAlongPath(Vector3 worldPoint)
    {
        int i = FindClosest(worldPoint, out float f);
        return _cumulativeLengths[i] + f * (_cumulativeLengths[i + 1] - _cumulativeLengths[i]);
    }

    // Index i of the span [vertex i, vertex i + 1] holding the distance, and the fraction f within it.
    private int Locate(float distance, EndOfPathInstruction endOfPath, out float f)
    {
        float d = Wrap(distance, endOfPath);
        var lengths = _cumulativeLengths;
        int last = lengths.Length - 1;
        if (!(d > 0f))
        {
            f = 0f;
            return 0;
        }
        if (d >= Length)
        {
            f = 1f;
            return last - 1;
        }

        // Last vertex at or before d.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] <= d) lo = mid;
            else hi = mid;
        }
        float span = lengths[lo + 1] - lengths[lo];
        f = span > 0f ? (d - lengths[lo]) / span : 0f;
        return lo;
    }

    private float Wrap(float distance, EndOfPathInstruction endOfPath)
    {
        float length = Length;
        if (!(length > 0f) || float.IsNaN(distance)) return 0f;
        switch (endOfPath)
        {
            case EndOfPathInstruction.Loop:
            {
                float d = distance % length;
                return d < 0f ? d + length : d;
            }
            case EndOfPathInstruction.Reverse:
            {
                float period = 2f * length;
                float d = distance % period;
                if (d < 0f) d += period;
                return d > length ? period - d : d;
            }
            default:
                return Math.Clamp(distance, 0f, length);
        }
    }

    private int FindClosest(Vector3 p, out float fraction)
    {
        // Seed with the block whose box is nearest, then visit only blocks whose box could hold something nearer.
        int blocks = _blockMin.Length;
        int seed = 0;
        float seedBound = float.PositiveInfinity;
        for (int b = 0; b < blocks; b++)
        {
            float bound = BoxDistanceSquared(p, _blockMin[b], _blockMax[b]);
            if (bound < seedBound)
            {
                seedBound = bound;
                seed = b;
            }
        }

        int best = 0;
        float bestF = 0f;
        float bestD = float.PositiveInfinity;
        ScanBlock(seed, p, ref best, ref bestF, ref bestD);
        for (int b = 0; b < blocks; b++)
        {
            if (b == seed || BoxDistanceSquared(p, _blockMin[b], _blockMax[b]) > bestD) continue;
            ScanBlock(b, p, ref best, ref bestF, ref bestD);
        }
        fraction = bestF;
        return best;
    }

    private void ScanBlock(int block, Vector3 p, ref int best, ref float bestF, ref float bestD)
    {
        int first = block * BlockSize;
        int end = Math.Min(first + BlockSize, _points.Length - 1);
        for (int i = first; i < end; i++)
        {
            var a = _points[i];
            var ab = _points[i + 1] - a;
            float lengthSquared = ab.LengthSquared();
            float t = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(p, a + t * ab);
            // Ties go to the earlier span whichever block was scanned first.
            if (d < bestD || (d == bestD && i < best))
            {
                bestD = d;
                best = i;
                bestF = t;
            }
        }
    }

    private static float BoxDistanceSquared(Vector3 p, Vector3 min, Vector3 max)
    {
        var nearest = Vector3.Clamp(p, min, max);
        return Vector3.DistanceSquared(p, nearest);
    }

    private void BuildFrames(float normalsAngle)
    {
        float radians = normalsAngle * MathX.Deg2Rad;
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        var previousRight = MathX.Right;
        for (int i = 0; i < _points.Length; i++)
        {
            var tangent = _tangents[i];
            // The path's right side is level with the world; a vertical tangent keeps the last right side seen.
            var right = Vector3.Cross(MathX.Up, tangent);
            right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : previousRight;
            previousRight = right;
            var up = Vector3.Cross(tangent, right);
            var normal = cos * right + sin * up;
            _normals[i] = normal;
            _rotations[i] = MathX.LookRotation(tangent, normal);
        }
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;
}
