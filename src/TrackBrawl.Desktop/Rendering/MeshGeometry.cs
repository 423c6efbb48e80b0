using System.Numerics;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>A triangle mesh on the managed side: positions and unit normals (one per vertex), and triangle indices.</summary>
internal sealed class MeshGeometry
{
    public MeshGeometry(Vector3[] positions, Vector3[] normals, int[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
        FacePlanes = new Vector4[indices.Length / 3];
        UpdatePlanes();
    }

    /// <summary>Takes new vertex positions and normals (as many as before; the triangles stay), without allocating.</summary>
    public void Reshape(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        positions.CopyTo(Positions);
        normals.CopyTo(Normals);
        UpdatePlanes();
    }

    private void UpdatePlanes()
    {
        var positions = Positions;
        var indices = Indices;
        for (int t = 0; t < FacePlanes.Length; t++)
            FacePlanes[t] = PlaneOf(positions[indices[t * 3]], positions[indices[t * 3 + 1]], positions[indices[t * 3 + 2]]);
    }

    /// <summary>The plane of triangle (a, b, c) as (n, n · a), n = (b − a) × (c − a): a point p sees its front when n · p is greater than the last component.</summary>
    public static Vector4 PlaneOf(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return new Vector4(n, Vector3.Dot(n, a));
    }

    /// <summary>Whether <paramref name="eye"/> sees the front of the triangle with plane <paramref name="plane"/> (see <see cref="PlaneOf"/>).</summary>
    public static bool Faces(in Vector4 plane, Vector3 eye) => plane.X * eye.X + plane.Y * eye.Y + plane.Z * eye.Z > plane.W;

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }

    /// <summary>
    /// Each triangle's plane as (n, n · a), n = (b − a) × (c − a) pointing outward: a point p sees the triangle's
    /// front when n · p is greater than the last component.
    /// </summary>
    public Vector4[] FacePlanes { get; }
}
