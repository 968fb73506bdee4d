using Raylib_cs;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// The camera's image effects on the drawn 3D frame: motion blur (this frame blended over the
/// previous result by the blur amount), a cheap eighth-size bloom and a saturation tweak; and
/// edge smoothing when the frame was drawn without multisampling. Each full-screen pass costs a
/// lot on a software renderer, so the frame target is written by one pass that does it all, and
/// the blur's history is kept at half size (it is a blur: the lost detail does not show).
/// </summary>
internal sealed unsafe class PostEffects : IDisposable
{
    private static readonly Raylib_cs.Color White = new(255, 255, 255, 255);

    // Each pass's program is compiled the first time a frame needs it: a linked program holds a
    // megabyte or two of the driver's memory, and most set-ups use only two or three of the five.
    private ShaderProgram? _trail, _bright, _composite, _compositeFxaa, _over;
    private int _trailAmount, _trailTexture1, _trailPrevST, _trailPrevClamp, _brightTexel;
    private int _overTrail, _overBloom, _overTexture1, _overBloomST, _overPrevClamp, _overBloomClamp;
    private CompositeLocations _comp, _compFxaa;
    private bool _failed;
    private RenderTexture2D _scene, _accA, _accB, _bloom, _grab;
    private bool _accValid;
    private int _w, _h, _smallW, _smallH, _bloomW, _bloomH;

    /// <summary>False once a pass's program failed to compile: the frame is then drawn without effects.</summary>
    public bool IsValid => !_failed;

    /// <summary>The passes whose programs have been compiled so far.</summary>
    public IEnumerable<string> CompiledPasses
    {
        get
        {
            if (_trail is not null) yield return "trail";
            if (_bright is not null) yield return "bright";
            if (_composite is not null) yield return "composite";
            if (_compositeFxaa is not null) yield return "composite_fxaa";
            if (_over is not null) yield return "over";
        }
    }

    /// <summary>
    /// Compiles what a frame with these effects needs, laid over the frame (over) or written by
    /// the one-pass way; false when a program would not compile (the frame goes without effects).
    /// </summary>
    public bool Prepare(ImageEffectSettings fx, bool over, bool antialias)
    {
        if (_failed) return false;
        bool blur = fx.MotionBlur > 0f, bloom = fx.Bloom > 0f;
        if (blur && _trail is null)
        {
            _trail = Compile(ShaderSources.TrailFragment);
            _trailAmount = _trail.Location("uAmount");
            _trailTexture1 = _trail.Location("texture1");
            _trailPrevST = _trail.Location("uPrevST");
            _trailPrevClamp = _trail.Location("uPrevClamp");
        }
        if (bloom && _bright is null)
        {
            _bright = Compile(ShaderSources.BrightFragment);
            _brightTexel = _bright.Location("uTexel");
        }
        if (over && (blur || bloom) && _over is null)
        {
            _over = Compile(ShaderSources.OverFragment);
            _overTrail = _over.Location("uTrail");
            _overBloom = _over.Location("uBloom");
            _overTexture1 = _over.Location("texture1");
            _overBloomST = _over.Location("uBloomST");
            _overPrevClamp = _over.Location("uPrevClamp");
            _overBloomClamp = _over.Location("uBloomClamp");
        }
        if (!over && antialias && _compositeFxaa is null)
        {
            _compositeFxaa = Compile(ShaderSources.CompositeFragment(fxaa: true));
            _compFxaa = new CompositeLocations(_compositeFxaa);
        }
        if (!over && !antialias && _composite is null)
        {
            _composite = Compile(ShaderSources.CompositeFragment(fxaa: false));
            _comp = new CompositeLocations(_composite);
        }
        return !_failed;
    }

    private ShaderProgram Compile(string fragment)
    {
        var program = new ShaderProgram(null, fragment);
        if (!program.IsValid && !_failed)
        {
            Log.Warning("window: an image effect's shader did not compile; drawing without image effects");
            _failed = true;
        }
        return program;
    }

    /// <summary>Starts drawing the 3D straight into the scene texture (frames that are not multisampled).</summary>
    public void BeginScene(int width, int height)
    {
        Ensure(width, height);
        Raylib_cs.Raylib.BeginTextureMode(_scene);
    }

    /// <summary>
    /// Called with no offscreen target bound, after the 3D went into the frame target
    /// (drawnIntoFrame) or the scene texture. Leaves the frame target bound, holding the result,
    /// for the 2D layer.
    /// </summary>
    public void Apply(FrameTarget frame, ImageEffectSettings fx, bool antialias, bool drawnIntoFrame, bool advance = true)
    {
        Ensure(frame.Width, frame.Height);
        var full = new Rectangle(0, 0, _w, -_h);

        // A texture must not be read while it is drawn into, and a multisampled target cannot be
        // read at all: a frame drawn into is copied out first.
        if (drawnIntoFrame) frame.CopyTo(_scene.Id);
        var source = _scene.Texture;

        // The blur's history: this frame over the previous result, at half size. The frame itself
        // is blended with the previous history at full size in the last pass, so it stays sharp.
        bool blur = fx.MotionBlur > 0f;
        float trail = blur && _accValid ? fx.MotionBlur : 0f;
        if (blur) DrawTrail(source, full, trail, advance);
        var previous = blur && _accValid ? _accB.Texture : source;
        _accValid = blur;

        bool bloom = fx.Bloom > 0f;
        if (bloom)
        {
            // Bright parts gathered and spread in one pass into an eighth-size target; the last
            // pass's filtering smooths it out. Every pass costs a stall on a software renderer.
            int bw = _bloom.Texture.Width, bh = _bloom.Texture.Height;
            Raylib_cs.Raylib.BeginTextureMode(_bloom);
            Rlgl.EnableShader(_bright!.Id);
            ShaderProgram.Set(_brightTexel, new Vector2(6f / _w, 6f / _h));
            Raylib_cs.Raylib.BeginShaderMode(_bright!.Shader);
            Raylib_cs.Raylib.DrawTexturePro(source, full, new Rectangle(0, 0, bw, bh), Vector2.Zero, 0f, White);
            Raylib_cs.Raylib.EndShaderMode();
            Raylib_cs.Raylib.EndTextureMode();
        }

        // One pass writes the frame: the trail, smoothed edges and the glow.
        frame.Begin();
        var program = antialias ? _compositeFxaa! : _composite!;
        var loc = antialias ? _compFxaa : _comp;
        Rlgl.EnableShader(program.Id);
        ShaderProgram.Set(loc.Bloom, bloom ? Math.Clamp(fx.Bloom, 0f, 1f) : 0f);
        ShaderProgram.Set(loc.Texel, new Vector2(1f / _w, 1f / _h));
        ShaderProgram.Set(loc.Trail, trail);
        Raylib_cs.Raylib.BeginShaderMode(program.Shader);
        Raylib_cs.Raylib.SetShaderValueTexture(program.Shader, loc.Texture1, bloom ? _bloom.Texture : source);
        Raylib_cs.Raylib.SetShaderValueTexture(program.Shader, loc.Texture2, previous);
        Raylib_cs.Raylib.DrawTextureRec(source, full, Vector2.Zero, White);
        Raylib_cs.Raylib.EndShaderMode();
    }

    /// <summary>
    /// The effects for a frame drawn straight into its target with no edge smoothing (a software
    /// renderer): the frame is copied at half size, the blur's history and the bloom are made from
    /// that copy, and one blended pass lays the previous history (by the blur amount) and the bloom
    /// (added) over the frame. The same sums as the one-pass way, without drawing the 3D into a
    /// full-size texture first. Leaves the target bound.
    /// </summary>
    /// <remarks>
    /// A software renderer finishes everything drawn into one target before drawing into the next,
    /// and each such hand-over costs about as much as a pass: the history and the bloom are two
    /// regions of one target (history on top, bloom below), drawn in one go.
    /// </remarks>
    public void ApplyOver(FrameTarget frame, ImageEffectSettings fx, bool advance = true)
    {
        EnsureSmall(frame.Width, frame.Height);
        Rlgl.DrawRenderBatchActive();
        GlFunctions.BlitColorScaled(frame.Fbo, _grab.Id, frame.Width, frame.Height, _smallW, _smallH);
        var source = _grab.Texture;
        var half = new Rectangle(0, 0, _smallW, -_smallH);
        float texW = _accA.Texture.Width, texH = _accA.Texture.Height;
        // The history's region in texture coordinates (v grows upwards), and the bloom's below it.
        float histV0 = 1f - _smallH / texH;
        float bloomV0 = (texH - _smallH - RegionGap - _bloomH) / texH;
        var histClamp = new Vector4(0.5f / texW, histV0 + 0.5f / texH, 1f - 0.5f / texW, 1f - 0.5f / texH);

        bool blur = fx.MotionBlur > 0f;
        float trail = blur && _accValid ? fx.MotionBlur : 0f;
        bool bloom = fx.Bloom > 0f;
        if (blur && advance) (_accA, _accB) = (_accB, _accA);
        var previous = _accB.Texture;
        if (blur || bloom)
        {
            Raylib_cs.Raylib.BeginTextureMode(_accA);
            if (blur)
            {
                Rlgl.EnableShader(_trail!.Id);
                ShaderProgram.Set(_trailAmount, trail);
                if (_accValid)
                {
                    ShaderProgram.Set(_trailPrevST, new Vector4(1f, _smallH / texH, 0f, histV0));
                    ShaderProgram.Set(_trailPrevClamp, histClamp);
                }
                else
                {
                    ShaderProgram.Set(_trailPrevST, new Vector4(1f, 1f, 0f, 0f));
                    ShaderProgram.Set(_trailPrevClamp, new Vector4(0f, 0f, 1f, 1f));
                }
                Raylib_cs.Raylib.BeginShaderMode(_trail!.Shader);
                Raylib_cs.Raylib.SetShaderValueTexture(_trail!.Shader, _trailTexture1, _accValid ? _accB.Texture : source);
                Raylib_cs.Raylib.DrawTexturePro(source, half, new Rectangle(0, 0, _smallW, _smallH), Vector2.Zero, 0f, White);
                Raylib_cs.Raylib.EndShaderMode();
            }
            if (bloom)
            {
                Rlgl.EnableShader(_bright!.Id);
                ShaderProgram.Set(_brightTexel, new Vector2(6f / frame.Width, 6f / frame.Height));
                Raylib_cs.Raylib.BeginShaderMode(_bright!.Shader);
                Raylib_cs.Raylib.DrawTexturePro(source, half, new Rectangle(0, _smallH + RegionGap, _bloomW, _bloomH), Vector2.Zero, 0f, White);
                Raylib_cs.Raylib.EndShaderMode();
            }
            Raylib_cs.Raylib.EndTextureMode();
        }
        _accValid = blur;

        frame.Begin();
        if (trail > 0f || bloom)
        {
            Rlgl.SetBlendFactorsSeparate(GlOne, GlOneMinusSrcAlpha, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            Rlgl.EnableShader(_over!.Id);
            ShaderProgram.Set(_overTrail, trail);
            ShaderProgram.Set(_overBloom, bloom ? Math.Clamp(fx.Bloom, 0f, 1f) : 0f);
            // From the history's coordinates to the bloom's: the same place on screen.
            float sy = _bloomH / (float)_smallH;
            ShaderProgram.Set(_overBloomST, new Vector4(_bloomW / texW, sy, 0f, bloomV0 - histV0 * sy));
            ShaderProgram.Set(_overPrevClamp, histClamp);
            ShaderProgram.Set(_overBloomClamp, new Vector4(0.5f / texW, bloomV0 + 0.5f / texH, (_bloomW - 0.5f) / texW, bloomV0 + (_bloomH - 0.5f) / texH));
            Raylib_cs.Raylib.BeginShaderMode(_over!.Shader);
            Raylib_cs.Raylib.SetShaderValueTexture(_over!.Shader, _overTexture1, _accA.Texture);
            Raylib_cs.Raylib.DrawTexturePro(previous, new Rectangle(0, texH - _smallH, _smallW, -_smallH),
                new Rectangle(0, 0, frame.Width, frame.Height), Vector2.Zero, 0f, White);
            Raylib_cs.Raylib.EndShaderMode();
        }
        Rlgl.DrawRenderBatchActive();
    }

    // Rows between the history's and the bloom's regions.
    private const int RegionGap = 2;

    private const int GlZero = 0, GlOne = 1, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>The half-size copy, the blur's history and the bloom, without the full-size texture.</summary>
    private void EnsureSmall(int w, int h)
    {
        int sw = Math.Max(1, w / 2), sh = Math.Max(1, h / 2);
        if (_grab.Id != 0 && sw == _smallW && sh == _smallH && _accA.Id != 0) return;
        Release();
        _w = w; _h = h;
        _smallW = sw; _smallH = sh;
        _bloomW = Math.Max(1, w / 8); _bloomH = Math.Max(1, h / 8);
        _grab = ColourTarget(sw, sh);
        // Each holds a history above and a bloom below (see ApplyOver).
        _accA = ColourTarget(sw, sh + RegionGap + _bloomH);
        _accB = ColourTarget(sw, sh + RegionGap + _bloomH);
        foreach (var t in new[] { _grab.Texture, _accA.Texture, _accB.Texture })
            Raylib_cs.Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        _accValid = false;
    }

    private void Ensure(int w, int h)
    {
        if (w == _w && h == _h && _scene.Id != 0 && _grab.Id == 0) return;
        Release();
        _w = w; _h = h;
        _scene = Raylib_cs.Raylib.LoadRenderTexture(w, h);
        _accA = ColourTarget(Math.Max(1, w / 2), Math.Max(1, h / 2));
        _accB = ColourTarget(Math.Max(1, w / 2), Math.Max(1, h / 2));
        _bloom = ColourTarget(Math.Max(1, w / 8), Math.Max(1, h / 8));
        foreach (var t in new[] { _scene.Texture, _accA.Texture, _accB.Texture, _bloom.Texture })
            Raylib_cs.Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        _accValid = false;
    }

    /// <summary>
    /// A target with a colour texture and no depth buffer: the passes draw one flat quad each, and
    /// raylib's own render texture would add a depth buffer the size of the colour.
    /// </summary>
    private static RenderTexture2D ColourTarget(int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        uint fbo = Rlgl.LoadFramebuffer();
        uint tex = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(tex);
            return Raylib_cs.Raylib.LoadRenderTexture(w, h);
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = tex, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    private void Release()
    {
        foreach (var rt in new[] { _scene, _accA, _accB, _bloom, _grab })
            if (rt.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(rt);
        _scene = _accA = _accB = _bloom = _grab = default;
        _smallW = _smallH = 0;
    }

    public void Dispose()
    {
        Release();
        _trail?.Dispose(); _bright?.Dispose(); _composite?.Dispose(); _compositeFxaa?.Dispose(); _over?.Dispose();
    }

    private readonly struct CompositeLocations(ShaderProgram p)
    {
        public readonly int Bloom = p.Location("uBloom"), Texel = p.Location("uTexel"), Trail = p.Location("uTrail");
        public readonly int Texture1 = p.Location("texture1"), Texture2 = p.Location("texture2");
    }

    // The blur's history: this frame over the previous result. A redraw of the same frame (for a
    // screenshot) does not advance, so it blends over the same previous result.
    private void DrawTrail(Texture2D source, Rectangle sourceRect, float trail, bool advance)
    {
        if (advance) (_accA, _accB) = (_accB, _accA);
        Raylib_cs.Raylib.BeginTextureMode(_accA);
        Rlgl.EnableShader(_trail!.Id);
        ShaderProgram.Set(_trailAmount, trail);
        ShaderProgram.Set(_trailPrevST, new Vector4(1f, 1f, 0f, 0f));
        ShaderProgram.Set(_trailPrevClamp, new Vector4(0f, 0f, 1f, 1f));
        Raylib_cs.Raylib.BeginShaderMode(_trail!.Shader);
        Raylib_cs.Raylib.SetShaderValueTexture(_trail!.Shader, _trailTexture1, _accValid ? _accB.Texture : source);
        Raylib_cs.Raylib.DrawTexturePro(source, sourceRect, new Rectangle(0, 0, _accA.Texture.Width, _accA.Texture.Height), Vector2.Zero, 0f, White);
        Raylib_cs.Raylib.EndShaderMode();
        Raylib_cs.Raylib.EndTextureMode();
    }
}
