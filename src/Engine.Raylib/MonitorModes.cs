/*
 * Collects screen sizes into one sorted set and returns them as a list, smallest width first. Read
 * asks ReadRandR first, on 64-bit Linux only, and fills in from the common sizes when the set is
 * still empty afterwards. ReadRandR talks to X through function pointers and raw struct offsets,
 * so libraries, display, resources and output records are all released by hand, in reverse order
 * of being obtained.
 */
using System.Runtime.InteropServices;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// The resolutions the monitor offers. On X the RandR extension lists the modes of every connected
/// output; elsewhere, or when X cannot tell, the common resolutions that fit the monitor, with the
/// monitor's own.
/// </summary>
internal static unsafe class MonitorModes
{
    // Offsets in the RandR structs on a 64-bit system (XRRScreenResources, XRRModeInfo, XRROutputInfo).
    private const int ResOutputCount = 32, ResOutputs = 40, ResModeCount = 48, ResModes = 56;
    /// <summary>
    /// Mode records lie back to back, so the third starts 160 bytes in. Each opens with its 8-byte
    /// id, which puts the width at 8 and the height at 12.
    /// </summary>
    private const int ModeInfoSize = 80, ModeWidth = 8, ModeHeight = 12;
    private const int OutConnection = 48, OutModeCount = 80, OutModes = 88;
    /// <summary>
    /// Only zero means connected; outputs reported as disconnected or as unknown are both passed
    /// over.
    /// </summary>
    private const ushort Connected = 0;

    public static IReadOnlyList<DisplayMode> Read(int monitorWidth, int monitorHeight)
    {
        // The comparer also decides what counts as a duplicate: one size listed at several refresh
        // rates, or by two outputs, is kept once. 1280×720 sorts before 1280×800, and both before
        // 1920×1080.
        var modes = new SortedSet<DisplayMode>(Comparer<DisplayMode>.Create((a, b) => a.Width != b.Width ? a.Width.CompareTo(b.Width) : a.Height.CompareTo(b.Height)));
        if (OperatingSystem.IsLinux() && Environment.Is64BitProcess)
        {
            try { ReadRandR(modes); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                Log.Info($"window: the monitor's modes are not known ({e.Message}); offering the common ones");
            }
        }
        // An empty set covers every way the query can come to nothing: another system, a missing
        // library, no display or no connected output.
        if (modes.Count == 0)
        {
            // A monitor width of zero or less means the size is unknown, and then each common mode
            // is offered.
            foreach (var m in Display.CommonModes)
                if (monitorWidth <= 0 || (m.Width <= monitorWidth && m.Height <= monitorHeight)) modes.Add(m);
            if (monitorWidth > 0 && monitorHeight > 0) modes.Add(new DisplayMode(monitorWidth, monitorHeight));
        }
        // Too small for the game's screens to be read.
        modes.RemoveWhere(m => m.Width < 640 || m.Height < 400);
        return [.. modes];
    }

    private static void ReadRandR(SortedSet<DisplayMode> into)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return;
        if (!NativeLibrary.TryLoad("libXrandr.so.2", out var xrandr)) { NativeLibrary.Free(x11); return; }
        nint display = 0;
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var rootOf = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var resources = (delegate* unmanaged<nint, nuint, byte*>)NativeLibrary.GetExport(xrandr, "XRRGetScreenResourcesCurrent");
            var freeResources = (delegate* unmanaged<byte*, void>)NativeLibrary.GetExport(xrandr, "XRRFreeScreenResources");
            var outputInfo = (delegate* unmanaged<nint, byte*, nuint, byte*>)NativeLibrary.GetExport(xrandr, "XRRGetOutputInfo");
            var freeOutput = (delegate* unmanaged<byte*, void>)NativeLibrary.GetExport(xrandr, "XRRFreeOutputInfo");

            // A null name makes Xlib use the DISPLAY variable; a zero result means no connection,
            // and the set stays empty.
            display = open(null);
            if (display == 0) return;
            var res = resources(display, rootOf(display));
            if (res == null) return;
            try
            {
                int outputs = *(int*)(res + ResOutputCount);
                var outputIds = *(nuint**)(res + ResOutputs);
                int modeCount = *(int*)(res + ResModeCount);
                var modeInfos = *(byte**)(res + ResModes);
                for (int o = 0; o < outputs; o++)
                {
                    var info = outputInfo(display, res, outputIds[o]);
                    if (info == null) continue;
                    try
                    {
                        if (*(ushort*)(info + OutConnection) != Connected) continue;
                        int n = *(int*)(info + OutModeCount);
                        var ids = *(nuint**)(info + OutModes);
                        // An output lists only mode ids, while the sizes sit in the table shared
                        // by the whole screen, so each id is looked up there and the search stops
                        // at its first match.
                        for (int k = 0; k < n; k++)
                            for (int m = 0; m < modeCount; m++)
                            {
                                var mode = modeInfos + m * ModeInfoSize;
                                if (*(nuint*)mode != ids[k]) continue;
                                into.Add(new DisplayMode((int)*(uint*)(mode + ModeWidth), (int)*(uint*)(mode + ModeHeight)));
                                break;
                            }
                    }
                    finally { freeOutput(info); }
                }
            }
            finally { freeResources(res); }
        }
        finally
        {
            // The display must be closed while both libraries are still loaded: XCloseDisplay is
            // code inside libX11, and it also runs the clean-up that extensions such as RandR
            // registered.
            if (display != 0) close(display);
            NativeLibrary.Free(xrandr);
            NativeLibrary.Free(x11);
        }
    }
}
