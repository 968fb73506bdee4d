using System.Runtime.InteropServices;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// Checks that an X display can be opened before raylib tries: raylib crashes the process when
/// it cannot open one, and a clear error is better than a segmentation fault.
/// </summary>
internal static unsafe class DisplayProbe
{
    private static nint _lib;
    private static nint _display;
    private static delegate* unmanaged<nint, int> _close;

    /// <summary>
    /// Null when a window can be tried; otherwise why not. The probe's connection stays open until
    /// Release: a server that resets when its last client leaves (Xvfb does) would otherwise reset
    /// between the probe and the window, which costs the window a good part of its start-up.
    /// </summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() || _display != 0) return null;
        // Without Xlib there is nothing to ask; let the window library decide.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(lib);
            return null;
        }
        var display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0)
        {
            NativeLibrary.Free(lib);
            var name = Environment.GetEnvironmentVariable("DISPLAY");
            return string.IsNullOrEmpty(name) ? "no display: DISPLAY is not set" : $"cannot open display {name}";
        }
        _lib = lib;
        _display = display;
        _close = (delegate* unmanaged<nint, int>)close;
        return null;
    }

    /// <summary>Closes the probe's connection (once the window has its own, or failed to get one).</summary>
    public static void Release()
    {
        if (_display == 0) return;
        _close(_display);
        NativeLibrary.Free(_lib);
        _display = 0;
        _lib = 0;
        _close = null;
    }
}
