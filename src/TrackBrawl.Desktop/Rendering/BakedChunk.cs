using System.Numerics;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>Merged world-space geometry of one colour and emissive switch, small enough for one 16-bit-indexed mesh.</summary>
internal sealed class BakedChunk(uint rgba, bool emissive)
{
    public uint Rgba { get; } = rgba;
    public bool Emissive { get; } = emissive;
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<int> Indices { get; } = new();

    public bool Translucent => (Rgba & 0xFF) < 255;
}
