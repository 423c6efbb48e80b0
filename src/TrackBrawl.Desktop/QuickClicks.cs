using System.Runtime.InteropServices;

namespace TrackBrawl.Desktop;

/// <summary>
/// Counts presses and releases of the left mouse button as the X server reports them, on a connection of its
/// own. The window's library keeps only the button's state once a frame, so a click whose press and release
/// both land between two frames (a touchpad tap, a quick flick of the finger) would be lost; this tells it
/// happened. Where there is no X server or no input extension it stays silent and counts nothing.
/// </summary>
internal sealed class QuickClicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    // XEvent is a union of 24 longs.
    private const int EventBytes = 24 * 8;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(EventBytes);

    private QuickClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A listener, or null where the X input extension cannot be reached.</summary>
    public static QuickClicks? Open()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is null or "") return null;
        try
        {
            var display = X.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (!X.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || !SelectRawButtons(display))
            {
                X.XCloseDisplay(display);
                return null;
            }
            return new QuickClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Presses and releases of the left button since the last call.</summary>
    public (int Presses, int Releases) Drain()
    {
        int presses = 0, releases = 0;
        while (X.XPending(_display) > 0)
        {
            X.XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event, 0) != GenericEvent || Marshal.ReadInt32(_event, 32) != _opcode) continue;
            if (!X.XGetEventData(_display, _event)) continue;
            int kind = Marshal.ReadInt32(_event, 36);
            var data = Marshal.ReadIntPtr(_event, 48);
            // XIRawEvent: detail (the button) after type, serial, send_event, display, extension, evtype, time, deviceid, sourceid.
            if (data != IntPtr.Zero && Marshal.ReadInt32(data, 56) == LeftButton)
            {
                if (kind == RawButtonPress) presses++;
                else if (kind == RawButtonRelease) releases++;
            }
            X.XFreeEventData(_display, _event);
        }
        return (presses, releases);
    }

    public void Dispose()
    {
        X.XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    private static unsafe bool SelectRawButtons(IntPtr display)
    {
        // From 2.1 on, raw events reach the root window during the implicit grab of a press too, so releases arrive.
        int major = 2, minor = 2;
        if (X.XIQueryVersion(display, ref major, ref minor) != 0) return false;
        byte* mask = stackalloc byte[3];
        mask[0] = 0;
        mask[1] = 1 << (RawButtonPress - 8);
        mask[2] = 1 << (RawButtonRelease - 16);
        var masks = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = mask };
        if (X.XISelectEvents(display, X.XDefaultRootWindow(display), &masks, 1) != 0) return false;
        X.XFlush(display);
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    private static unsafe class X
    {
        private const string Lib = "libX11.so.6";
        private const string Input = "libXi.so.6";

        [DllImport(Lib)] public static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport(Lib)] public static extern int XCloseDisplay(IntPtr display);
        [DllImport(Lib)] public static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
        [DllImport(Lib)] public static extern IntPtr XDefaultRootWindow(IntPtr display);
        [DllImport(Lib)] public static extern int XPending(IntPtr display);
        [DllImport(Lib)] public static extern int XNextEvent(IntPtr display, IntPtr xevent);
        [DllImport(Lib)] public static extern int XFlush(IntPtr display);
        [DllImport(Lib)] public static extern bool XGetEventData(IntPtr display, IntPtr cookie);
        [DllImport(Lib)] public static extern void XFreeEventData(IntPtr display, IntPtr cookie);
        [DllImport(Input)] public static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
        [DllImport(Input)] public static extern int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
    }
}
