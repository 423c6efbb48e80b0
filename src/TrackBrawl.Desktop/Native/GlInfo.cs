using System.Runtime.InteropServices;

namespace TrackBrawl.Desktop.Native;

/// <summary>Asks the current OpenGL context which renderer it runs on (call after the window opens).</summary>
internal static unsafe class GlInfo
{
    private const uint GL_RENDERER = 0x1F01;

    /// <summary>The GL_RENDERER string, or "" when it cannot be read.</summary>
    public static string Renderer()
    {
        if (Export("glGetString") is not { } export) return "";
        byte* text = ((delegate* unmanaged<uint, byte*>)export)(GL_RENDERER);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    /// <summary>The address of a GL entry point in the first GL library that has it, or null.</summary>
    public static nint? Export(string function)
    {
        foreach (var name in LibraryNames())
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var export))
                return export;
        return null;
    }

    /// <summary>True for Mesa's software rasteriser, where multisampling costs several milliseconds a frame.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);

    public static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
