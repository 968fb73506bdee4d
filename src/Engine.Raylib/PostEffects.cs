using Raylib_cs;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// The camera's image effects on the drawn 3D frame: motion blur (this frame blended over the
/// previous result by the blur amount), a cheap quarter-size bloom and a saturation tweak.
/// </summary>
internal sealed unsafe class PostEffects : IDisposable
{
    private static readonly Raylib_cs.Color White = new(255, 255, 255, 255);

    private readonly ShaderProgram _bright = new(null, ShaderSources.BrightFragment);
    private readonly ShaderProgram _blur = new(null, ShaderSources.BlurFragment);
    private readonly ShaderProgram _composite = new(null, ShaderSources.CompositeFragment);
    private readonly int _brightTexel, _blurStep, _compBloom, _compSaturation, _compTexture1;
    private RenderTexture2D _scene, _accA, _accB, _bloomA, _bloomB;
    private bool _accValid;
    private int _w, _h;

    public PostEffects()
    {
        _brightTexel = _bright.Location("uTexel");
        _blurStep = _blur.Location("uStep");
        _compBloom = _composite.Location("uBloom");
        _compSaturation = _composite.Location("uSaturation");
        _compTexture1 = _composite.Location("texture1");
    }

    public bool IsValid => _bright.IsValid && _blur.IsValid && _composite.IsValid;

    /// <summary>
    /// Called with no target bound; reads the frame target, writes the result back into it and
    /// leaves it bound for the 2D layer.
    /// </summary>
    public void Apply(FrameTarget frame, ImageEffectSettings fx)
    {
        Ensure(frame.Width, frame.Height);
        // The result goes back into the frame target, so the frame is copied out first (and its
        // samples resolved): a texture must not be read while it is drawn into.
        frame.CopyTo(_scene.Id);
        var source = _scene.Texture;
        var full = new Rectangle(0, 0, _w, -_h);

        if (fx.MotionBlur > 0f)
        {

            (_accA, _accB) = (_accB, _accA);
            Raylib_cs.Raylib.BeginTextureMode(_accA);
            Raylib_cs.Raylib.DrawTextureRec(source, full, Vector2.Zero, White);
            if (_accValid)
                Raylib_cs.Raylib.DrawTextureRec(_accB.Texture, full, Vector2.Zero, new Raylib_cs.Color(255, 255, 255, (int)(fx.MotionBlur * 255f)));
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

        frame.Begin();
        Rlgl.EnableShader(_composite.Id);
        ShaderProgram.Set(_compBloom, bloom ? fx.Bloom : 0f);
        ShaderProgram.Set(_compSaturation, fx.Saturation);
        Raylib_cs.Raylib.BeginShaderMode(_composite.Shader);
        Raylib_cs.Raylib.SetShaderValueTexture(_composite.Shader, _compTexture1, bloom ? _bloomA.Texture : source);
        Raylib_cs.Raylib.DrawTextureRec(source, full, Vector2.Zero, White);
        Raylib_cs.Raylib.EndShaderMode();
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
        _bright.Dispose(); _blur.Dispose(); _composite.Dispose();
    }
}
