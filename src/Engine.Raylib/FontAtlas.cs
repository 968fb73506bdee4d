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
    private readonly bool _owned;
    private readonly int _fallback;

    public Font Font { get; }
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
        for (int i = 0; i < n; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            _advance[i] = g.AdvanceX != 0 ? g.AdvanceX : r.Width + g.OffsetX;
            _src[i] = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
            _offset[i] = new Vector2(g.OffsetX - pad, g.OffsetY - pad);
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
                var dst = new Rectangle(MathF.Round(x + off.X * k), y + off.Y * k, src.Width * k, src.Height * k);
                Raylib_cs.Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, tint);
            }
            x += (_advance[g] + Spacing) * k;
        }
    }

    public void Dispose()
    {
        if (_owned) Raylib_cs.Raylib.UnloadFont(Font);
    }
}
