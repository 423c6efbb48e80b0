using System.Numerics;
using Raylib_cs;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// The built-in shapes as meshes, made once and shared by every renderer (sizes as <see cref="Shape"/>
/// documents them). Low-poly on purpose: vertex work runs on the main thread under software OpenGL.
/// </summary>
internal sealed class UnitMeshes : IDisposable
{
    private const int Segments = 10;
    private const int Rings = 8;
    // Far shapes cover a few dozen pixels, where a third of the triangles looks the same.
    private const int CoarseSegments = 6;
    private const int CoarseRings = 4;

    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<Shape>().Length];
    private readonly Mesh[] _coarse = new Mesh[Enum.GetValues<Shape>().Length];
    private readonly MeshGeometry?[] _geometry = new MeshGeometry?[Enum.GetValues<Shape>().Length];
    private readonly MeshGeometry?[] _coarseGeometry = new MeshGeometry?[Enum.GetValues<Shape>().Length];

    public UnitMeshes()
    {
        _meshes[(int)Shape.Box] = _coarse[(int)Shape.Box] = Box().Upload();
        _meshes[(int)Shape.Plane] = _coarse[(int)Shape.Plane] = Plane().Upload();
        _meshes[(int)Shape.Sphere] = Capsule(0f, Segments, Rings).Upload();
        _meshes[(int)Shape.Capsule] = Capsule(1f, Segments, Rings).Upload();
        _meshes[(int)Shape.Cylinder] = Cylinder(Segments).Upload();
        _coarse[(int)Shape.Sphere] = Capsule(0f, CoarseSegments, CoarseRings).Upload();
        _coarse[(int)Shape.Capsule] = Capsule(1f, CoarseSegments, CoarseRings).Upload();
        _coarse[(int)Shape.Cylinder] = Cylinder(CoarseSegments).Upload();
    }

    public Mesh this[Shape shape] => _meshes[(int)shape];

    /// <param name="coarse">The low-detail version, for shapes that cover few pixels (the same mesh for boxes and planes).</param>
    public Mesh this[Shape shape, bool coarse] => coarse ? _coarse[(int)shape] : _meshes[(int)shape];

    /// <summary>
    /// A plane of its own for the blob shadows: an instanced draw leaves its instance attributes switched on in the
    /// mesh's vertex array, where they would shadow the lit shader's vertex colour on the shared plane.
    /// </summary>
    public Mesh ShadowQuad { get; } = Plane().Upload();

    /// <summary>A managed copy of the shape's vertices and triangles (read back from the mesh's CPU side once).</summary>
    public MeshGeometry Geometry(Shape shape) => Geometry(shape, coarse: false);

    /// <param name="coarse">The low-detail version, as <see cref="this[Shape, bool]"/>.</param>
    public MeshGeometry Geometry(Shape shape, bool coarse)
    {
        var known = coarse ? _coarseGeometry : _geometry;
        return known[(int)shape] ??= ReadBack(this[shape, coarse]);
    }

    private static unsafe MeshGeometry ReadBack(Mesh mesh)
    {
        var positions = new Vector3[mesh.VertexCount];
        var normals = new Vector3[mesh.VertexCount];
        var indices = new int[mesh.TriangleCount * 3];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = new Vector3(mesh.Vertices[i * 3], mesh.Vertices[i * 3 + 1], mesh.Vertices[i * 3 + 2]);
            normals[i] = new Vector3(mesh.Normals[i * 3], mesh.Normals[i * 3 + 1], mesh.Normals[i * 3 + 2]);
        }
        for (int i = 0; i < indices.Length; i++) indices[i] = mesh.Indices[i];
        return new MeshGeometry(positions, normals, indices);
    }

    /// <summary>Half the shape's height along its local y, for a unit scale.</summary>
    public static float HalfHeight(Shape shape) => shape switch
    {
        Shape.Capsule => 1f,
        Shape.Plane => 0f,
        _ => 0.5f,
    };

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        foreach (var shape in new[] { Shape.Sphere, Shape.Capsule, Shape.Cylinder }) Raylib.UnloadMesh(_coarse[(int)shape]);
        Raylib.UnloadMesh(ShadowQuad);
    }

    private static GpuMeshBuilder Box()
    {
        var b = new GpuMeshBuilder();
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
    private static GpuMeshBuilder Capsule(float straight, int segments, int rings)
    {
        var b = new GpuMeshBuilder();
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

    private static GpuMeshBuilder Cylinder(int segments)
    {
        var b = new GpuMeshBuilder();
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

    private static GpuMeshBuilder Plane()
    {
        var b = new GpuMeshBuilder();
        var up = Vector3.UnitY;
        int a = b.Vertex(new Vector3(-0.5f, 0, -0.5f), up);
        int c = b.Vertex(new Vector3(0.5f, 0, -0.5f), up);
        int d = b.Vertex(new Vector3(0.5f, 0, 0.5f), up);
        int e = b.Vertex(new Vector3(-0.5f, 0, 0.5f), up);
        b.Quad(a, c, d, e, up);
        return b;
    }
}
