using System.Runtime.InteropServices;

namespace TrackBrawl.Desktop;

/// <summary>Asks the current OpenGL context which renderer it runs on (call after the window opens).</summary>
internal static unsafe class GlInfo
{
    private const uint GL_RENDERER = 0x1F01;

    /// <summary>The GL_RENDERER string, or "" when it cannot be read.</summary>
    public static string Renderer()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var export)) continue;
            var glGetString = (delegate* unmanaged<uint, byte*>)export;
            byte* text = glGetString(GL_RENDERER);
            return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
        }
        return "";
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
