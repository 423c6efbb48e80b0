using System.Runtime.InteropServices;

namespace TrackBrawl.Desktop.Native;

/// <summary>
/// Asks, before the window exists, whether there is a display, whether OpenGL is there at all and which
/// renderer it runs on. A window on an X display without GLX crashes inside the window layer, so that case
/// must be caught here; and multisampling must be chosen before the window opens, so the renderer is named
/// here too. On X11 a throwaway 1×1 GLX pbuffer context is made, asked, and destroyed.
/// </summary>
internal static unsafe class GlProbe
{
    private const int GLX_DRAWABLE_TYPE = 0x8010, GLX_PBUFFER_BIT = 0x4, GLX_RENDER_TYPE = 0x8011, GLX_RGBA_BIT = 0x1;
    private const int GLX_RGBA_TYPE = 0x8014, GLX_PBUFFER_WIDTH = 0x8041, GLX_PBUFFER_HEIGHT = 0x8040;
    private const uint GL_RENDERER = 0x1F01;

    // An X server resets when its last client leaves, and refuses connections for a moment while it does: a
    // connection is tried again a few times before the display counts as gone.
    private const int ConnectAttempts = 8;
    private static readonly TimeSpan ConnectRetryDelay = TimeSpan.FromMilliseconds(15);

    /// <summary>
    /// What the probe found. <see cref="OpenGl"/> is false only when no GL window can open for sure. The probe's
    /// X connection stays open until this is disposed, once the window has its own: closing it earlier would
    /// let the server reset just as the window layer connects. The GL library stays loaded as long: it hooks
    /// the connection's closing.
    /// </summary>
    public sealed class Result(bool openGl, string? renderer, XConnection? held = null, nint gl = 0) : IDisposable
    {
        public bool OpenGl { get; } = openGl;
        public string? Renderer { get; } = renderer;

        public void Dispose()
        {
            held?.Dispose();
            held = null;
            if (gl != 0) NativeLibrary.Free(gl);
            gl = 0;
        }
    }

    /// <summary>Null when there is no display to open a window on.</summary>
    public static Result? BeforeWindow(DesktopPlatform platform)
    {
        // Windows and macOS: the window layer asks the system itself.
        if (!platform.IsLinux) return new(true, null);
        // On Linux the window layer speaks X11 only (a Wayland desktop serves it through DISPLAY); without a display it crashes.
        if (!platform.SpeaksX11) return null;
        // Without the X library the window layer decides.
        nint x11 = platform.LoadLibrary("libX11.so.6");
        if (x11 == 0) return new(true, null);
        XConnection? connection;
        try
        {
            connection = XConnection.Open(x11, ConnectAttempts, ConnectRetryDelay);
        }
        catch (EntryPointNotFoundException)
        {
            return new(true, null);
        }
        if (connection == null) return null;
        try
        {
            return Ask(connection, platform);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static Result Ask(XConnection connection, DesktopPlatform platform)
    {
        nint gl = platform.LoadLibrary("libGL.so.1");
        if (gl == 0) return new(false, null, connection);
        try
        {
            var (openGl, renderer) = AskGl(connection, gl);
            return new(openGl, renderer, connection, gl);
        }
        catch (EntryPointNotFoundException)
        {
            return new(true, null, connection, gl);
        }
    }

    private static (bool OpenGl, string? Renderer) AskGl(XConnection connection, nint gl)
    {
        var defaultScreen = (delegate* unmanaged<nint, int>)Export(connection.Library, "XDefaultScreen");
        var free = (delegate* unmanaged<void*, int>)Export(connection.Library, "XFree");
        var queryExtension = (delegate* unmanaged<nint, int*, int*, int>)Export(gl, "glXQueryExtension");
        var chooseConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)Export(gl, "glXChooseFBConfig");
        var createPbuffer = (delegate* unmanaged<nint, nint, int*, nint>)Export(gl, "glXCreatePbuffer");
        var destroyPbuffer = (delegate* unmanaged<nint, nint, void>)Export(gl, "glXDestroyPbuffer");
        var createContext = (delegate* unmanaged<nint, nint, int, nint, int, nint>)Export(gl, "glXCreateNewContext");
        var destroyContext = (delegate* unmanaged<nint, nint, void>)Export(gl, "glXDestroyContext");
        var makeCurrent = (delegate* unmanaged<nint, nint, nint, nint, int>)Export(gl, "glXMakeContextCurrent");
        var getString = (delegate* unmanaged<uint, byte*>)Export(gl, "glGetString");

        nint display = connection.Display;
        nint context = 0, pbuffer = 0;
        nint* configs = null;
        try
        {
            int errorBase, eventBase;
            if (queryExtension(display, &errorBase, &eventBase) == 0) return (false, null);
            int* configAttribs = stackalloc int[] { GLX_DRAWABLE_TYPE, GLX_PBUFFER_BIT, GLX_RENDER_TYPE, GLX_RGBA_BIT, 0 };
            int count = 0;
            configs = chooseConfig(display, defaultScreen(display), configAttribs, &count);
            if (configs == null || count == 0) return (true, null);
            int* pbufferAttribs = stackalloc int[] { GLX_PBUFFER_WIDTH, 1, GLX_PBUFFER_HEIGHT, 1, 0 };
            pbuffer = createPbuffer(display, configs[0], pbufferAttribs);
            context = createContext(display, configs[0], GLX_RGBA_TYPE, 0, 1);
            if (pbuffer == 0 || context == 0 || makeCurrent(display, pbuffer, pbuffer, context) == 0) return (true, null);
            byte* text = getString(GL_RENDERER);
            string? renderer = text == null ? null : Marshal.PtrToStringUTF8((nint)text);
            makeCurrent(display, 0, 0, 0);
            return (true, renderer);
        }
        finally
        {
            if (context != 0) destroyContext(display, context);
            if (pbuffer != 0) destroyPbuffer(display, pbuffer);
            if (configs != null) free(configs);
        }
    }

    internal static nint Export(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var address) ? address : throw new EntryPointNotFoundException(name);
}
