using System.Numerics;

namespace TrackBrawl.Level;

/// <summary>Turns the points a track passes through into smooth Bezier control points.</summary>
public static class TrackShape
{
    /// <summary>
    /// Anchor, handle, handle, anchor, … through every given anchor, with handles along the
    /// neighbours' chord (a third of the way), so the track has no corners.
    /// </summary>
    public static List<Vector3> SmoothControlPoints(IReadOnlyList<Vector3> anchors)
    {
        int n = anchors.Count;
        var tangents = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var prev = anchors[Math.Max(0, i - 1)];
            var next = anchors[Math.Min(n - 1, i + 1)];
            tangents[i] = (next - prev) / (i == 0 || i == n - 1 ? 1f : 2f);
        }
        var points = new List<Vector3>(3 * (n - 1) + 1) { anchors[0] };
        for (int i = 0; i < n - 1; i++)
        {
            points.Add(anchors[i] + tangents[i] / 3f);
            points.Add(anchors[i + 1] - tangents[i + 1] / 3f);
            points.Add(anchors[i + 1]);
        }
        return points;
    }
}
