using System.Numerics;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>What one instanced draw call shares: the shape, the colour (eight bits a channel) and the emissive switch.</summary>
internal readonly record struct BatchKey(Shape Shape, uint Rgba, bool Emissive);

/// <summary>The instance transforms (Raylib layout) gathered for one <see cref="BatchKey"/> this frame.</summary>
internal sealed class InstanceBatch(BatchKey key)
{
    public BatchKey Key { get; } = key;
    public Matrix4x4[] Transforms = new Matrix4x4[8];
    public int Count;
    public int LastUsedFrame;

    public bool Translucent => (Key.Rgba & 0xFF) < 255;

    public void Add(in Matrix4x4 transform)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = transform;
    }
}
