using Raylib_cs;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// The camera's image effects on the drawn 3D frame: motion blur (this frame blended over the
/// previous result by the blur amount), a cheap quarter-size bloom and a saturation tweak; and
/// edge smoothing when the frame was drawn without multisampling. Each full-screen pass costs a
/// lot on a software renderer, so there are as few as can be: the 3D is drawn straight into the
/// scene texture when it is not multisampled, and the last pass writes the frame target.
/// </summary>
internal sealed unsafe class PostEffects : IDisposable
{
    private static readonly Raylib_cs.Color White = new(255, 255, 255, 255);

    private readonly ShaderProgram _trail = new(null, ShaderSources.TrailFragment);
    private readonly ShaderProgram _bright = new(null, ShaderSources.BrightFragment);
    private readonly ShaderProgram _blur = new(null, ShaderSources.BlurFragment);
    private readonly ShaderProgram _composite = new(null, ShaderSources.CompositeFragment);
    private readonly int _trailAmount, _trailTexture1, _brightTexel, _blurStep;
    private readonly int _compBloom, _compTexture1, _compFxaa, _compTexel;
    private RenderTexture2D _scene, _accA, _accB, _bloomA, _bloomB;
    private bool _accValid;
    private int _w, _h;

    public PostEffects()
    {
        _trailAmount = _trail.Location("uAmount");
        _trailTexture1 = _trail.Location("texture1");
        _brightTexel = _bright.Location("uTexel");
        _blurStep = _blur.Location("uStep");
        _compBloom = _composite.Location("uBloom");
        _compTexture1 = _composite.Location("texture1");
        _compFxaa = _composite.Location("uFxaa");
        _compTexel = _composite.Location("uTexel");
    }

    public bool IsValid => _trail.IsValid && _bright.IsValid && _blur.IsValid && _composite.IsValid;

    /// <summary>Starts drawing the 3D straight into the scene texture (frames that are not multisampled).</summary>
    public void BeginScene(int width, int height)
    {
        Ensure(width, height);
        Raylib_cs.Raylib.BeginTextureMode(_scene);
    }

    /// <summary>
    /// True when the effects rewrite the whole frame from a texture (motion blur, edge smoothing);
    /// then the 3D should go to the scene texture. Bloom alone is added onto the frame in place.
    /// </summary>
    public static bool RewritesFrame(ImageEffectSettings fx, bool antialias) => fx.MotionBlur > 0f || antialias;

    /// <summary>
    /// Called with no offscreen target bound, after the 3D went into the frame target
    /// (drawnIntoFrame) or the scene texture. Leaves the frame target bound, holding the result,
    /// for the 2D layer.
    /// </summary>
    public void Apply(FrameTarget frame, ImageEffectSettings fx, bool antialias, bool drawnIntoFrame, bool advance = true)
    {
        Ensure(frame.Width, frame.Height);
        bool rewrite = RewritesFrame(fx, antialias);
        var full = new Rectangle(0, 0, _w, -_h);

        // Where the 3D can be read from. A texture must not be read while it is drawn into, and a
        // multisampled target cannot be read at all: those are copied out first.
        Raylib_cs.Texture2D source;
        if (!drawnIntoFrame) source = _scene.Texture;
        else if (!frame.HasTexture || rewrite) { frame.CopyTo(_scene.Id); source = _scene.Texture; }
        else source = frame.Texture;

        if (fx.MotionBlur > 0f)
        {
            // A redraw of the same frame (for a screenshot) blends over the same previous result.
            if (advance) (_accA, _accB) = (_accB, _accA);
            Raylib_cs.Raylib.BeginTextureMode(_accA);
            Rlgl.EnableShader(_trail.Id);
            ShaderProgram.Set(_trailAmount, _accValid ? fx.MotionBlur : 0f);
            Raylib_cs.Raylib.BeginShaderMode(_trail.Shader);
            Raylib_cs.Raylib.SetShaderValueTexture(_trail.Shader, _trailTexture1, _accValid ? _accB.Texture : source);
            Raylib_cs.Raylib.DrawTextureRec(source, full, Vector2.Zero, White);
            Raylib_cs.Raylib.EndShaderMode();
            Raylib_cs.Raylib.EndTextureMode();
            source = _accA.Texture;
            _accValid = true;
        }
        else _accValid = false;

        bool bloom = fx.Bloom > 0f;
        if (bloom)
        {
            int bw = _bloomA.Texture.Width, bh = _bloomA.Texture.Height;
            Raylib_cs.Raylib.BeginTextureMode(_bloomA);
            Rlgl.EnableShader(_bright.Id);
            ShaderProgram.Set(_brightTexel, new Vector2(1f / _w, 1f / _h) * 1.5f);
            Raylib_cs.Raylib.BeginShaderMode(_bright.Shader);
            Raylib_cs.Raylib.DrawTexturePro(source, full, new Rectangle(0, 0, bw, bh), Vector2.Zero, 0f, White);
            Raylib_cs.Raylib.EndShaderMode();
            Raylib_cs.Raylib.EndTextureMode();
            BlurPass(_bloomA, _bloomB, new Vector2(1f / bw, 0f));
            BlurPass(_bloomB, _bloomA, new Vector2(0f, 1f / bh));
        }

        if (antialias)
        {
            // One pass writes the frame: smoothed edges plus the glow.
            frame.Begin();
            Rlgl.EnableShader(_composite.Id);
            ShaderProgram.Set(_compBloom, bloom ? Math.Clamp(fx.Bloom, 0f, 1f) : 0f);
            ShaderProgram.Set(_compFxaa, 1f);
            ShaderProgram.Set(_compTexel, new Vector2(1f / _w, 1f / _h));
            Raylib_cs.Raylib.BeginShaderMode(_composite.Shader);
            Raylib_cs.Raylib.SetShaderValueTexture(_composite.Shader, _compTexture1, bloom ? _bloomA.Texture : source);
            Raylib_cs.Raylib.DrawTextureRec(source, full, Vector2.Zero, White);
            Raylib_cs.Raylib.EndShaderMode();
            return;
        }

        if (fx.MotionBlur > 0f)
        {
            // The blurred frame goes back whole: a copy where possible, else a plain draw.
            if (!frame.IsMultisampled && GlFunctions.Loaded) GlFunctions.BlitColor(_accA.Id, frame.Fbo, _w, _h);
            else { frame.Begin(); Raylib_cs.Raylib.DrawTextureRec(source, full, Vector2.Zero, White); frame.End(); }
        }
        frame.Begin();
        if (bloom)
        {
            // The glow is added on top; its alpha is the bloom intensity.
            Raylib_cs.Raylib.BeginBlendMode(BlendMode.Additive);
            var tint = new Raylib_cs.Color(255, 255, 255, (int)(Math.Clamp(fx.Bloom, 0f, 1f) * 255f));
            Raylib_cs.Raylib.DrawTexturePro(_bloomA.Texture, new Rectangle(0, 0, _bloomA.Texture.Width, -_bloomA.Texture.Height),
                new Rectangle(0, 0, _w, _h), Vector2.Zero, 0f, tint);
            Raylib_cs.Raylib.EndBlendMode();
        }
    }

    private void BlurPass(RenderTexture2D from, RenderTexture2D to, Vector2 step)
    {
        int w = to.Texture.Width, h = to.Texture.Height;
        Raylib_cs.Raylib.BeginTextureMode(to);
        Rlgl.EnableShader(_blur.Id);
        ShaderProgram.Set(_blurStep, step);
        Raylib_cs.Raylib.BeginShaderMode(_blur.Shader);
        Raylib_cs.Raylib.DrawTextureRec(from.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, White);
        Raylib_cs.Raylib.EndShaderMode();
        Raylib_cs.Raylib.EndTextureMode();
    }

    private void Ensure(int w, int h)
    {
        if (w == _w && h == _h && _scene.Id != 0) return;
        Release();
        _w = w; _h = h;
        _scene = Raylib_cs.Raylib.LoadRenderTexture(w, h);
        _accA = Raylib_cs.Raylib.LoadRenderTexture(w, h);
        _accB = Raylib_cs.Raylib.LoadRenderTexture(w, h);
        _bloomA = Raylib_cs.Raylib.LoadRenderTexture(Math.Max(1, w / 4), Math.Max(1, h / 4));
        _bloomB = Raylib_cs.Raylib.LoadRenderTexture(Math.Max(1, w / 4), Math.Max(1, h / 4));
        foreach (var t in new[] { _scene.Texture, _accA.Texture, _accB.Texture, _bloomA.Texture, _bloomB.Texture })
            Raylib_cs.Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        _accValid = false;
    }

    private void Release()
    {
        foreach (var rt in new[] { _scene, _accA, _accB, _bloomA, _bloomB })
            if (rt.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(rt);
        _scene = _accA = _accB = _bloomA = _bloomB = default;
    }

    public void Dispose()
    {
        Release();
        _trail.Dispose(); _bright.Dispose(); _blur.Dispose(); _composite.Dispose();
    }
}
