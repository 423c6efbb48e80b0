using System.Numerics;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Merged world-space geometry, opaque or see-through, small enough for one 16-bit-indexed mesh. Each vertex keeps
/// its part's colour (0xRRGGBBAA); self-lit parts' vertices have zero normals. Each part's triangles follow one
/// another, so the view can leave out a part it cannot see.
/// </summary>
internal sealed class BakedChunk(bool translucent)
{
    public bool Translucent { get; } = translucent;

    /// <summary>Each part's triangles (a range of <see cref="Indices"/>) and a sphere round it, in baking order.</summary>
    public List<(int FirstIndex, int IndexCount, Vector3 Center, float Radius)> Parts { get; } = new();
    public List<uint> Colors { get; } = new();
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<int> Indices { get; } = new();

    /// <summary>Each triangle's outward plane (see <see cref="MeshGeometry.PlaneOf"/>), from the vertices as they are now.</summary>
    public Vector4[] FacePlanes()
    {
        var planes = new Vector4[Indices.Count / 3];
        for (int t = 0; t < planes.Length; t++)
            planes[t] = MeshGeometry.PlaneOf(Positions[Indices[t * 3]], Positions[Indices[t * 3 + 1]], Positions[Indices[t * 3 + 2]]);
        return planes;
    }

    /// <summary>
    /// Writes into <paramref name="visible"/> the indices of the triangles a view can use: those of parts
    /// <paramref name="view"/> sees, turned to <paramref name="eye"/> (<paramref name="facePlanes"/> from
    /// <see cref="FacePlanes"/>). Returns how many it wrote.
    /// </summary>
    public int VisibleIndices(Vector4[] facePlanes, in ViewCone view, Vector3 eye, Span<ushort> visible)
    {
        int count = 0;
        for (int p = 0; p < Parts.Count; p++)
        {
            var (first, length, center, radius) = Parts[p];
            if (!view.Sees(center, radius)) continue;
            for (int i = first; i < first + length; i += 3)
            {
                if (!MeshGeometry.Faces(facePlanes[i / 3], eye)) continue;
                visible[count++] = (ushort)Indices[i];
                visible[count++] = (ushort)Indices[i + 1];
                visible[count++] = (ushort)Indices[i + 2];
            }
        }
        return count;
    }
}
