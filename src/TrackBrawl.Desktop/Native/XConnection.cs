using System.Runtime.InteropServices;

namespace TrackBrawl.Desktop.Native;

/// <summary>An open connection to the default X display, and the X library it was opened with.</summary>
internal sealed unsafe class XConnection : IDisposable
{
    private readonly delegate* unmanaged<nint, int> _close;

    private XConnection(nint library, nint display, delegate* unmanaged<nint, int> close)
    {
        Library = library;
        Display = display;
        _close = close;
    }

    public nint Library { get; }
    public nint Display { get; private set; }

    /// <summary>
    /// Connects to the display named by DISPLAY, trying again after <paramref name="retryDelay"/> up to
    /// <paramref name="attempts"/> times in all. Takes over <paramref name="library"/>: it is freed with the
    /// connection, or at once when none could be made (then the answer is null).
    /// </summary>
    public static XConnection? Open(nint library, int attempts, TimeSpan retryDelay)
    {
        delegate* unmanaged<byte*, nint> open;
        delegate* unmanaged<nint, int> close;
        try
        {
            open = (delegate* unmanaged<byte*, nint>)GlProbe.Export(library, "XOpenDisplay");
            close = (delegate* unmanaged<nint, int>)GlProbe.Export(library, "XCloseDisplay");
        }
        catch
        {
            NativeLibrary.Free(library);
            throw;
        }
        for (int attempt = 1; attempt <= attempts; attempt++)
        {
            nint display = open(null);
            if (display != 0) return new XConnection(library, display, close);
            if (attempt < attempts) Thread.Sleep(retryDelay);
        }
        NativeLibrary.Free(library);
        return null;
    }

    public void Dispose()
    {
        if (Display == 0) return;
        _close(Display);
        Display = 0;
        NativeLibrary.Free(Library);
    }
}
