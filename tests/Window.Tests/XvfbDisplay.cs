using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ThrottleBrawl.Window.Tests;

/// <summary>
/// Makes sure there is an X display for the window: the one in DISPLAY, or an Xvfb started here
/// on a free display number and stopped when the tests are done. A connection is held open the
/// whole time: an X server resets when its last client leaves, and a window opened during that
/// reset fails.
/// </summary>
public sealed partial class XvfbDisplay : IDisposable
{
    private Process? _xvfb;
    private nint _connection;

    public string Display { get; }

    public XvfbDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            _connection = XOpenDisplay(null);
            if (_connection == 0) throw new InvalidOperationException($"DISPLAY is {existing} but it cannot be opened");
            return;
        }
        for (int n = 90; n < 140; n++)
        {
            if (InUse(n)) continue;
            var p = StartXvfb(n);
            if (WaitForSocket(p, n))
            {
                _xvfb = p;
                Display = $":{n}";
                // GLFW reads the native environment; .NET keeps its own copy, so set both.
                Environment.SetEnvironmentVariable("DISPLAY", Display);
                if (SetEnv("DISPLAY", Display, 1) != 0) throw new InvalidOperationException("could not set DISPLAY for the window");
                _connection = XOpenDisplay(null);
                if (_connection == 0) throw new InvalidOperationException($"Xvfb on {Display} cannot be opened");
                return;
            }
            Stop(p);
        }
        throw new InvalidOperationException("no free X display number for Xvfb between :90 and :139");
    }

    /// <summary>
    /// A display is taken while its lock names a live process. A lock left by a server that was
    /// killed is stale: it and the old socket are cleared so the number can be used again.
    /// </summary>
    internal static bool InUse(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock", socket = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(lockFile)) return File.Exists(socket);
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || pid <= 0 || Directory.Exists($"/proc/{pid}")) return true;
            File.Delete(lockFile);
            File.Delete(socket);
            return false;
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    private static Process StartXvfb(int n)
    {
        // A small shell minds the server: it stops Xvfb if this test process dies without cleaning up.
        string watch = $"Xvfb :{n} -screen 0 1280x800x24 -nolisten tcp -noreset & x=$!; "
                     + $"while kill -0 {Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null";
        if (!File.Exists("/usr/bin/Xvfb") && !File.Exists("/usr/local/bin/Xvfb") && !File.Exists("/bin/Xvfb"))
            throw new InvalidOperationException("DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)");
        var psi = new ProcessStartInfo("/bin/sh", ["-c", watch])
        {
            UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
        };
        try
        {
            var p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            return p;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("could not start Xvfb: " + e.Message, e);
        }
    }

    private static bool WaitForSocket(Process p, int n)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(15))
        {
            if (p.HasExited) return false;
            if (File.Exists($"/tmp/.X11-unix/X{n}")) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited) { p.Kill(entireProcessTree: true); p.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    public void Dispose()
    {
        if (_connection != 0) { _ = XCloseDisplay(_connection); _connection = 0; }
        if (_xvfb is null) return;
        Stop(_xvfb);
        _xvfb = null;
    }

    /// <summary>
    /// What the X server shows in that rectangle of the screen, as RGB bytes: the presented
    /// frame, to compare with a screenshot.
    /// </summary>
    public unsafe byte[] Grab(int x, int y, int width, int height)
    {
        _ = XSync(_connection, 0);
        var image = XGetImage(_connection, XDefaultRootWindow(_connection), x, y, (uint)width, (uint)height, ~0UL, 2);
        if (image == 0) throw new InvalidOperationException("the screen could not be read");
        try
        {
            var rgb = new byte[width * height * 3];
            for (int py = 0; py < height; py++)
                for (int px = 0; px < width; px++)
                {
                    ulong v = XGetPixel(image, px, py);
                    int i = (py * width + px) * 3;
                    rgb[i] = (byte)(v >> 16); rgb[i + 1] = (byte)(v >> 8); rgb[i + 2] = (byte)v;
                }
            return rgb;
        }
        finally { _ = XDestroyImage(image); }
    }

    /// <summary>
    /// Presses and releases a key (an X keysym) through the XTest extension, both sent before
    /// this returns: the window gets them inside one of its frames, as a quick tap would arrive.
    /// </summary>
    public void TapKey(ulong keysym)
    {
        uint code = XKeysymToKeycode(_connection, keysym);
        if (code == 0) throw new InvalidOperationException($"no key code for keysym {keysym:x}");
        if (XTestFakeKeyEvent(_connection, code, 1, 0) == 0 || XTestFakeKeyEvent(_connection, code, 0, 0) == 0)
            throw new InvalidOperationException("the X server did not take the key events");
        _ = XSync(_connection, 0);
    }

    /// <summary>Presses (true) or releases (false) the left mouse button through XTest, sent before this returns.</summary>
    public void LeftButton(bool down)
    {
        if (XTestFakeButtonEvent(_connection, 1, down ? 1 : 0, 0) == 0) throw new InvalidOperationException("the X server did not take the button event");
        _ = XSync(_connection, 0);
    }

    /// <summary>Puts the pointer at a point of the screen (the window's keys follow the pointer without a window manager).</summary>
    public void MovePointer(int x, int y)
    {
        if (XTestFakeMotionEvent(_connection, -1, x, y, 0) == 0) throw new InvalidOperationException("the X server did not take the pointer motion");
        _ = XSync(_connection, 0);
    }

    [LibraryImport("libX11.so.6")]
    private static partial uint XKeysymToKeycode(nint display, ulong keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XGetPixel(nint image, int x, int y);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(nint image);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
