using System.Runtime.InteropServices;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// The X server's own record of left-button presses and releases, in order. The window library
/// keeps only whether the button is down, so a click whose press and release arrive between two
/// frames would leave no trace; this reads the raw button events (XInput 2, on a connection of
/// its own, which the window does not notice) to find those clicks. Where X or XInput 2 is not
/// there (another platform, a Wayland-only session) it is simply off.
/// </summary>
internal sealed unsafe partial class RawMouseButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15, XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1;
    // Offsets in XGenericEventCookie and XIRawEvent (64-bit).
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;

    private nint _display;
    private readonly int _opcode;
    private bool _pressed;
    private bool _seenHeld;

    private RawMouseButtons(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>The reader, or null when raw button events cannot be had here.</summary>
    public static RawMouseButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || !Version22(display) || !Select(display))
            {
                _ = XCloseDisplay(display);
                return null;
            }
            _ = XFlush(display);
            return new RawMouseButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool Version22(nint display)
    {
        int major = 2, minor = 2;
        return XIQueryVersion(display, ref major, ref minor) == 0 && (major > 2 || (major == 2 && minor >= 0));
    }

    private static bool Select(nint display)
    {
        // A mask of bits by event number: the raw press and release.
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
        bits[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
        var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
        return XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) == 0;
    }

    /// <summary>
    /// Takes the events that came since the last call. <paramref name="heldNow"/> is whether the
    /// window sees the button down this frame; <paramref name="inside"/> whether the pointer is over
    /// the window. True when a left click came and went without the window ever seeing it held.
    /// </summary>
    public bool TakeClick(bool heldNow, bool inside)
    {
        if (_display == 0) return false;
        if (heldNow) _seenHeld = true;
        bool click = false;
        byte* ev = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode) continue;
            if (XGetEventData(_display, ev) == 0) continue;
            int type = *(int*)(ev + CookieEvType);
            nint data = *(nint*)(ev + CookieData);
            int button = data != 0 ? *(int*)(data + RawDetail) : 0;
            XFreeEventData(_display, ev);
            if (button != LeftButton) continue;
            if (type == XiRawButtonPress)
            {
                _pressed = true;
                _seenHeld = heldNow;
            }
            else if (type == XiRawButtonRelease && _pressed)
            {
                // Held at some frame in between: the window saw this press and its release itself.
                if (!_seenHeld && !heldNow && inside) click = true;
                _pressed = false;
                _seenHeld = false;
            }
        }
        return click;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        _ = XCloseDisplay(_display);
        _display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
