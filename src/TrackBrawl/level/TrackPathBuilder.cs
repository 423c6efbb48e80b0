using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Paths;

namespace TrackBrawl.Level;

/// <summary>
/// Authoring command on a level: rebuilds the track's Bezier path from the spline's control points
/// (anchors and handles alike, one to one), optionally from the last point to the first.
/// </summary>
public sealed class TrackPathBuilder : Behaviour
{
    public SplineComponent? Spline;
    public bool IsReversed;

    /// <summary>Replaces any path under this object with a new one; returns the new path component.</summary>
    public BezierPathComponent BuildTrackPath()
    {
        var old = SceneObject.GetComponentInChildren<BezierPathComponent>(includeInactive: true);
        if (old != null) Scene.DestroyImmediate(old.SceneObject);

        var spline = Spline ?? throw new InvalidOperationException($"{Name}: TrackPathBuilder has no spline.");
        var pathObject = new SceneObject("Track Path", Transform);
        pathObject.Transform.Position = spline.Transform.Position;
        var component = pathObject.AddComponent<BezierPathComponent>();
        var path = component.BezierPath;
        path.GlobalNormalsAngle = 90f;

        var points = spline.Spline.ControlPoints;
        int n = points.Count;
        for (int i = 0; i < n; i++)
        {
            if (i >= path.PointCount) path.AppendSegment(System.Numerics.Vector3.Zero);
            path.SetPoint(i, points[IsReversed ? n - 1 - i : i], notify: true);
        }
        return component;
    }
}
