using System.Numerics;

namespace TrackBrawl.Engine.Paths;

/// <summary>
/// A chain of cubic Bezier segments stored as points in the order anchor, handle, handle, anchor, handle, …
/// (3n + 1 points for n segments; every third point, starting at 0, is an anchor). Points are world positions.
/// Any edit raises <see cref="Changed"/> so that whoever samples the path can rebuild.
/// </summary>
public sealed class BezierPath
{
    /// <summary>Normals angle of a new path: the normals point straight up from a level track.</summary>
    public const float DefaultNormalsAngle = 90f;

    private readonly List<Vector3> _points;
    private float _globalNormalsAngle = DefaultNormalsAngle;

    /// <summary>A path of one straight segment from the origin to (0, 0, 1), handles at thirds.</summary>
    public BezierPath()
        : this([Vector3.Zero, new Vector3(0, 0, 1f / 3f), new Vector3(0, 0, 2f / 3f), new Vector3(0, 0, 1)])
    {
    }

    /// <summary>A path from world points in the order anchor, handle, handle, anchor, …</summary>
    /// <exception cref="ArgumentException">The count is not 3n + 1 with n ≥ 1.</exception>
    public BezierPath(IEnumerable<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        _points = [.. points];
        if (_points.Count < 4 || (_points.Count - 1) % 3 != 0)
        {
            throw new ArgumentException(
                $"A Bezier path needs 3n + 1 points (anchor, handle, handle, anchor, ...) with n >= 1; got {_points.Count}.",
                nameof(points));
        }
    }

    /// <summary>Raised after any point or the normals angle has changed (unless the edit asked for silence).</summary>
    public event Action? Changed;

    /// <summary>Number of points, anchors and handles together (3 × <see cref="SegmentCount"/> + 1).</summary>
    public int PointCount => _points.Count;

    /// <summary>Number of cubic segments.</summary>
    public int SegmentCount => (_points.Count - 1) / 3;

    /// <summary>
    /// Roll of the path's normals about the tangent, in degrees, measured from the path's right side toward world up:
    /// 90 makes the normals point up on a level track (the default), 0 makes them point to the right.
    /// </summary>
    public float GlobalNormalsAngle
    {
        get => _globalNormalsAngle;
        set
        {
            if (_globalNormalsAngle == value) return;
            _globalNormalsAngle = value;
            Changed?.Invoke();
        }
    }

    /// <summary>World position of point <paramref name="index"/> (anchor when index is a multiple of 3).</summary>
    public Vector3 GetPoint(int index) => _points[index];

    /// <summary>Whether point <paramref name="index"/> is an anchor rather than a handle.</summary>
    public static bool IsAnchor(int index) => index % 3 == 0;

    /// <summary>Moves point <paramref name="index"/> to a world position.</summary>
    /// <param name="index">0-based point: anchors at multiples of 3, their handles between.</param>
    /// <param name="position">Where the point goes, in world units, world frame.</param>
    /// <param name="notify">False to skip <see cref="Changed"/>, for batches that notify once at the end.</param>
    public void SetPoint(int index, Vector3 position, bool notify = true)
    {
        if ((uint)index >= (uint)_points.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The path has {_points.Count} points.");
        }
        if (_points[index] == position) return;
        _points[index] = position;
        if (notify) Changed?.Invoke();
    }

    /// <summary>
    /// Adds a segment from the last anchor to <paramref name="anchor"/> (world position). Its two handles sit at
    /// a third and two thirds of the way, so the new segment starts out straight.
    /// </summary>
    public void AppendSegment(Vector3 anchor)
    {
        var last = _points[^1];
        _points.Add(Vector3.Lerp(last, anchor, 1f / 3f));
        _points.Add(Vector3.Lerp(last, anchor, 2f / 3f));
        _points.Add(anchor);
        Changed?.Invoke();
    }

    /// <summary>Raises <see cref="Changed"/>, for callers that edited with notification off.</summary>
    public void NotifyChanged() => Changed?.Invoke();

    /// <summary>World point on segment <paramref name="segment"/> at its own parameter t in [0, 1].</summary>
    public Vector3 GetPointOnSegment(int segment, float t)
    {
        int i = segment * 3;
        return CubicBezier.Point(_points[i], _points[i + 1], _points[i + 2], _points[i + 3], t);
    }

    /// <summary>Unit tangent (direction of travel) on segment <paramref name="segment"/> at its parameter t.</summary>
    public Vector3 GetTangentOnSegment(int segment, float t)
    {
        int i = segment * 3;
        return CubicBezier.Tangent(_points[i], _points[i + 1], _points[i + 2], _points[i + 3], t);
    }

    /// <summary>Length of the control polygon of a segment, an upper bound of its arc length in world units.</summary>
    internal float ControlPolygonLength(int segment)
    {
        int i = segment * 3;
        return Vector3.Distance(_points[i], _points[i + 1])
            + Vector3.Distance(_points[i + 1], _points[i + 2])
            + Vector3.Distance(_points[i + 2], _points[i + 3]);
    }
}
