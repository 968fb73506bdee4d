using System.Runtime.InteropServices;
using Raylib_cs;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// The few OpenGL calls rlgl does not wrap (multisampled framebuffers, blits, depth-only clears),
/// taken from the function pointers raylib's loader already resolved.
/// </summary>
internal static unsafe class GlFunctions
{
    public const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, FramebufferComplete = 0x8CD5;
    public const uint Rgba8 = 0x8058, DepthComponent24 = 0x81A6;
    public const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x0100, Nearest = 0x2600;

    private const uint RendererName = 0x1F01;

    private static delegate* unmanaged<uint, void> _clear;
    private static delegate* unmanaged<uint, byte*> _getString;
    private static delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private static delegate* unmanaged<uint, uint, void> _bindFramebuffer;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<uint, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<uint, int, uint, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<uint, uint, uint, uint, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<uint, uint> _checkFramebufferStatus;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;
    private static delegate* unmanaged<uint, uint, int, void> _texParameteri;
    private static delegate* unmanaged<void> _releaseShaderCompiler;

    public static bool Loaded { get; private set; }

    /// <summary>Forgets the pointers when the window closes.</summary>
    public static void Unload()
    {
        Loaded = false;
        _clear = null; _getString = null; _genFramebuffers = null; _deleteFramebuffers = null; _bindFramebuffer = null;
        _genRenderbuffers = null; _deleteRenderbuffers = null; _bindRenderbuffer = null; _renderbufferStorageMultisample = null;
        _framebufferRenderbuffer = null; _checkFramebufferStatus = null; _blitFramebuffer = null; _texParameteri = null;
        _releaseShaderCompiler = null;
    }

    /// <summary>
    /// Reads the pointers; call after each window (and so GL context) is made: the driver may be
    /// unloaded with the last window and come back at other addresses.
    /// </summary>
    public static bool Load()
    {
        Loaded = false;
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            // glad keeps each entry point in an exported pointer variable named glad_<function>.
            nint Get(string name) => *(nint*)NativeLibrary.GetExport(lib, "glad_" + name);
            _clear = (delegate* unmanaged<uint, void>)Get("glClear");
            _getString = (delegate* unmanaged<uint, byte*>)Get("glGetString");
            _genFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenFramebuffers");
            _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteFramebuffers");
            _bindFramebuffer = (delegate* unmanaged<uint, uint, void>)Get("glBindFramebuffer");
            _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenRenderbuffers");
            _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteRenderbuffers");
            _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Get("glBindRenderbuffer");
            _renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Get("glRenderbufferStorageMultisample");
            _framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Get("glFramebufferRenderbuffer");
            _checkFramebufferStatus = (delegate* unmanaged<uint, uint>)Get("glCheckFramebufferStatus");
            _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Get("glBlitFramebuffer");
            _texParameteri = (delegate* unmanaged<uint, uint, int, void>)Get("glTexParameteri");
            _releaseShaderCompiler = (delegate* unmanaged<void>)Get("glReleaseShaderCompiler");
            Loaded = _clear != null && _texParameteri != null && _genFramebuffers != null && _bindFramebuffer != null && _genRenderbuffers != null
                && _renderbufferStorageMultisample != null && _framebufferRenderbuffer != null
                && _checkFramebufferStatus != null && _blitFramebuffer != null
                && _deleteFramebuffers != null && _deleteRenderbuffers != null && _bindRenderbuffer != null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Loaded = false;
        }
        return Loaded;
    }

    /// <summary>A one-channel texture read as white with that channel as its alpha (text coverage).</summary>
    public static void ReadAsWhiteWithAlpha(uint texture)
    {
        const uint texture2D = 0x0DE1, swizzleR = 0x8E42, swizzleG = 0x8E43, swizzleB = 0x8E44, swizzleA = 0x8E45;
        const int one = 1, red = 0x1903;
        Rlgl.EnableTexture(texture);
        _texParameteri(texture2D, swizzleR, one);
        _texParameteri(texture2D, swizzleG, one);
        _texParameteri(texture2D, swizzleB, one);
        _texParameteri(texture2D, swizzleA, red);
        Rlgl.DisableTexture();
    }

    /// <summary>
    /// Lets the driver drop what it keeps for compiling shaders (its built-in function library);
    /// a later compile makes it again. Call with the window's context current.
    /// </summary>
    public static void ReleaseShaderCompiler() { if (_releaseShaderCompiler != null) _releaseShaderCompiler(); }

    public static void ClearDepth() { if (_clear != null) _clear(DepthBufferBit); }

    /// <summary>The driver's renderer name ("llvmpipe (LLVM 15.0.6, 256 bits)", a GPU's name, ...).</summary>
    public static string Renderer()
    {
        if (_getString == null) return "";
        var p = _getString(RendererName);
        return p == null ? "" : Marshal.PtrToStringUTF8((nint)p) ?? "";
    }

    /// <summary>Mesa's CPU rasterisers and similar, where multisampling costs more than it gives.</summary>
    public static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swiftshader", StringComparison.OrdinalIgnoreCase) || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    public static uint GenFramebuffer() { uint id; _genFramebuffers(1, &id); return id; }
    public static void DeleteFramebuffer(uint id) { if (id != 0) _deleteFramebuffers(1, &id); }
    public static void BindFramebuffer(uint target, uint id) => _bindFramebuffer(target, id);
    public static uint GenRenderbuffer() { uint id; _genRenderbuffers(1, &id); return id; }
    public static void DeleteRenderbuffer(uint id) { if (id != 0) _deleteRenderbuffers(1, &id); }
    public static void BindRenderbuffer(uint id) => _bindRenderbuffer(Renderbuffer, id);
    public static void RenderbufferStorageMultisample(int samples, uint format, int w, int h) => _renderbufferStorageMultisample(Renderbuffer, samples, format, w, h);
    public static void FramebufferRenderbuffer(uint attachment, uint rb) => _framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, rb);
    public static uint CheckFramebufferStatus() => _checkFramebufferStatus(Framebuffer);

    /// <summary>Copies colour from one framebuffer into another of another size, filtered.</summary>
    public static void BlitColorScaled(uint from, uint to, int fromW, int fromH, int toW, int toH)
    {
        const uint linear = 0x2601;
        _bindFramebuffer(ReadFramebuffer, from);
        _bindFramebuffer(DrawFramebuffer, to);
        _blitFramebuffer(0, 0, fromW, fromH, 0, 0, toW, toH, ColorBufferBit, linear);
        _bindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Copies (and resolves, when the source is multisampled) colour from one framebuffer to another.</summary>
    public static void BlitColor(uint from, uint to, int w, int h)
    {
        _bindFramebuffer(ReadFramebuffer, from);
        _bindFramebuffer(DrawFramebuffer, to);
        _blitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit, Nearest);
        _bindFramebuffer(Framebuffer, 0);
    }
}
