using System.Numerics;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Builds an indexed triangle mesh of a built-in shape on the managed side.
/// Triangles wind counter-clockwise seen from outside (the right-handed convention Raylib's meshes use).
/// </summary>
internal sealed class ShapeMeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    public int Vertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return _positions.Count - 1;
    }

    /// <summary>Direction from the origin to the triangle's centre: outward for shapes centred on the origin.</summary>
    public Vector3 Centroid(int a, int b, int c) => (_positions[a] + _positions[b] + _positions[c]) / 3f;

    /// <summary>Adds a triangle, flipping it if needed so it faces along <paramref name="outward"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>Two triangles a-b-c, a-c-d facing along <paramref name="outward"/>.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>A managed copy of what was built.</summary>
    public MeshGeometry Geometry()
    {
        var indices = new int[_indices.Count];
        for (int i = 0; i < indices.Length; i++) indices[i] = _indices[i];
        return new MeshGeometry(_positions.ToArray(), _normals.ToArray(), indices);
    }
}
