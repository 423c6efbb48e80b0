using System.Runtime.InteropServices;

namespace TrackBrawl.Desktop.Native;

/// <summary>
/// Counts presses and releases of the left mouse button as the X server reports them, on a connection of its
/// own. The window's library keeps only the button's state once a frame, so a click whose press and release
/// both land between two frames (a touchpad tap, a quick flick of the finger) would be lost; this tells it
/// happened. Where there is no X server or no input extension it stays silent and counts nothing.
/// </summary>
internal sealed unsafe class QuickClicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    // XEvent is a union of 24 longs.
    private const int EventBytes = 24 * 8;

    private readonly XConnection _connection;
    private readonly X _x;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(EventBytes);

    private QuickClicks(XConnection connection, X x, int opcode)
    {
        _connection = connection;
        _x = x;
        _opcode = opcode;
    }

    /// <summary>A listener, or null where there is no X display or no X input extension.</summary>
    public static QuickClicks? Open(DesktopPlatform platform)
    {
        if (!platform.SpeaksX11) return null;
        nint x11 = platform.LoadLibrary("libX11.so.6");
        if (x11 == 0) return null;
        XConnection? connection;
        try
        {
            connection = XConnection.Open(x11, attempts: 1, TimeSpan.Zero);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        if (connection == null) return null;
        nint xi = platform.LoadLibrary("libXi.so.6");
        try
        {
            if (xi != 0)
            {
                var x = new X(x11, xi);
                int opcode;
                fixed (byte* name = "XInputExtension"u8)
                {
                    int firstEvent, firstError;
                    if (x.QueryExtension(connection.Display, name, &opcode, &firstEvent, &firstError) != 0 && SelectRawButtons(x, connection.Display))
                        return new QuickClicks(connection, x, opcode);
                }
            }
        }
        catch (EntryPointNotFoundException)
        {
        }
        connection.Dispose();
        return null;
    }

    /// <summary>Presses and releases of the left button since the last call.</summary>
    public (int Presses, int Releases) Drain()
    {
        int presses = 0, releases = 0;
        nint display = _connection.Display;
        while (_x.Pending(display) > 0)
        {
            _x.NextEvent(display, _event);
            if (Marshal.ReadInt32(_event, 0) != GenericEvent || Marshal.ReadInt32(_event, 32) != _opcode) continue;
            if (_x.GetEventData(display, _event) == 0) continue;
            int kind = Marshal.ReadInt32(_event, 36);
            var data = Marshal.ReadIntPtr(_event, 48);
            // XIRawEvent: detail (the button) after type, serial, send_event, display, extension, evtype, time, deviceid, sourceid.
            if (data != IntPtr.Zero && Marshal.ReadInt32(data, 56) == LeftButton)
            {
                if (kind == RawButtonPress) presses++;
                else if (kind == RawButtonRelease) releases++;
            }
            _x.FreeEventData(display, _event);
        }
        return (presses, releases);
    }

    public void Dispose()
    {
        _connection.Dispose();
        Marshal.FreeHGlobal(_event);
    }

    private static bool SelectRawButtons(X x, nint display)
    {
        // From 2.1 on, raw events reach the root window during the implicit grab of a press too, so releases arrive.
        int major = 2, minor = 2;
        if (x.QueryVersion(display, &major, &minor) != 0) return false;
        byte* mask = stackalloc byte[3];
        mask[0] = 0;
        mask[1] = 1 << (RawButtonPress - 8);
        mask[2] = 1 << (RawButtonRelease - 16);
        var masks = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = mask };
        if (x.SelectEvents(display, x.DefaultRootWindow(display), &masks, 1) != 0) return false;
        x.Flush(display);
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>The entry points of the X library and its input extension that the listener calls.</summary>
    private sealed class X(nint x11, nint xi)
    {
        public readonly delegate* unmanaged<nint, byte*, int*, int*, int*, int> QueryExtension =
            (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)GlProbe.Export(x11, "XQueryExtension");
        public readonly delegate* unmanaged<nint, nint> DefaultRootWindow = (delegate* unmanaged<nint, nint>)GlProbe.Export(x11, "XDefaultRootWindow");
        public readonly delegate* unmanaged<nint, int> Pending = (delegate* unmanaged<nint, int>)GlProbe.Export(x11, "XPending");
        public readonly delegate* unmanaged<nint, nint, int> NextEvent = (delegate* unmanaged<nint, nint, int>)GlProbe.Export(x11, "XNextEvent");
        public readonly delegate* unmanaged<nint, int> Flush = (delegate* unmanaged<nint, int>)GlProbe.Export(x11, "XFlush");
        public readonly delegate* unmanaged<nint, nint, int> GetEventData = (delegate* unmanaged<nint, nint, int>)GlProbe.Export(x11, "XGetEventData");
        public readonly delegate* unmanaged<nint, nint, void> FreeEventData = (delegate* unmanaged<nint, nint, void>)GlProbe.Export(x11, "XFreeEventData");
        public readonly delegate* unmanaged<nint, int*, int*, int> QueryVersion = (delegate* unmanaged<nint, int*, int*, int>)GlProbe.Export(xi, "XIQueryVersion");
        public readonly delegate* unmanaged<nint, nint, EventMask*, int, int> SelectEvents =
            (delegate* unmanaged<nint, nint, EventMask*, int, int>)GlProbe.Export(xi, "XISelectEvents");
    }
}
