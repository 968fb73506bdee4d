using System.Runtime.InteropServices;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// Checks that an X display can be opened before raylib tries: raylib crashes the process when
/// it cannot open one, and a clear error is better than a segmentation fault.
///
/// The probe's connection stays open until the window has closed. Closing it first would leave
/// the X server without clients for a moment; a fresh server (xvfb-run, a new Xvfb) then resets,
/// and the window's own connection, made during the reset, fails or crashes.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private nint _library;
    private nint _display;
    private delegate* unmanaged<nint, int> _close;

    private DisplayProbe() { }

    /// <summary>Opens a connection to the display, or throws <see cref="NoDisplayException"/> saying why not.</summary>
    public static DisplayProbe Open()
    {
        var probe = new DisplayProbe();
        if (!OperatingSystem.IsLinux()) return probe;
        // Without Xlib there is nothing to ask; let the window library decide.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return probe;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(lib);
            return probe;
        }
        var display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0)
        {
            NativeLibrary.Free(lib);
            var name = Environment.GetEnvironmentVariable("DISPLAY");
            throw new NoDisplayException(string.IsNullOrEmpty(name) ? "no display: DISPLAY is not set" : $"cannot open display {name}");
        }
        probe._library = lib;
        probe._display = display;
        probe._close = (delegate* unmanaged<nint, int>)close;
        return probe;
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            _close(_display);
            _display = 0;
        }
        if (_library != 0)
        {
            NativeLibrary.Free(_library);
            _library = 0;
        }
    }
}
