using System.Runtime.InteropServices;

namespace TrackBrawl.Desktop.Native;

/// <summary>
/// Points the process's standard error at /dev/null while a native call runs. The sound libraries probed
/// when no device exists print a page of complaints of their own there; the game says it in one line.
/// Does nothing off Linux.
/// </summary>
internal static partial class QuietStderr
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    public static void Run(Action call)
    {
        int saved = -1;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                Console.Error.Flush();
                int devNull = Open("/dev/null", WriteOnly);
                if (devNull >= 0)
                {
                    saved = Dup(StderrFd);
                    Dup2(devNull, StderrFd);
                    Close(devNull);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                saved = -1;
            }
        }
        try
        {
            call();
        }
        finally
        {
            if (saved >= 0)
            {
                Dup2(saved, StderrFd);
                Close(saved);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
