using System.Numerics;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// What one instanced draw call shares: the shape, whether it is see-through (drawn blended, after the rest), and
/// whether it is small on screen (drawn with the coarse mesh).
/// </summary>
internal readonly record struct BatchKey(Shape Shape, bool Translucent, bool Coarse = false);

/// <summary>The instance transforms (Raylib layout, colour packed in) gathered for one <see cref="BatchKey"/> this frame.</summary>
internal sealed class InstanceBatch(BatchKey key)
{
    public BatchKey Key { get; } = key;
    public Matrix4x4[] Transforms = new Matrix4x4[8];
    public int Count;
    public int LastUsedFrame;

    public bool Translucent => Key.Translucent;

    public void Add(in Matrix4x4 transform)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = transform;
    }
}
