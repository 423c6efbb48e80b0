using System.Numerics;

namespace TrackBrawl.Engine.Meshes;

/// <summary>
/// Low-poly meshes built in code for procedural characters and props, centred on the origin of their local
/// frame (world units), smooth-shaded except the box. Round shapes are solids of revolution about y.
/// </summary>
public static class MeshBuilder
{
    /// <summary>A box of <paramref name="size"/> with flat faces (4 vertices per face).</summary>
    public static MeshData Box(Vector3 size, string name = "box")
    {
        var h = size * 0.5f;
        var positions = new Vector3[24];
        var normals = new Vector3[24];
        var indices = new int[36];
        // Each face: outward normal n and two in-face axes u, v with u × v = n.
        Span<(Vector3 n, Vector3 u, Vector3 v)> faces = stackalloc (Vector3, Vector3, Vector3)[]
        {
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        };
        for (int f = 0; f < 6; f++)
        {
            var (n, u, v) = faces[f];
            int b = f * 4;
            positions[b + 0] = (n - u - v) * h;
            positions[b + 1] = (n + u - v) * h;
            positions[b + 2] = (n + u + v) * h;
            positions[b + 3] = (n - u + v) * h;
            for (int k = 0; k < 4; k++) normals[b + k] = n;
            int t = f * 6;
            indices[t + 0] = b; indices[t + 1] = b + 1; indices[t + 2] = b + 2;
            indices[t + 3] = b; indices[t + 4] = b + 2; indices[t + 5] = b + 3;
        }
        return new MeshData(name, positions, normals, indices);
    }

    /// <summary>A sphere of <paramref name="radius"/>: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static MeshData Sphere(float radius, int segments = 8, int rings = 8, string name = "sphere")
    {
        rings = Math.Max(rings, 2);
        var profile = new List<(float r, float y, float nr, float ny)>();
        for (int i = 1; i < rings; i++)
        {
            float phi = -MathF.PI / 2 + MathF.PI * i / rings;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            profile.Add((radius * c, radius * s, c, s));
        }
        return Lathe(name, -radius, radius, profile, segments);
    }

    /// <summary>A capsule along y of total <paramref name="height"/> (at least 2 × radius) — a limb or a torso.</summary>
    public static MeshData Capsule(float radius, float height, int segments = 8, int rings = 3, string name = "capsule") =>
        TaperedCapsule(radius, radius, height, segments, rings, name);

    /// <summary>
    /// A capsule along y whose bottom and top caps have different radii (a thigh, a forearm, a torso wider at the
    /// chest). <paramref name="height"/> is the whole length, tip to tip; <paramref name="rings"/> per cap.
    /// </summary>
    public static MeshData TaperedCapsule(float bottomRadius, float topRadius, float height, int segments = 8, int rings = 3, string name = "capsule")
    {
        rings = Math.Max(rings, 1);
        height = MathF.Max(height, bottomRadius + topRadius);
        float yBottom = -height / 2 + bottomRadius;
        float yTop = height / 2 - topRadius;
        var profile = new List<(float r, float y, float nr, float ny)>();
        for (int i = 1; i <= rings; i++)
        {
            float phi = -MathF.PI / 2 + MathF.PI / 2 * i / rings;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            profile.Add((bottomRadius * c, yBottom + bottomRadius * s, c, s));
        }
        for (int i = 0; i < rings; i++)
        {
            float phi = MathF.PI / 2 * i / rings;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            profile.Add((topRadius * c, yTop + topRadius * s, c, s));
        }
        return Lathe(name, -height / 2, height / 2, profile, segments);
    }

    /// <summary>Revolves a profile (radius, height, normal's radial and vertical parts; bottom to top) about y, closed by two poles.</summary>
    private static MeshData Lathe(string name, float bottomY, float topY, List<(float r, float y, float nr, float ny)> profile, int segments)
    {
        segments = Math.Max(segments, 3);
        int ringCount = profile.Count;
        int vertexCount = ringCount * segments + 2;
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        int bottom = vertexCount - 2, top = vertexCount - 1;
        positions[bottom] = new Vector3(0, bottomY, 0);
        normals[bottom] = -Vector3.UnitY;
        positions[top] = new Vector3(0, topY, 0);
        normals[top] = Vector3.UnitY;
        for (int i = 0; i < ringCount; i++)
        {
            var (r, y, nr, ny) = profile[i];
            for (int j = 0; j < segments; j++)
            {
                float theta = 2 * MathF.PI * j / segments;
                float c = MathF.Cos(theta), s = MathF.Sin(theta);
                positions[i * segments + j] = new Vector3(r * c, y, r * s);
                normals[i * segments + j] = Vector3.Normalize(new Vector3(nr * c, ny, nr * s));
            }
        }
        var indices = new List<int>((ringCount + 1) * segments * 6);
        for (int j = 0; j < segments; j++)
        {
            int j1 = (j + 1) % segments;
            indices.Add(bottom); indices.Add(j); indices.Add(j1);
        }
        for (int i = 0; i + 1 < ringCount; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                int j1 = (j + 1) % segments;
                int a = i * segments + j, b = i * segments + j1;
                int c = (i + 1) * segments + j1, d = (i + 1) * segments + j;
                indices.Add(a); indices.Add(d); indices.Add(c);
                indices.Add(a); indices.Add(c); indices.Add(b);
            }
        }
        int last = (ringCount - 1) * segments;
        for (int j = 0; j < segments; j++)
        {
            int j1 = (j + 1) % segments;
            indices.Add(top); indices.Add(last + j1); indices.Add(last + j);
        }
        return new MeshData(name, positions, normals, indices.ToArray());
    }
}
