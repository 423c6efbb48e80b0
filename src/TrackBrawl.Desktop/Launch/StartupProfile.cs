using System.Reflection;
using System.Runtime;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Desktop.Launch;

/// <summary>
/// Lets the runtime compile, on spare cores and ahead of the main thread, the methods the last start had to
/// compile at run time (the ahead-of-time images cannot hold generic code over the game's own types). The
/// runtime keeps the record in the data directory and rewrites it at each exit; a Release build ships one made
/// by a short training run, which a first start takes. A damaged record is ignored by the runtime.
/// </summary>
internal static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>
    /// Starts the record on a worker (the main thread goes on). Only the game's own process keeps one: a host
    /// running the launcher in its process has its own start.
    /// </summary>
    public static void StartAhead(string dataDirectory)
    {
        if (Assembly.GetEntryAssembly() != typeof(StartupProfile).Assembly) return;
        Task.Run(() => Start(dataDirectory));
    }

    private static void Start(string dataDirectory)
    {
        string own = Path.Combine(dataDirectory, FileName);
        string shipped = Path.Combine(AppContext.BaseDirectory, FileName);
        // The runtime opens the record itself, and would wait on a pipe forever (at exit, too).
        var kind = RegularFile.KindOf(own);
        if (kind is not (RegularFile.Kind.Missing or RegularFile.Kind.Regular))
        {
            Console.Error.WriteLine($"TrackBrawl: not keeping the start-up record: {own} is {RegularFile.Describe(kind)}, not a regular file.");
            return;
        }
        try
        {
            // A copy cut short is a damaged record: ignored, and rewritten at exit.
            if (!File.Exists(own) && File.Exists(shipped)) File.Copy(shipped, own);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the shipped record this start compiles as it goes, and records for the next.
        }
        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(FileName);
    }
}
