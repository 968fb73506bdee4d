using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// Paints the HUD's pictures in code: soft-edged shapes blended over each other, gradients, and a
/// small block font for the captions baked into trays and badges.
/// </summary>
public sealed class HudPainter
{
    private readonly float[] _px;

    // The canvas of a picture painted later goes back here once copied out, so a thread painting
    // one picture after another (the window's first upload) reuses one canvas instead of leaving
    // a large block of garbage behind for each.
    [ThreadStatic] private static float[]? _spare;

    public int Width { get; }
    public int Height { get; }

    public HudPainter(int width, int height)
    {
        Width = width;
        Height = height;
        int n = width * height * 4;
        var spare = _spare;
        if (spare is not null && spare.Length >= n)
        {
            _spare = null;
            Array.Clear(spare, 0, n);
            _px = spare;
        }
        else _px = new float[n];
    }

    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(Width, Height) { Name = name, Repeat = false };
        CopyTo(t);
        t.Apply();
        return t;
    }

    /// <summary>
    /// A picture of that size that <paramref name="paint"/> paints the first time its pixels are
    /// read, so a run that draws nothing never pays for it. The size is known before, for the
    /// widgets that fit themselves to it; a painter of another size fails the read.
    /// </summary>
    public static Texture2D Later(string name, int width, int height, Func<HudPainter> paint) =>
        new(width, height, into =>
        {
            var painter = paint();
            painter.CopyTo(into);
            if (_spare is null || _spare.Length < painter._px.Length) _spare = painter._px;
        })
        { Name = name, Repeat = false };

    private void CopyTo(Texture2D t)
    {
        if (t.Width != Width || t.Height != Height)
            throw new InvalidOperationException($"picture '{t.Name}' was painted {Width}x{Height}, declared {t.Width}x{t.Height}");
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                float a = _px[i + 3];
                // Stored premultiplied while painting; the texture wants straight colour.
                t.SetPixel(x, y, a > 0f ? new Color(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a) : Color.Clear);
            }
    }

    // Blends one pixel over what is there, with a coverage of 0..1.
    private void Blend(int x, int y, Color c, float coverage)
    {
        if ((uint)x >= Width || (uint)y >= Height || coverage <= 0f) return;
        float a = Math.Clamp(c.A * coverage, 0f, 1f);
        int i = (y * Width + x) * 4;
        float k = 1f - a;
        _px[i] = c.R * a + _px[i] * k;
        _px[i + 1] = c.G * a + _px[i + 1] * k;
        _px[i + 2] = c.B * a + _px[i + 2] * k;
        _px[i + 3] = a + _px[i + 3] * k;
    }

    /// <summary>Signed distance from a point to a rounded rectangle's edge (negative inside).</summary>
    private static float RoundRectDistance(float cx, float cy, float x, float y, float w, float h, float r)
    {
        float qx = MathF.Abs(cx - (x + w * 0.5f)) - (w * 0.5f - r);
        float qy = MathF.Abs(cy - (y + h * 0.5f)) - (h * 0.5f - r);
        return MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f))
            + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    private static float Cover(float distanceInside) => Math.Clamp(distanceInside + 0.5f, 0f, 1f);

    /// <summary>A rounded rectangle with a vertical gradient from top to bottom colour.</summary>
    public HudPainter RoundRect(float x, float y, float w, float h, float r, Color top, Color bottom)
    {
        r = MathF.Min(r, MathF.Min(w, h) * 0.5f);
        for (int py = (int)y; py < (int)MathF.Ceiling(y + h); py++)
            for (int px = (int)x; px < (int)MathF.Ceiling(x + w); px++)
            {
                float cy = py + 0.5f;
                float outside = RoundRectDistance(px + 0.5f, cy, x, y, w, h, r);
                float t = h > 1f ? Math.Clamp((cy - y) / h, 0f, 1f) : 0f;
                Blend(px, py, Color.Lerp(top, bottom, t), Cover(-outside));
            }
        return this;
    }

    public HudPainter RoundRect(float x, float y, float w, float h, float r, Color fill) => RoundRect(x, y, w, h, r, fill, fill);

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> wide inside its edge.</summary>
    public HudPainter RoundRectOutline(float x, float y, float w, float h, float r, float thickness, Color c)
    {
        r = MathF.Min(r, MathF.Min(w, h) * 0.5f);
        for (int py = (int)y; py < (int)MathF.Ceiling(y + h); py++)
            for (int px = (int)x; px < (int)MathF.Ceiling(x + w); px++)
            {
                float d = RoundRectDistance(px + 0.5f, py + 0.5f, x, y, w, h, r);
                Blend(px, py, c, MathF.Min(Cover(-d), Cover(d + thickness)));
            }
        return this;
    }

    public HudPainter Circle(float cx, float cy, float radius, Color c)
    {
        for (int py = (int)(cy - radius - 1); py <= (int)(cy + radius + 1); py++)
            for (int px = (int)(cx - radius - 1); px <= (int)(cx + radius + 1); px++)
            {
                float d = MathF.Sqrt((px + 0.5f - cx) * (px + 0.5f - cx) + (py + 0.5f - cy) * (py + 0.5f - cy));
                Blend(px, py, c, Cover(radius - d));
            }
        return this;
    }

    /// <summary>A disc shaded from a lighter top to a darker bottom.</summary>
    public HudPainter Disc(float cx, float cy, float radius, Color top, Color bottom)
    {
        for (int py = (int)(cy - radius - 1); py <= (int)(cy + radius + 1); py++)
            for (int px = (int)(cx - radius - 1); px <= (int)(cx + radius + 1); px++)
            {
                float d = MathF.Sqrt((px + 0.5f - cx) * (px + 0.5f - cx) + (py + 0.5f - cy) * (py + 0.5f - cy));
                float t = Math.Clamp((py + 0.5f - (cy - radius)) / (2f * radius), 0f, 1f);
                Blend(px, py, Color.Lerp(top, bottom, t), Cover(radius - d));
            }
        return this;
    }

    public HudPainter Ring(float cx, float cy, float radius, float thickness, Color c)
    {
        for (int py = (int)(cy - radius - 1); py <= (int)(cy + radius + 1); py++)
            for (int px = (int)(cx - radius - 1); px <= (int)(cx + radius + 1); px++)
            {
                float d = MathF.Sqrt((px + 0.5f - cx) * (px + 0.5f - cx) + (py + 0.5f - cy) * (py + 0.5f - cy));
                Blend(px, py, c, MathF.Min(Cover(radius - d), Cover(d - (radius - thickness))));
            }
        return this;
    }

    /// <summary>A thick line with round ends.</summary>
    public HudPainter Line(float x0, float y0, float x1, float y1, float width, Color c)
    {
        float r = width * 0.5f;
        int minX = (int)(MathF.Min(x0, x1) - r - 1), maxX = (int)(MathF.Max(x0, x1) + r + 1);
        int minY = (int)(MathF.Min(y0, y1) - r - 1), maxY = (int)(MathF.Max(y0, y1) + r + 1);
        float dx = x1 - x0, dy = y1 - y0, len2 = dx * dx + dy * dy;
        for (int py = minY; py <= maxY; py++)
            for (int px = minX; px <= maxX; px++)
            {
                float cx = px + 0.5f, cy = py + 0.5f;
                float t = len2 > 0f ? Math.Clamp(((cx - x0) * dx + (cy - y0) * dy) / len2, 0f, 1f) : 0f;
                float ex = cx - (x0 + dx * t), ey = cy - (y0 + dy * t);
                Blend(px, py, c, Cover(r - MathF.Sqrt(ex * ex + ey * ey)));
            }
        return this;
    }

    /// <summary>A filled triangle.</summary>
    public HudPainter Triangle(float ax, float ay, float bx, float by, float cx, float cy, Color c)
    {
        int minX = (int)MathF.Min(ax, MathF.Min(bx, cx)) - 1, maxX = (int)MathF.Max(ax, MathF.Max(bx, cx)) + 1;
        int minY = (int)MathF.Min(ay, MathF.Min(by, cy)) - 1, maxY = (int)MathF.Max(ay, MathF.Max(by, cy)) + 1;
        float area = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
        float sign = area < 0f ? -1f : 1f;
        for (int py = minY; py <= maxY; py++)
            for (int px = minX; px <= maxX; px++)
            {
                float x = px + 0.5f, y = py + 0.5f;
                float d0 = Edge(ax, ay, bx, by, x, y) * sign;
                float d1 = Edge(bx, by, cx, cy, x, y) * sign;
                float d2 = Edge(cx, cy, ax, ay, x, y) * sign;
                Blend(px, py, c, Cover(MathF.Min(d0, MathF.Min(d1, d2))));
            }
        return this;
    }

    // Signed distance of a point to the edge a→b, positive on the triangle's inner side.
    private static float Edge(float ax, float ay, float bx, float by, float x, float y)
    {
        float ex = bx - ax, ey = by - ay;
        float len = MathF.Sqrt(ex * ex + ey * ey);
        return len > 0f ? ((x - ax) * ey - (y - ay) * ex) / -len : 0f;
    }

    /// <summary>Soft horizontal streaks, for speed trays.</summary>
    public HudPainter Streaks(float x, float y, float w, float h, int count, Color c, int seed)
    {
        var rng = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float sy = y + (float)rng.NextDouble() * h;
            float sx = x + (float)rng.NextDouble() * w * 0.6f;
            float len = w * (0.2f + 0.3f * (float)rng.NextDouble());
            Line(sx, sy, MathF.Min(x + w, sx + len), sy, 2f, c);
        }
        return this;
    }

    // ---------------------------------------------------------------- block font

    // 5 × 7 glyphs, one row per string, '#' set.
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [" ### ", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['B'] = ["#### ", "#   #", "#   #", "#### ", "#   #", "#   #", "#### "],
        ['C'] = [" ####", "#    ", "#    ", "#    ", "#    ", "#    ", " ####"],
        ['D'] = ["#### ", "#   #", "#   #", "#   #", "#   #", "#   #", "#### "],
        ['E'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#####"],
        ['F'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#    "],
        ['G'] = [" ####", "#    ", "#    ", "#  ##", "#   #", "#   #", " ####"],
        ['H'] = ["#   #", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['I'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "#####"],
        ['K'] = ["#   #", "#  # ", "# #  ", "##   ", "# #  ", "#  # ", "#   #"],
        ['L'] = ["#    ", "#    ", "#    ", "#    ", "#    ", "#    ", "#####"],
        ['M'] = ["#   #", "## ##", "# # #", "# # #", "#   #", "#   #", "#   #"],
        ['N'] = ["#   #", "##  #", "# # #", "#  ##", "#   #", "#   #", "#   #"],
        ['O'] = [" ### ", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['P'] = ["#### ", "#   #", "#   #", "#### ", "#    ", "#    ", "#    "],
        ['R'] = ["#### ", "#   #", "#   #", "#### ", "# #  ", "#  # ", "#   #"],
        ['S'] = [" ####", "#    ", "#    ", " ### ", "    #", "    #", "#### "],
        ['T'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['U'] = ["#   #", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['V'] = ["#   #", "#   #", "#   #", "#   #", " # # ", " # # ", "  #  "],
        ['W'] = ["#   #", "#   #", "#   #", "# # #", "# # #", "## ##", "#   #"],
        ['X'] = ["#   #", " # # ", "  #  ", "  #  ", "  #  ", " # # ", "#   #"],
        ['Y'] = ["#   #", " # # ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['Z'] = ["#####", "    #", "   # ", "  #  ", " #   ", "#    ", "#####"],
        ['-'] = ["     ", "     ", "     ", " ### ", "     ", "     ", "     "],
        ['!'] = ["  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "     ", "  #  "],
    };

    /// <summary>Width in pixels of a caption in the block font at that cell size.</summary>
    public static float CaptionWidth(string text, float cell) => text.Length == 0 ? 0f : (text.Length * 6 - 1) * cell;

    /// <summary>Writes a caption in the block font, each font pixel a <paramref name="cell"/>-sized square.</summary>
    public HudPainter Caption(string text, float x, float y, float cell, Color c)
    {
        float cx = x;
        foreach (char ch in text.ToUpperInvariant())
        {
            if (Glyphs.TryGetValue(ch, out var rows))
                for (int gy = 0; gy < 7; gy++)
                    for (int gx = 0; gx < 5; gx++)
                        if (rows[gy][gx] == '#') FillBox(cx + gx * cell, y + gy * cell, cell, cell, c);
            cx += 6 * cell;
        }
        return this;
    }

    /// <summary>A caption with a dark edge around it, readable on any background.</summary>
    public HudPainter OutlinedCaption(string text, float x, float y, float cell, Color c, Color edge)
    {
        float o = MathF.Max(1f, cell * 0.5f);
        Caption(text, x - o, y, cell, edge).Caption(text, x + o, y, cell, edge)
            .Caption(text, x, y - o, cell, edge).Caption(text, x, y + o, cell, edge);
        return Caption(text, x, y, cell, c);
    }

    // An axis-aligned box with soft sub-pixel edges.
    private void FillBox(float x, float y, float w, float h, Color c)
    {
        for (int py = (int)MathF.Floor(y); py < (int)MathF.Ceiling(y + h); py++)
            for (int px = (int)MathF.Floor(x); px < (int)MathF.Ceiling(x + w); px++)
            {
                float cov = Overlap(px, x, w) * Overlap(py, y, h);
                Blend(px, py, c, cov);
            }
    }

    private static float Overlap(int p, float start, float size) =>
        Math.Clamp(MathF.Min(p + 1f, start + size) - MathF.Max(p, start), 0f, 1f);
}
