using Raylib_cs;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// One rasterised size of a font, with its glyph metrics copied out so measuring and drawing do
/// not call into native code per character.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly Dictionary<int, int> _extra = new();
    private readonly int[] _latin = new int[256];
    private readonly float[] _advance;
    private readonly Rectangle[] _src;
    private readonly Vector2[] _offset;
    // Texels of padding beyond the usual 4, which a glyph is not placed by (see the constructor).
    private readonly int _wider;
    private readonly bool _owned;
    private readonly int _fallback;

    /// <summary>The padding raylib's own loading leaves around glyphs.</summary>
    public const int UsualPadding = 4;

    public Font Font { get; }
    /// <summary>Empty texels drawn around each glyph (and so between neighbours, twice over).</summary>
    public int Padding { get; }
    public int BaseSize { get; }
    public bool IsBold { get; }
    /// <summary>Extra space between glyphs, in base-size pixels (raylib's built-in font needs some).</summary>
    public float Spacing { get; }

    public FontAtlas(Font font, bool bold, bool owned, float spacing)
    {
        Font = font; BaseSize = Math.Max(1, font.BaseSize); IsBold = bold; _owned = owned; Spacing = spacing;
        int n = font.GlyphCount;
        _advance = new float[n]; _src = new Rectangle[n]; _offset = new Vector2[n];
        Array.Fill(_latin, -1);
        int pad = font.GlyphPadding;
        Padding = pad;
        // A glyph is put on a whole pixel from where its quad would start with the usual padding,
        // so sizes with more room around their glyphs (for the outline) place them the same.
        _wider = Math.Max(0, pad - UsualPadding);
        for (int i = 0; i < n; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            _advance[i] = g.AdvanceX != 0 ? g.AdvanceX : r.Width + g.OffsetX;
            _src[i] = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
            _offset[i] = new Vector2(g.OffsetX - (pad - _wider), g.OffsetY - pad);
            if ((uint)g.Value < 256) { if (_latin[g.Value] < 0) _latin[g.Value] = i; }
            else _extra.TryAdd(g.Value, i);
        }
        _fallback = _latin['?'] >= 0 ? _latin['?'] : 0;
        // The built-in font is pixel art: scaled up it stays sharp without filtering.
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, owned ? TextureFilter.Bilinear : TextureFilter.Point);
    }

    public int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint < 256) { int i = _latin[codepoint]; return i >= 0 ? i : _fallback; }
        return _extra.TryGetValue(codepoint, out var j) ? j : _fallback;
    }

    /// <summary>Width of text[start..end) at that pixel size.</summary>
    public float LineWidth(ReadOnlySpan<char> text, int start, int end, float pixelSize)
    {
        float k = pixelSize / BaseSize, w = 0f;
        int count = 0;
        for (int i = start; i < end; i++)
        {
            char ch = text[i];
            if (ch == '\r') continue;
            w += _advance[GlyphIndex(ch)] * k;
            count++;
        }
        return count > 1 ? w + (count - 1) * Spacing * k : w;
    }

    /// <summary>Draws one line with its top-left at (x, y) in window pixels.</summary>
    public void DrawLine(ReadOnlySpan<char> text, int start, int end, float x, float y, float pixelSize, Raylib_cs.Color tint)
    {
        float k = pixelSize / BaseSize;
        // Whole-pixel start keeps glyphs rasterised at this size crisp.
        x = MathF.Round(x); y = MathF.Round(y);
        var tex = Font.Texture;
        for (int i = start; i < end; i++)
        {
            char ch = text[i];
            if (ch == '\r') continue;
            int g = GlyphIndex(ch);
            if (ch != ' ' && ch != '\t')
            {
                var src = _src[g];
                var off = _offset[g];
                var dst = new Rectangle(MathF.Round(x + off.X * k) - _wider * k, y + off.Y * k, src.Width * k, src.Height * k);
                Raylib_cs.Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, tint);
            }
            x += (_advance[g] + Spacing) * k;
        }
    }

    /// <summary>
    /// Draws one line with the outlined-text program, as <see cref="DrawLine"/> draws the line
    /// over eight copies of it in the outline colour, <paramref name="o"/> pixels to each side:
    /// the outline of the whole line, then the glyphs. Each copy's glyphs are placed the way
    /// DrawLine places them, rounded on their own, so a glyph's copies may lie a pixel nearer on
    /// one side than the other; each outline quad carries its glyph's four distances (see
    /// <see cref="OutlinedTextProgram.Pack"/>). False, drawing nothing, when a copy would lie
    /// farther than the empty texels around a glyph reach (the program would read a neighbour).
    /// </summary>
    public bool DrawOutlinedLine(ReadOnlySpan<char> text, int start, int end, float x, float y, float pixelSize,
        Raylib_cs.Color tint, Raylib_cs.Color outline, float o)
    {
        float k = pixelSize / BaseSize;
        float ry = MathF.Round(y);
        int up = (int)(ry - MathF.Round(y - o)), down = (int)(MathF.Round(y + o) - ry);
        float left = MathF.Round(x - o), mid = MathF.Round(x), right = MathF.Round(x + o);
        float limit = (Padding - 0.5f) * k;
        if (Math.Max(up, down) > limit || Math.Max(up, down) > OutlinedTextProgram.MaxShift) return false;
        float rgb = OutlinedTextProgram.PackColor(outline);
        // Where each copy's glyphs land, as DrawLine works them out for each copy: checked, then drawn.
        for (int pass = 0; pass < 2; pass++)
        {
            float xl = left, xm = mid, xr = right;
            if (pass == 1) Begin(outline with { A = 0 });
            for (int i = start; i < end; i++)
            {
                char ch = text[i];
                if (ch == '\r') continue;
                int g = GlyphIndex(ch);
                if (ch != ' ' && ch != '\t')
                {
                    float offX = _offset[g].X * k;
                    float x0 = MathF.Round(xm + offX);
                    int l = (int)(x0 - MathF.Round(xl + offX)), r = (int)(MathF.Round(xr + offX) - x0);
                    if (pass == 0)
                    {
                        if (Math.Max(l, r) > limit || l < 0 || r < 0 || Math.Max(l, r) > OutlinedTextProgram.MaxShift) return false;
                    }
                    else
                    {
                        Rlgl.Normal3f(outline.A / 255f, OutlinedTextProgram.PackShifts(l, r, up, down), 1f);
                        Quad(g, x0 - _wider * k, ry + _offset[g].Y * k, k, rgb);
                    }
                }
                float step = (_advance[g] + Spacing) * k;
                xl += step; xm += step; xr += step;
            }
        }
        Rlgl.End();
        // The glyphs over the line's outline.
        Begin(tint);
        Rlgl.Normal3f(0f, 0f, 1f);
        float xg = mid;
        for (int i = start; i < end; i++)
        {
            char ch = text[i];
            if (ch == '\r') continue;
            int g = GlyphIndex(ch);
            if (ch != ' ' && ch != '\t') Quad(g, MathF.Round(xg + _offset[g].X * k) - _wider * k, ry + _offset[g].Y * k, k, 0f);
            xg += (_advance[g] + Spacing) * k;
        }
        Rlgl.End();
        return true;
    }

    private void Begin(Raylib_cs.Color color)
    {
        Rlgl.Begin(DrawMode.Quads);
        // After Begin: a new mode starts its draw with the default texture.
        Rlgl.SetTexture(Font.Texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    private void Quad(int g, float x0, float y0, float k, float z)
    {
        var src = _src[g];
        float tw = Font.Texture.Width, th = Font.Texture.Height;
        float x1 = x0 + src.Width * k, y1 = y0 + src.Height * k;
        float u0 = src.X / tw, v0 = src.Y / th, u1 = (src.X + src.Width) / tw, v1 = (src.Y + src.Height) / th;
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(x0, y0, z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(x0, y1, z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(x1, y1, z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(x1, y0, z);
    }

    public void Dispose()
    {
        if (_owned) Raylib_cs.Raylib.UnloadFont(Font);
    }
}
