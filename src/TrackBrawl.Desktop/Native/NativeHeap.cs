using System.Runtime.InteropServices;

namespace TrackBrawl.Desktop.Native;

/// <summary>
/// Keeps glibc from handing heap memory back to the system after every frame. The GL driver allocates and
/// frees large blocks each frame; with the default thresholds the heap shrinks and regrows, and the main
/// thread pays in page faults (a quarter or more of a frame under software OpenGL).
/// </summary>
internal static partial class NativeHeap
{
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_TOP_PAD = -2;

    /// <summary>Call once before the window opens. Does nothing off glibc.</summary>
    public static void KeepHeapResident()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(M_TRIM_THRESHOLD, 256 << 20);
            Mallopt(M_TOP_PAD, 64 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // musl and other C libraries have no mallopt; their heaps behave differently anyway.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
