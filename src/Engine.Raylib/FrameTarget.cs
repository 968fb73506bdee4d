using Raylib_cs;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// The window-sized framebuffer every frame is drawn into (multisampled when it can be), then
/// copied to the window. It keeps the last presented frame until the next one starts, which is
/// what a screenshot reads.
/// </summary>
internal sealed class FrameTarget : IDisposable
{
    private uint _fbo, _colorRb, _depthRb;
    private RenderTexture2D _plain;
    private bool _warned;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Samples { get; private set; }
    public uint Fbo => _fbo != 0 ? _fbo : _plain.Id;
    public bool IsMultisampled => _fbo != 0;
    /// <summary>The colour texture of a target that is not multisampled.</summary>
    public Raylib_cs.Texture2D Texture => _plain.Texture;

    public void Ensure(int width, int height, int samples)
    {
        if (width == Width && height == Height && Fbo != 0) return;
        Release();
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

    /// <summary>Starts drawing into the target with raylib's 2D projection set to its size.</summary>
    public void Begin()
    {
        var rt = new RenderTexture2D
        {
            Id = Fbo,
            Texture = new Raylib_cs.Texture2D { Id = _plain.Texture.Id, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        Raylib_cs.Raylib.BeginTextureMode(rt);
    }

    /// <summary>Copies the frame into another framebuffer (0 is the window), resolving samples.</summary>
    public void CopyTo(uint fbo)
    {
        Rlgl.DrawRenderBatchActive();
        if (GlFunctions.Loaded)
        {
            GlFunctions.BlitColor(Fbo, fbo, Width, Height);
            return;
        }
        // Without the blit entry point the target is a plain texture: draw it.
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
    }

    public void Dispose() => Release();
}
