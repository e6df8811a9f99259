using System.Runtime.InteropServices;

namespace Strolltown.Desktop;

/// <summary>
/// Catches mouse clicks shorter than a frame. The window library keeps only the button state at each poll, so a
/// press and release that arrive together (a touchpad tap, a quick click) leave no trace there. This watches the
/// X server's raw button events on a connection of its own and reports, per frame, each button that went down and
/// came up again while the library saw it up throughout. Without X (or without its input extension) it reports
/// nothing and the library's state is all there is.
/// </summary>
public sealed unsafe class QuickClickWatch : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15, XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;

    private nint _display;
    private readonly int _opcode;
    private readonly byte* _event;
    // Per button (left, right, middle): a press seen on the wire that the library has not yet shown as held.
    private readonly bool[] _armed = new bool[3];
    private readonly bool[] _releasedAfterPress = new bool[3];

    public QuickClickWatch() : this(connect: true) { }

    /// <summary>Without <paramref name="connect"/>, nothing is watched: events come only through <see cref="Take"/> (tests).</summary>
    internal QuickClickWatch(bool connect)
    {
        _event = (byte*)NativeMemory.AllocZeroed(192);
        if (!connect) return;
        try
        {
            if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return;
            _display = XOpenDisplay(0);
            if (_display == 0) return;
            int major = 2, minor = 2;
            if (XQueryExtension(_display, "XInputExtension", out _opcode, out _, out _) == 0 || XIQueryVersion(_display, ref major, ref minor) != 0 || major < 2)
            {
                Close();
                return;
            }
            byte* mask = stackalloc byte[4];
            mask[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
            mask[XiRawButtonRelease >> 3] |= 1 << (XiRawButtonRelease & 7);
            var m = new XIEventMask { deviceid = XiAllMasterDevices, mask_len = 4, mask = mask };
            XISelectEvents(_display, XDefaultRootWindow(_display), &m, 1);
            XFlush(_display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _display = 0; }
    }

    /// <summary>Whether raw button events are being watched.</summary>
    public bool Active => _display != 0;

    /// <summary>
    /// Reads the events since the last call and fills <paramref name="clicked"/> (left, right, middle) with the
    /// buttons clicked within the frame. <paramref name="held"/> is the library's state now and
    /// <paramref name="heldBefore"/> last frame's; a press counts only while the pointer is over the window.
    /// </summary>
    public void Drain(ReadOnlySpan<bool> held, ReadOnlySpan<bool> heldBefore, bool pointerOnWindow, Span<bool> clicked)
    {
        while (_display != 0 && XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (*(int*)_event != GenericEvent) continue;
            var cookie = (XGenericEventCookie*)_event;
            if (cookie->extension != _opcode || XGetEventData(_display, cookie) == 0) continue;
            try
            {
                int b = ButtonIndex(((XIRawEvent*)cookie->data)->detail);
                if (b >= 0 && cookie->evtype is XiRawButtonPress or XiRawButtonRelease) Take(b, cookie->evtype == XiRawButtonPress, pointerOnWindow);
            }
            finally { XFreeEventData(_display, cookie); }
        }
        Decide(held, heldBefore, clicked);
    }

    /// <summary>One raw event, in the order the server sent them (button: left 0, right 1, middle 2).</summary>
    internal void Take(int button, bool press, bool pointerOnWindow)
    {
        if (press) { if (pointerOnWindow) _armed[button] = true; }
        else if (_armed[button]) { _armed[button] = false; _releasedAfterPress[button] = true; }
    }

    /// <summary>The frame's verdict from the events taken since the last one and the library's state.</summary>
    internal void Decide(ReadOnlySpan<bool> held, ReadOnlySpan<bool> heldBefore, Span<bool> clicked)
    {
        for (int b = 0; b < 3; b++)
        {
            // The library saw the press itself: it is an ordinary press, not a lost one.
            if (held[b]) { _armed[b] = false; clicked[b] = false; }
            else clicked[b] = _releasedAfterPress[b] && !heldBefore[b];
            _releasedAfterPress[b] = false;
        }
    }

    /// <summary>X numbers the buttons left 1, middle 2, right 3; the engine has left, right, middle.</summary>
    private static int ButtonIndex(int detail) => detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };

    private void Close()
    {
        if (_display != 0) XCloseDisplay(_display);
        _display = 0;
    }

    public void Dispose()
    {
        Close();
        NativeMemory.Free(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask { public int deviceid; public int mask_len; public byte* mask; }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type; public nuint serial; public int send_event; public nint display;
        public int extension; public int evtype; public uint cookie; public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int type; public nuint serial; public int send_event; public nint display;
        public int extension; public int evtype; public nuint time;
        public int deviceid; public int sourceid; public int detail; public int flags;
    }

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] private static extern int XQueryExtension(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libX11.so.6")] private static extern int XPending(nint display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(nint display, byte* ev);
    [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
    [DllImport("libX11.so.6")] private static extern int XGetEventData(nint display, XGenericEventCookie* cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
