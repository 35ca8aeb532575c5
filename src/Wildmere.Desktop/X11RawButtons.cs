using System.Runtime.InteropServices;
using Wildmere.Platform;
using Wildmere.Platform.Input;

namespace Wildmere.Desktop;

/// <summary>
/// Every mouse-button press and release of the X server, in order, read from XInput2 raw events on a connection
/// of its own. The window library keeps only the buttons' state at each poll, so a press and its release that
/// arrive between two frames (a quick tap, <c>xdotool click</c>) cancel out there; the raw events keep both.
/// Raw events carry no window: the caller counts them only while its window has the focus and the pointer.
/// Null from <see cref="TryOpen"/> where there is no X server or no XInput2 (a Wayland session, say): the game
/// then reads the buttons' state as before.
/// </summary>
public sealed unsafe class X11RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;

    private nint _display;
    private readonly int _opcode;
    private readonly List<(bool Pressed, PointerButton Button)> _events = [];

    private X11RawButtons(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Opens the reader on the display the window uses; null, with one line in the log, when it cannot.</summary>
    public static X11RawButtons? TryOpen(GameLog log)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0)
                return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
            {
                XCloseDisplay(display);
                log.Info("Input: the X server has no XInput; quick clicks within one frame may be missed.");
                return null;
            }
            // From 2.1 on the server sends raw events to every client that asks on the root window, grab or not.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                log.Info("Input: the X server has no XInput 2.1; quick clicks within one frame may be missed.");
                return null;
            }
            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            mask[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var eventMask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"Input: {e.Message.Split('\n')[0]}; quick clicks within one frame may be missed.");
            return null;
        }
    }

    /// <summary>The presses and releases that arrived since the last call, oldest first; the list is reused.</summary>
    public IReadOnlyList<(bool Pressed, PointerButton Button)> Drain()
    {
        _events.Clear();
        if (_display == 0)
            return _events;
        var buffer = stackalloc byte[XEventSize];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, buffer);
            var cookie = (XGenericEventCookie*)buffer;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0)
                continue;
            try
            {
                if (cookie->EvType is XiRawButtonPress or XiRawButtonRelease && ButtonOf(((XIRawEvent*)cookie->Data)->Detail) is { } button)
                    _events.Add((cookie->EvType == XiRawButtonPress, button));
            }
            finally
            {
                XFreeEventData(_display, cookie);
            }
        }
        return _events;
    }

    /// <summary>X's buttons 1, 2 and 3 are left, middle and right; 4 to 7 are the wheel, which the window reads itself.</summary>
    internal static PointerButton? ButtonOf(int detail) => detail switch
    {
        1 => PointerButton.Left,
        2 => PointerButton.Middle,
        3 => PointerButton.Right,
        _ => null,
    };

    public void Dispose()
    {
        if (_display != 0)
            XCloseDisplay(_display);
        _display = 0;
    }

    // XEvent is a union padded to 24 longs.
    private const int XEventSize = 24 * 8;

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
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
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(X11)]
    private static extern nint XOpenDisplay(byte* name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    private static extern nuint XDefaultRootWindow(nint display);

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(X11)]
    private static extern int XFlush(nint display);

    [DllImport(X11)]
    private static extern int XPending(nint display);

    [DllImport(X11)]
    private static extern int XNextEvent(nint display, byte* xevent);

    [DllImport(X11)]
    private static extern int XGetEventData(nint display, XGenericEventCookie* cookie);

    [DllImport(X11)]
    private static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [DllImport(Xi)]
    private static extern int XIQueryVersion(nint display, ref int major, ref int minor);

    [DllImport(Xi)]
    private static extern int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
