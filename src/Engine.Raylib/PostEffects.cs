using Raylib_cs;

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

    private readonly ShaderProgram _trail = new(null, ShaderSources.TrailFragment);
    private readonly ShaderProgram _bright = new(null, ShaderSources.BrightFragment);
    private readonly ShaderProgram _composite = new(null, ShaderSources.CompositeFragment(fxaa: false));
    private readonly ShaderProgram _compositeFxaa = new(null, ShaderSources.CompositeFragment(fxaa: true));
    private readonly int _trailAmount, _trailTexture1, _brightTexel;
    private readonly CompositeLocations _comp, _compFxaa;
    private RenderTexture2D _scene, _accA, _accB, _bloom;
    private bool _accValid;
    private int _w, _h;

    public PostEffects()
    {
        _trailAmount = _trail.Location("uAmount");
        _trailTexture1 = _trail.Location("texture1");
        _brightTexel = _bright.Location("uTexel");
        _comp = new CompositeLocations(_composite);
        _compFxaa = new CompositeLocations(_compositeFxaa);
    }

    public bool IsValid => _trail.IsValid && _bright.IsValid && _composite.IsValid && _compositeFxaa.IsValid;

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
        if (blur)
        {
            // A redraw of the same frame (for a screenshot) blends over the same previous result.
            if (advance) (_accA, _accB) = (_accB, _accA);
            Raylib_cs.Raylib.BeginTextureMode(_accA);
            Rlgl.EnableShader(_trail.Id);
            ShaderProgram.Set(_trailAmount, trail);
            Raylib_cs.Raylib.BeginShaderMode(_trail.Shader);
            Raylib_cs.Raylib.SetShaderValueTexture(_trail.Shader, _trailTexture1, _accValid ? _accB.Texture : source);
            Raylib_cs.Raylib.DrawTexturePro(source, full, new Rectangle(0, 0, _accA.Texture.Width, _accA.Texture.Height), Vector2.Zero, 0f, White);
            Raylib_cs.Raylib.EndShaderMode();
            Raylib_cs.Raylib.EndTextureMode();
        }
        var previous = blur && _accValid ? _accB.Texture : source;
        _accValid = blur;

        bool bloom = fx.Bloom > 0f;
        if (bloom)
        {
            // Bright parts gathered and spread in one pass into an eighth-size target; the last
            // pass's filtering smooths it out. Every pass costs a stall on a software renderer.
            int bw = _bloom.Texture.Width, bh = _bloom.Texture.Height;
            Raylib_cs.Raylib.BeginTextureMode(_bloom);
            Rlgl.EnableShader(_bright.Id);
            ShaderProgram.Set(_brightTexel, new Vector2(6f / _w, 6f / _h));
            Raylib_cs.Raylib.BeginShaderMode(_bright.Shader);
            Raylib_cs.Raylib.DrawTexturePro(source, full, new Rectangle(0, 0, bw, bh), Vector2.Zero, 0f, White);
            Raylib_cs.Raylib.EndShaderMode();
            Raylib_cs.Raylib.EndTextureMode();
        }

        // One pass writes the frame: the trail, smoothed edges and the glow.
        frame.Begin();
        var program = antialias ? _compositeFxaa : _composite;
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

    private void Ensure(int w, int h)
    {
        if (w == _w && h == _h && _scene.Id != 0) return;
        Release();
        _w = w; _h = h;
        _scene = Raylib_cs.Raylib.LoadRenderTexture(w, h);
        _accA = Raylib_cs.Raylib.LoadRenderTexture(Math.Max(1, w / 2), Math.Max(1, h / 2));
        _accB = Raylib_cs.Raylib.LoadRenderTexture(Math.Max(1, w / 2), Math.Max(1, h / 2));
        _bloom = Raylib_cs.Raylib.LoadRenderTexture(Math.Max(1, w / 8), Math.Max(1, h / 8));
        foreach (var t in new[] { _scene.Texture, _accA.Texture, _accB.Texture, _bloom.Texture })
            Raylib_cs.Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        _accValid = false;
    }

    private void Release()
    {
        foreach (var rt in new[] { _scene, _accA, _accB, _bloom })
            if (rt.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(rt);
        _scene = _accA = _accB = _bloom = default;
    }

    public void Dispose()
    {
        Release();
        _trail.Dispose(); _bright.Dispose(); _composite.Dispose(); _compositeFxaa.Dispose();
    }

    private readonly struct CompositeLocations(ShaderProgram p)
    {
        public readonly int Bloom = p.Location("uBloom"), Texel = p.Location("uTexel"), Trail = p.Location("uTrail");
        public readonly int Texture1 = p.Location("texture1"), Texture2 = p.Location("texture2");
    }
}
