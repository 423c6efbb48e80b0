using System.Numerics;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Merged world-space geometry, opaque or see-through, small enough for one 16-bit-indexed mesh. Each vertex keeps
/// its part's colour (0xRRGGBBAA); self-lit parts' vertices have zero normals.
/// </summary>
internal sealed class BakedChunk(bool translucent)
{
    public bool Translucent { get; } = translucent;
    public List<uint> Colors { get; } = new();
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<int> Indices { get; } = new();
}
