/*
 * Finds the renderer's name by loading the X11 and GL libraries by hand and calling them through
 * function pointers. RendererBeforeWindow rules out other systems and a missing DISPLAY, loads
 * both libraries and unloads them once Ask is done. Ask resolves its entry points through Export,
 * opens its own display connection, makes a context current on a tiny off-screen surface and reads
 * the string. Whatever it created is released in its finally block, before the libraries go.
 */
using System.Runtime.InteropServices;

namespace TrackBrawl.Desktop;

/// <summary>
/// Names the OpenGL renderer before the window exists, so multisampling (which must be chosen before the
/// window opens) can be left off under software rendering. On X11 a throwaway 1×1 GLX pbuffer context is
/// made, asked, and destroyed. Returns null where that is not possible; the caller then assumes hardware.
/// </summary>
internal static unsafe class GlProbe
{
    private const int GLX_DRAWABLE_TYPE = 0x8010, GLX_PBUFFER_BIT = 0x4, GLX_RENDER_TYPE = 0x8011, GLX_RGBA_BIT = 0x1;
    private const int GLX_RGBA_TYPE = 0x8014, GLX_PBUFFER_WIDTH = 0x8041, GLX_PBUFFER_HEIGHT = 0x8040;
    private const uint GL_RENDERER = 0x1F01;

    public static string? RendererBeforeWindow()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            // The try block below has not been entered yet, so the library already loaded is
            // released here.
            NativeLibrary.Free(x11);
            return null;
        }
        try { return Ask(x11, gl); }
        finally
        {
            // Ask has closed its display by now and returned a managed string, so nothing still
            // points into either library.
            NativeLibrary.Free(gl);
            NativeLibrary.Free(x11);
        }
    }

    private static string? Ask(nint x11, nint gl)
    {
        // Every entry point is resolved before the display opens, so when Export throws only the
        // libraries need releasing, which the caller's finally does.
        var openDisplay = (delegate* unmanaged<byte*, nint>)Export(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged<nint, int>)Export(x11, "XCloseDisplay");
        var defaultScreen = (delegate* unmanaged<nint, int>)Export(x11, "XDefaultScreen");
        var free = (delegate* unmanaged<void*, int>)Export(x11, "XFree");
        var chooseConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)Export(gl, "glXChooseFBConfig");
        var createPbuffer = (delegate* unmanaged<nint, nint, int*, nint>)Export(gl, "glXCreatePbuffer");
        var destroyPbuffer = (delegate* unmanaged<nint, nint, void>)Export(gl, "glXDestroyPbuffer");
        var createContext = (delegate* unmanaged<nint, nint, int, nint, int, nint>)Export(gl, "glXCreateNewContext");
        var destroyContext = (delegate* unmanaged<nint, nint, void>)Export(gl, "glXDestroyContext");
        var makeCurrent = (delegate* unmanaged<nint, nint, nint, nint, int>)Export(gl, "glXMakeContextCurrent");
        var getString = (delegate* unmanaged<uint, byte*>)Export(gl, "glGetString");

        nint display = openDisplay(null);
        if (display == 0) return null;
        // Zero and null mean not created, which lets the finally block clean up after a return at
        // any stage.
        nint context = 0, pbuffer = 0;
        nint* configs = null;
        try
        {
            // GLX attribute lists are name and value pairs ended by a 0.
            int* configAttribs = stackalloc int[] { GLX_DRAWABLE_TYPE, GLX_PBUFFER_BIT, GLX_RENDER_TYPE, GLX_RGBA_BIT, 0 };
            int count = 0;
            configs = chooseConfig(display, defaultScreen(display), configAttribs, &count);
            if (configs == null || count == 0) return null;
            int* pbufferAttribs = stackalloc int[] { GLX_PBUFFER_WIDTH, 1, GLX_PBUFFER_HEIGHT, 1, 0 };
            pbuffer = createPbuffer(display, configs[0], pbufferAttribs);
            context = createContext(display, configs[0], GLX_RGBA_TYPE, 0, 1);
            if (pbuffer == 0 || context == 0 || makeCurrent(display, pbuffer, pbuffer, context) == 0) return null;
            byte* text = getString(GL_RENDERER);
            string? renderer = text == null ? null : Marshal.PtrToStringUTF8((nint)text);
            // Detaches the context before it is destroyed, after the text has been copied into a
            // managed string.
            makeCurrent(display, 0, 0, 0);
            return renderer;
        }
        finally
        {
            if (context != 0) destroyContext(display, context);
            if (pbuffer != 0) destroyPbuffer(display, pbuffer);
            if (configs != null) free(configs);
            // Closed last, because the destroy calls above still need the connection.
            closeDisplay(display);
        }
    }

    private static nint Export(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var address) ? address : throw new EntryPointNotFoundException(name);
}
