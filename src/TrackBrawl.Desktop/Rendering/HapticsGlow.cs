using Raylib_cs;
using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// The desktop's stand-in for a vibration: a translucent glow along the window's edges whose strength follows
/// <see cref="Haptics.PulseStrength"/>, fading inward.
/// </summary>
internal static class HapticsGlow
{
    private const float EdgeFraction = 0.045f;
    private const float PeakAlpha = 150f;

    private static readonly Color _tint = new(255, 236, 200, 255);

    public static void Draw(int width, int height)
    {
        float strength = Haptics.PulseStrength;
        if (strength <= 0f) return;
        int edge = Math.Max(4, (int)(MathF.Min(width, height) * EdgeFraction * (0.5f + 0.5f * strength)));
        var full = _tint with { A = (byte)Math.Clamp((int)(PeakAlpha * strength), 0, 255) };
        var clear = _tint with { A = 0 };
        Raylib.DrawRectangleGradientV(0, 0, width, edge, full, clear);
        Raylib.DrawRectangleGradientV(0, height - edge, width, edge, clear, full);
        Raylib.DrawRectangleGradientH(0, 0, edge, height, full, clear);
        Raylib.DrawRectangleGradientH(width - edge, 0, edge, height, clear, full);
    }
}
