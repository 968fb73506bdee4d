using System.Runtime.InteropServices;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// Checks that an X display can be opened before raylib tries: raylib crashes the process when
/// it cannot open one, and a clear error is better than a segmentation fault.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        // Without Xlib there is nothing to ask; let the window library decide.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return null;
            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0)
            {
                var name = Environment.GetEnvironmentVariable("DISPLAY");
                return string.IsNullOrEmpty(name) ? "no display: DISPLAY is not set" : $"cannot open display {name}";
            }
            ((delegate* unmanaged<nint, int>)close)(display);
            return null;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
