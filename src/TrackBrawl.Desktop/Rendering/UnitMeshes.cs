using System.Numerics;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// The built-in shapes' vertices and triangles (sizes as <see cref="Shape"/> documents them), made once and shared by
/// every renderer, round ones also in a coarse version. Low-poly on purpose: under software OpenGL every triangle
/// drawn costs main-thread time.
/// </summary>
internal sealed class UnitMeshes
{
    // Round shapes in four details, chosen by how many pixels across their round section shows: a limb or a
    // far head covers a few dozen pixels, where a third of the triangles looks the same, and a crowd far down
    // the track a few pixels, where a diamond does.
    private static readonly (int Segments, int Rings)[] _sphereDetail = [(10, 8), (8, 6), (6, 3), (4, 2)];
    // Capsules and cylinders are limbs and necks. One a dozen pixels thick shows its caps as a few pixels
    // each, so a cone does for them; thinner than eight, three sides do.
    private static readonly (int Segments, int Rings)[] _limbDetail = [(10, 8), (8, 6), (6, 2), (3, 2)];
    private static readonly float[] _detailFromPixels = [48f, 20f, 8f];

    private readonly MeshGeometry[,] _geometry = new MeshGeometry[Enum.GetValues<Shape>().Length, _detailFromPixels.Length + 1];

    public UnitMeshes()
    {
        for (int level = 0; level < _sphereDetail.Length; level++)
        {
            var sphere = _sphereDetail[level];
            var limb = _limbDetail[level];
            _geometry[(int)Shape.Box, level] = level == 0 ? Box().Geometry() : _geometry[(int)Shape.Box, 0];
            _geometry[(int)Shape.Plane, level] = level == 0 ? Plane().Geometry() : _geometry[(int)Shape.Plane, 0];
            _geometry[(int)Shape.Sphere, level] = Capsule(0f, sphere.Segments, sphere.Rings).Geometry();
            _geometry[(int)Shape.Capsule, level] = Capsule(1f, limb.Segments, limb.Rings).Geometry();
            _geometry[(int)Shape.Cylinder, level] = Cylinder(limb.Segments).Geometry();
        }
    }

    /// <summary>The shape in full detail.</summary>
    public MeshGeometry Geometry(Shape shape) => _geometry[(int)shape, 0];

    /// <summary>The shape in the detail that suits its round section being <paramref name="pixels"/> across on screen (see <see cref="RoundRadius"/>).</summary>
    public MeshGeometry Geometry(Shape shape, float pixels)
    {
        int level = 0;
        while (level < _detailFromPixels.Length && pixels < _detailFromPixels[level]) level++;
        return _geometry[(int)shape, level];
    }

    /// <summary>
    /// Radius of the round section of a shape placed by <paramref name="m"/> (engine row-vector matrix): the whole
    /// sphere, the capsule's and cylinder's cross-section (their length rounds nothing).
    /// </summary>
    public static float RoundRadius(Shape shape, in Matrix4x4 m)
    {
        float sx = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float sz = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        float across = MathF.Max(sx, sz);
        if (shape == Shape.Sphere) across = MathF.Max(across, m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23);
        return 0.5f * MathF.Sqrt(across);
    }

    /// <summary>Half the shape's height along its local y, for a unit scale.</summary>
    public static float HalfHeight(Shape shape) => shape switch
    {
        Shape.Capsule => 1f,
        Shape.Plane => 0f,
        _ => 0.5f,
    };

    private static ShapeMeshBuilder Box()
    {
        var b = new ShapeMeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var centre = n * 0.5f;
            int a = b.Vertex(centre + (-u - v) * 0.5f, n);
            int c1 = b.Vertex(centre + (u - v) * 0.5f, n);
            int c2 = b.Vertex(centre + (u + v) * 0.5f, n);
            int d = b.Vertex(centre + (-u + v) * 0.5f, n);
            b.Quad(a, c1, c2, d, n);
        }
        return b;
    }

    /// <summary>A sphere of diameter 1 split at its equator and stretched apart by <paramref name="straight"/> (1 = the capsule).</summary>
    private static ShapeMeshBuilder Capsule(float straight, int segments, int rings)
    {
        var b = new ShapeMeshBuilder();
        const float r = 0.5f;
        float half = straight / 2f;
        // rings from the top pole to the bottom; the equator is doubled when there is a straight part.
        var ringY = new List<(float y, float radius, float normalY, float normalR)>();
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings;
            float ny = MathF.Cos(phi), nr = MathF.Sin(phi);
            float offset = i < rings / 2 ? half : i > rings / 2 ? -half : 0f;
            if (i == rings / 2 && straight > 0)
            {
                ringY.Add((half, r, 0f, 1f));
                ringY.Add((-half, r, 0f, 1f));
                continue;
            }
            ringY.Add((ny * r + offset, nr * r, ny, nr));
        }
        var rows = new int[ringY.Count, segments + 1];
        for (int i = 0; i < ringY.Count; i++)
        {
            var (y, radius, ny, nr) = ringY[i];
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
                rows[i, s] = b.Vertex(new Vector3(dir.X * radius, y, dir.Z * radius), dir * nr + new Vector3(0, ny, 0));
            }
        }
        for (int i = 0; i < ringY.Count - 1; i++)
        for (int s = 0; s < segments; s++)
        {
            int a = rows[i, s], c = rows[i, s + 1], d = rows[i + 1, s + 1], e = rows[i + 1, s];
            if (ringY[i].radius < 1e-4f) b.Triangle(a, d, e, b.Centroid(a, d, e));
            else if (ringY[i + 1].radius < 1e-4f) b.Triangle(a, c, e, b.Centroid(a, c, e));
            else b.Quad(a, c, d, e, b.Centroid(a, c, d));
        }
        return b;
    }

    private static ShapeMeshBuilder Cylinder(int segments)
    {
        var b = new ShapeMeshBuilder();
        const float r = 0.5f, h = 0.5f;
        for (int s = 0; s < segments; s++)
        {
            float t0 = 2f * MathF.PI * s / segments, t1 = 2f * MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(t0), 0, MathF.Sin(t0));
            var d1 = new Vector3(MathF.Cos(t1), 0, MathF.Sin(t1));
            int a = b.Vertex(d0 * r + new Vector3(0, h, 0), d0);
            int c = b.Vertex(d1 * r + new Vector3(0, h, 0), d1);
            int d = b.Vertex(d1 * r - new Vector3(0, h, 0), d1);
            int e = b.Vertex(d0 * r - new Vector3(0, h, 0), d0);
            b.Quad(a, c, d, e, d0 + d1);
        }
        foreach (float sign in stackalloc float[] { 1f, -1f })
        {
            var n = new Vector3(0, sign, 0);
            int centre = b.Vertex(n * h, n);
            int first = b.VertexCount;
            for (int s = 0; s < segments; s++)
            {
                float t = 2f * MathF.PI * s / segments;
                b.Vertex(new Vector3(MathF.Cos(t) * r, sign * h, MathF.Sin(t) * r), n);
            }
            for (int s = 0; s < segments; s++) b.Triangle(centre, first + s, first + (s + 1) % segments, n);
        }
        return b;
    }

    private static ShapeMeshBuilder Plane()
    {
        var b = new ShapeMeshBuilder();
        var up = Vector3.UnitY;
        int a = b.Vertex(new Vector3(-0.5f, 0, -0.5f), up);
        int c = b.Vertex(new Vector3(0.5f, 0, -0.5f), up);
        int d = b.Vertex(new Vector3(0.5f, 0, 0.5f), up);
        int e = b.Vertex(new Vector3(-0.5f, 0, 0.5f), up);
        b.Quad(a, c, d, e, up);
        return b;
    }
}
