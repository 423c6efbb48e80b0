using System.Reflection;
using System.Runtime;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Desktop;

/// <summary>
/// Lets the runtime compile, on spare cores and ahead of the main thread, the methods the last start had to
/// compile at run time (the ahead-of-time images cannot hold generic code over the game's own types). The
/// runtime keeps the record in the data directory and rewrites it at each exit; a Release build ships one made
/// by a short training run, which a first start takes. A damaged record is ignored by the runtime.
/// </summary>
internal static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Only the game's own process keeps a record: a host running the launcher in its process has its own start.</summary>
    public static void Start(string dataDirectory)
    {
        if (Assembly.GetEntryAssembly() != typeof(StartupProfile).Assembly) return;
        string own = Path.Combine(dataDirectory, FileName);
        string shipped = Path.Combine(AppContext.BaseDirectory, FileName);
        // Without the shipped record this start compiles as it goes, and records for the next.
        if (!File.Exists(own) && TryRead(shipped) is { } bytes) AtomicFile.WriteAllBytes(own, bytes);
        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(FileName);
    }

    private static byte[]? TryRead(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
