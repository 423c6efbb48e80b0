using System.Runtime.InteropServices;

namespace TrackBrawl.Desktop.Native;

/// <summary>
/// Keeps glibc from handing heap memory back to the system after every frame. The GL driver allocates and
/// frees large blocks each frame; with the default thresholds the heap shrinks and regrows, and the main
/// thread pays in page faults (a quarter or more of a frame under software OpenGL).
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD
    private const int TopPad = -2;        // M_TOP_PAD

    /// <summary>Call once before the window opens. Does nothing off glibc.</summary>
    public static void KeepHeapResident()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(TrimThreshold, 256 << 20);
            Mallopt(TopPad, 64 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // musl and other C libraries have no mallopt; their heaps behave differently anyway.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
