using System.Numerics;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>A triangle mesh on the managed side: positions and unit normals (one per vertex), and triangle indices.</summary>
internal sealed class MeshGeometry(Vector3[] positions, Vector3[] normals, int[] indices)
{
    public Vector3[] Positions { get; } = positions;
    public Vector3[] Normals { get; } = normals;
    public int[] Indices { get; } = indices;
}
