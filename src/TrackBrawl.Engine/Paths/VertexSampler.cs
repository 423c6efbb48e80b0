using System.Numerics;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Paths;

/// <summary>Places vertices at equal arc length along a Bezier path.</summary>
internal static class VertexSampler
{
    // The arc-length table is this many times finer than the vertex spacing.
    private const int TableRefinement = 10;
    private const int MinStepsPerSegment = 16;
    private const int MaxStepsPerSegment = 100_000;

    /// <summary>
    /// Vertices, their unit tangents, and their distances along the curve (arc length, so a curved path is not
    /// shortened to its chords).
    /// </summary>
    public static void Sample(BezierPath path, float maxSpacing, out Vector3[] points, out Vector3[] tangents, out float[] distances)
    {
        BuildArcTable(path, maxSpacing, out int[] segments, out float[] parameters, out double[] arc);
        double total = arc[^1];
        int spans = Math.Max(1, (int)Math.Ceiling(total / maxSpacing - 1e-6));
        double spacing = total / spans;

        points = new Vector3[spans + 1];
        tangents = new Vector3[spans + 1];
        distances = new float[spans + 1];
        int j = 0;
        for (int k = 0; k <= spans; k++)
        {
            int segment;
            float t;
            if (k == spans)
            {
                segment = path.SegmentCount - 1;
                t = 1f;
            }
            else
            {
                double target = k * spacing;
                while (j < arc.Length - 2 && arc[j + 1] < target) j++;
                segment = segments[j + 1];
                // The entry before a segment's first step is that segment's start.
                float t0 = segments[j] == segment ? parameters[j] : 0f;
                float t1 = parameters[j + 1];
                double width = arc[j + 1] - arc[j];
                float f = width > 0 ? (float)Math.Clamp((target - arc[j]) / width, 0, 1) : 0f;
                t = t0 + (t1 - t0) * f;
            }
            distances[k] = (float)(k == spans ? total : k * spacing);
            points[k] = path.GetPointOnSegment(segment, t);
            tangents[k] = path.GetTangentOnSegment(segment, t);
        }
        FillMissingTangents(points, tangents);
    }

    // Dense table of (segment, parameter) against arc length from the path's start.
    private static void BuildArcTable(BezierPath path, float maxSpacing, out int[] segments, out float[] parameters, out double[] arc)
    {
        int segmentCount = path.SegmentCount;
        var steps = new int[segmentCount];
        int total = 1;
        float step = maxSpacing / TableRefinement;
        for (int s = 0; s < segmentCount; s++)
        {
            double wanted = Math.Ceiling(path.ControlPolygonLength(s) / step);
            steps[s] = (int)Math.Clamp(wanted, MinStepsPerSegment, MaxStepsPerSegment);
            total += steps[s];
        }

        segments = new int[total];
        parameters = new float[total];
        arc = new double[total];
        var previous = path.GetPoint(0);
        int e = 1;
        for (int s = 0; s < segmentCount; s++)
        {
            int n = steps[s];
            for (int i = 1; i <= n; i++, e++)
            {
                float t = (float)i / n;
                var p = path.GetPointOnSegment(s, t);
                segments[e] = s;
                parameters[e] = t;
                arc[e] = arc[e - 1] + Vector3.Distance(previous, p);
                previous = p;
            }
        }
    }

    // Where both handles of a segment sit on its anchors the curve has no direction of its own; use the chord.
    private static void FillMissingTangents(Vector3[] points, Vector3[] tangents)
    {
        var last = MathX.Forward;
        for (int i = 0; i < points.Length; i++)
        {
            if (tangents[i] != Vector3.Zero)
            {
                last = tangents[i];
                continue;
            }
            var chord = points[Math.Min(i + 1, points.Length - 1)] - points[Math.Max(i - 1, 0)];
            tangents[i] = chord.LengthSquared() > 1e-12f ? Vector3.Normalize(chord) : last;
            last = tangents[i];
        }
    }
}
