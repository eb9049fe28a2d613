using System.Runtime.InteropServices;

namespace FidgetToys.Desktop.Inputs;

/// <summary>
/// The left button's presses and releases (and the right button's presses) as the X server saw them, in order, even when both come between
/// two polls of the window. Raylib keeps only the button's latest state per poll, so a click shorter than that
/// (a laptop's tap-to-click, a quick click while a frame is being drawn) never shows in it. This reads the X
/// input extension's raw button events on a connection of its own. Where there is no X server with the
/// extension (or not a 64-bit Linux), <see cref="Open"/> gives null and only the polled state is used.
/// </summary>
internal sealed unsafe class RawClicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15, XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int LeftButton = 1, RightButton = 3;
    private const int XEventSize = 24 * 8;

    private IntPtr _display;
    private readonly int _opcode;
    private readonly byte[] _event = new byte[XEventSize];

    private RawClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static RawClicks? Open()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 0;
            // XIQueryVersion answers Success (0) only when the server speaks XInput 2.0 or later.
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                Close(display);
                return null;
            }
            var mask = stackalloc byte[3];
            mask[0] = 0; mask[1] = 0; mask[2] = 0;
            mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = mask };
            // Success is 0; XFlush gives 0 when the request could not be sent.
            if (XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1) != 0 || XFlush(display) == 0)
            {
                Close(display);
                return null;
            }
            return new RawClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Adds the left button's presses (true) and releases (false) that arrived since the last call, in order, and
    /// counts the right button's presses.
    /// </summary>
    public void Drain(List<bool> changes, ref int rightPresses)
    {
        if (_display == IntPtr.Zero) return;
        fixed (byte* ev = _event)
        {
            while (XPending(_display) > 0)
            {
                // XNextEvent gives 0 with the event read; anything else leaves the buffer as it was.
                if (XNextEvent(_display, ev) != 0) return;
                var cookie = (XGenericEventCookie*)ev;
                if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
                if (XGetEventData(_display, cookie) == 0) continue;
                try
                {
                    var button = ((XIRawEvent*)cookie->Data)->Detail;
                    if (cookie->EvType is XIRawButtonPress or XIRawButtonRelease && button == LeftButton)
                        changes.Add(cookie->EvType == XIRawButtonPress);
                    else if (cookie->EvType == XIRawButtonPress && button == RightButton)
                        rightPresses++;
                }
                finally { XFreeEventData(_display, cookie); }
            }
        }
    }

    /// <summary>Closes the connection once; later drains read nothing.</summary>
    public void Dispose()
    {
        var display = _display;
        _display = IntPtr.Zero;
        if (display != IntPtr.Zero) Close(display);
    }

    // XCloseDisplay's result says nothing a caller could act on: the connection is gone either way.
    private static void Close(IntPtr display) => _ = XCloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
