using Raylib_cs;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// Where a frame is drawn: straight into the window's back buffer (fastest, above all on a
/// software renderer, where drawing into any offscreen buffer costs twice as much), or into a
/// window-sized offscreen buffer — multisampled for anti-aliasing, or plain for a screenshot —
/// that is then copied to the window.
/// </summary>
internal sealed class FrameTarget : IDisposable
{
    private uint _fbo, _colorRb, _depthRb;
    private RenderTexture2D _plain;
    private bool _warned;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Samples { get; private set; }
    /// <summary>The window's back buffer itself (framebuffer 0).</summary>
    public bool IsWindow { get; private set; }
    public uint Fbo => IsWindow ? 0 : _fbo != 0 ? _fbo : _plain.Id;
    public bool IsMultisampled => _fbo != 0;
    /// <summary>The colour texture of a plain offscreen target.</summary>
    public Raylib_cs.Texture2D Texture => _plain.Texture;
    public bool HasTexture => !IsWindow && _fbo == 0 && _plain.Id != 0;

    /// <summary>Draw into the window directly; samples come from the window itself.</summary>
    public void UseWindow(int width, int height)
    {
        if (!IsWindow) Release();
        IsWindow = true;
        Width = width; Height = height; Samples = 0;
    }

    /// <summary>An offscreen buffer of that size, multisampled when samples > 1 and possible.</summary>
    public void Ensure(int width, int height, int samples)
    {
        if (!IsWindow && width == Width && height == Height && Fbo != 0 && (samples > 1) == (Samples > 1)) return;
        Release();
        IsWindow = false;
        Width = width; Height = height;
        if (samples > 1 && GlFunctions.Loaded && TryCreateMultisampled(width, height, samples)) { Samples = samples; return; }
        if (samples > 1 && !_warned) { Log.Info("window: multisampling is not available, drawing without it"); _warned = true; }
        Samples = 0;
        _plain = Raylib_cs.Raylib.LoadRenderTexture(width, height);
    }

    private bool TryCreateMultisampled(int w, int h, int samples)
    {
        Rlgl.DrawRenderBatchActive();
        _fbo = GlFunctions.GenFramebuffer();
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, _fbo);
        _colorRb = GlFunctions.GenRenderbuffer();
        GlFunctions.BindRenderbuffer(_colorRb);
        GlFunctions.RenderbufferStorageMultisample(samples, GlFunctions.Rgba8, w, h);
        GlFunctions.FramebufferRenderbuffer(GlFunctions.ColorAttachment0, _colorRb);
        _depthRb = GlFunctions.GenRenderbuffer();
        GlFunctions.BindRenderbuffer(_depthRb);
        GlFunctions.RenderbufferStorageMultisample(samples, GlFunctions.DepthComponent24, w, h);
        GlFunctions.FramebufferRenderbuffer(GlFunctions.DepthAttachment, _depthRb);
        bool ok = GlFunctions.CheckFramebufferStatus() == GlFunctions.FramebufferComplete;
        GlFunctions.BindRenderbuffer(0);
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, 0);
        if (!ok) Release();
        return ok;
    }

    /// <summary>
    /// Starts drawing into the target with raylib's 2D projection set to its size. For the window
    /// that is already the case inside BeginDrawing, with no texture mode open.
    /// </summary>
    public void Begin()
    {
        if (IsWindow) return;
        var rt = new RenderTexture2D
        {
            Id = Fbo,
            Texture = new Raylib_cs.Texture2D { Id = _plain.Texture.Id, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        Raylib_cs.Raylib.BeginTextureMode(rt);
    }

    /// <summary>Ends drawing into an offscreen target (for the window, flushes).</summary>
    public void End()
    {
        if (IsWindow) Rlgl.DrawRenderBatchActive();
        else Raylib_cs.Raylib.EndTextureMode();
    }

    /// <summary>Copies the frame into another framebuffer (0 is the window), resolving samples.</summary>
    public void CopyTo(uint fbo)
    {
        Rlgl.DrawRenderBatchActive();
        if (fbo == Fbo) return;
        if (GlFunctions.Loaded)
        {
            GlFunctions.BlitColor(Fbo, fbo, Width, Height);
            return;
        }
        // Without the blit entry point only a plain texture can be copied, by drawing it.
        if (!HasTexture) return;
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, Width, Height);
        Raylib_cs.Raylib.DrawTextureRec(_plain.Texture, new Rectangle(0, 0, Width, -Height), Vector2.Zero, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
    }

    private void Release()
    {
        if (_fbo != 0)
        {
            GlFunctions.DeleteRenderbuffer(_colorRb);
            GlFunctions.DeleteRenderbuffer(_depthRb);
            GlFunctions.DeleteFramebuffer(_fbo);
            _fbo = _colorRb = _depthRb = 0;
        }
        if (_plain.Id != 0)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(_plain);
            _plain = default;
        }
        IsWindow = false;
        Width = Height = 0;
    }

    public void Dispose() => Release();
}
