using System.Numerics;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Puts an instance's colour and emissive switch into the bottom row of its transform (Raylib layout), which an
/// affine placement leaves as (0, 0, 0, 1): the lit shader reads them back and restores that row, so instances of
/// one shape need not share a colour to share a draw call. The last element carries alpha, plus 2 when emissive.
/// </summary>
internal static class InstanceColor
{
    public static Matrix4x4 Pack(in Matrix4x4 raylibTransform, Rgba color, bool emissive)
    {
        var m = raylibTransform;
        m.M41 = Math.Clamp(color.R, 0f, 1f);
        m.M42 = Math.Clamp(color.G, 0f, 1f);
        m.M43 = Math.Clamp(color.B, 0f, 1f);
        m.M44 = Math.Clamp(color.A, 0f, 1f) + (emissive ? 2f : 0f);
        return m;
    }
}
