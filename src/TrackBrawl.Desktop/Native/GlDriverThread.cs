using System.Runtime.InteropServices;

namespace TrackBrawl.Desktop.Native;

/// <summary>
/// Asks the Mesa GL drivers to run GL calls on a thread of their own: the game's calls are queued and return at
/// once, and the driver's work (under software OpenGL, shading and binning every triangle) overlaps the game's
/// until the swap. A player's own <c>mesa_glthread</c> setting is kept. Other drivers ignore the setting.
/// The software rasteriser gets four threads rather than one a core: waking fifteen to clear and hand over a
/// frame cost more than the game's own pixels, and four keep 60 frames a second; a player's <c>LP_NUM_THREADS</c> is kept.
/// Mesa says on standard error that a setting came from the environment unless its messages are off; they are
/// turned off with it (Mesa's release builds print little else), unless the player set them.
/// </summary>
internal static partial class GlDriverThread
{
    private const string Variable = "mesa_glthread";
    private const string Messages = "MESA_DEBUG";
    private const string RasteriserThreads = "LP_NUM_THREADS";

    /// <summary>The software rasteriser's threads, unless the player set them.</summary>
    public const string RasteriserThreadCount = "4";

    /// <summary>Call before anything talks to the display. Does nothing off Linux.</summary>
    public static void Enable()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The driver reads the C library's environment, which the runtime's own copy does not reach.
        try
        {
            if (Environment.GetEnvironmentVariable(RasteriserThreads) == null) SetEnv(RasteriserThreads, RasteriserThreadCount, overwrite: 0);
            if (Environment.GetEnvironmentVariable(Variable) != null) return;
            SetEnv(Variable, "true", overwrite: 0);
            SetEnv(Messages, "silent", overwrite: 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without setenv the driver keeps its default.
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
