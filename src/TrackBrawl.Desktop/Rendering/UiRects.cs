using Raylib_cs;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>The interface's pixel rectangles (origin bottom-left, y up) in Raylib's screen terms (origin top-left, y down).</summary>
internal static class UiRects
{
    public static Rectangle ToRaylib(PixelRect rect, float screenHeight) =>
        new(rect.X, screenHeight - rect.Top, rect.Width, rect.Height);

    /// <summary>The top of a line box whose bottom is at <paramref name="bottomY"/> (y up) in top-left pixels.</summary>
    public static float TopFromBottom(float bottomY, float height, float screenHeight) => screenHeight - (bottomY + height);

    /// <summary>
    /// Raylib's start and end angles (degrees, 0 along +x, turning clockwise on the screen) for a pie that starts at
    /// the top and sweeps <paramref name="sweepDegrees"/> clockwise, or anticlockwise when <paramref name="anticlockwise"/>.
    /// </summary>
    public static (float Start, float End) RadialAngles(float sweepDegrees, bool anticlockwise) =>
        anticlockwise ? (-90f - sweepDegrees, -90f) : (-90f, -90f + sweepDegrees);
}
