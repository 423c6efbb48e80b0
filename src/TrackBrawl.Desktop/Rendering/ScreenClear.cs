using System.Runtime.InteropServices;
using Raylib_cs;
using TrackBrawl.Desktop.Native;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Clears the colour, depth and stencil buffers in one go. Raylib's own clear leaves the stencil out, and a depth
/// buffer that shares its words with the stencil is then cleared word by word around it: under software OpenGL
/// that read-modify-write pass is among the costliest parts of an empty frame.
/// </summary>
internal static unsafe class ScreenClear
{
    private const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    // Looked up once; null where the GL library lacks it, and Raylib's clear serves.
    private static readonly delegate* unmanaged<uint, void> GlClear = (delegate* unmanaged<uint, void>)(GlInfo.Export("glClear") ?? 0);

    public static void Clear(Color color)
    {
        if (GlClear == null)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        GlClear(ColorBit | DepthBit | StencilBit);
    }
}
