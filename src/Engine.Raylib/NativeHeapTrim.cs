using System.Runtime.InteropServices;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// Hands the C heap's free pages back to the system a little after the window's native memory
/// changed (textures, buffers, font sizes, shader programs made or freed). On a software renderer
/// the driver compiles each new drawing state with LLVM, whose scratch is freed in the middle of
/// the heap, where the C library keeps it: after a race's first seconds that is megabytes of
/// resident memory nothing uses. The trim runs on a worker, at most once per check interval, and
/// only where the C library has one (glibc).
/// </summary>
internal sealed unsafe class NativeHeapTrim
{
    /// <summary>Frames between two looks at whether anything changed.</summary>
    public const int CheckEvery = 10;

    private static readonly delegate* unmanaged<nuint, int> Trim = Resolve();

    private long _seen;
    private Task _running = Task.CompletedTask;

    /// <summary>Trims handed to a worker so far.</summary>
    public int Started { get; private set; }

    public static bool Supported => Trim != null;

    /// <summary>The last trim (done when none is running).</summary>
    public Task Running => _running;

    /// <summary>
    /// Called every frame with a count that grows whenever native memory was taken or given back;
    /// starts a trim when it grew since the last look, unless the last trim is still running.
    /// </summary>
    public bool Frame(int frame, long changes, bool release = true)
    {
        if (frame % CheckEvery != 0 || changes == _seen || !_running.IsCompleted) return false;
        _seen = changes;
        Started++;
        if (release) GlFunctions.ReleaseShaderCompiler();
        if (Trim != null) _running = Task.Run(static () => Trim(0));
        return true;
    }

    private static delegate* unmanaged<nuint, int> Resolve()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return null;
        return NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim) ? (delegate* unmanaged<nuint, int>)trim : null;
    }
}
