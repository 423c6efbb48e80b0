using System.Numerics;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Merged world-space geometry, opaque or see-through, lit or emissive, small enough for one 16-bit-indexed mesh.
/// Each vertex keeps its part's colour (0xRRGGBBAA).
/// </summary>
internal sealed class BakedChunk(bool translucent, bool emissive)
{
    public bool Translucent { get; } = translucent;
    public bool Emissive { get; } = emissive;
    public List<uint> Colors { get; } = new();
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<int> Indices { get; } = new();
}
