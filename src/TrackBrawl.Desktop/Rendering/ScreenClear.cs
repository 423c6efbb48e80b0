using System.Runtime.InteropServices;
using Raylib_cs;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Clears the colour, depth and stencil buffers in one go. Raylib's own clear leaves the stencil out, and a depth
/// buffer that shares its words with the stencil is then cleared word by word around it: under software OpenGL
/// that read-modify-write pass is among the costliest parts of an empty frame.
/// </summary>
internal static unsafe class ScreenClear
{
    private const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    private static delegate* unmanaged<uint, void> _glClear;

    public static void Clear(Color color)
    {
        if (_glClear == null && GlInfo.Export("glClear") is { } export) _glClear = (delegate* unmanaged<uint, void>)export;
        if (_glClear == null)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        _glClear(ColorBit | DepthBit | StencilBit);
    }
}
