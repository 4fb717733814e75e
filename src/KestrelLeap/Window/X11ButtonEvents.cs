using System.Runtime.InteropServices;

namespace KestrelLeap.Window;

/// <summary>
/// Counts the primary button's presses and releases as X11 reports them, one by one, through the X Input 2 raw
/// events of its own display connection. raylib keeps only the button's state after each poll, so a press and
/// release that reach it in one batch of events (a fast click, a touchpad tap) leave no trace there; these counts
/// still show them. Linux with an X server (or XWayland) only; elsewhere, or when the libraries or the extension
/// are missing, it counts nothing.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int PrimaryButton = 1;

    private readonly IntPtr display;
    private readonly int opcode;

    /// <summary>Presses and releases of the primary button since the last <see cref="Take"/>.</summary>
    public int presses { get; private set; }
    public int releases { get; private set; }

    public X11ButtonEvents()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return;
        try
        {
            IntPtr d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return;
            int major = 2, minor = 2; // from 2.1 on, raw events reach us during the window's implicit grab too
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(d);
                return;
            }
            byte* bits = stackalloc byte[3];
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 3, mask = bits };
            if (XISelectEvents(d, XDefaultRootWindow(d), &mask, 1) != 0)
            {
                _ = XCloseDisplay(d);
                return;
            }
            _ = XFlush(d);
            display = d;
            opcode = op;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            display = IntPtr.Zero;
        }
    }

    /// <summary>Reads the events that have arrived; cheap when there are none.</summary>
    public void Drain()
    {
        if (display == IntPtr.Zero) return;
        XEvent e;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, &e);
            var cookie = (XGenericEventCookie*)&e;
            if (cookie->type != GenericEvent || cookie->extension != opcode || XGetEventData(display, cookie) == 0) continue;
            if (cookie->evtype is XIRawButtonPress or XIRawButtonRelease && ((XIRawEventHead*)cookie->data)->detail == PrimaryButton)
            {
                if (cookie->evtype == XIRawButtonPress) presses++;
                else releases++;
            }
            XFreeEventData(display, cookie);
        }
    }

    /// <summary>Forgets the counts (after a frame has used them).</summary>
    public void Take() => presses = releases = 0;

    public void Dispose()
    {
        if (display != IntPtr.Zero) _ = XCloseDisplay(display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XEvent
    {
        public int type;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    /// <summary>The start of XIRawEvent, up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEventHead
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, XEvent* e);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
