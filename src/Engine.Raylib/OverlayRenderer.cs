/*
 * Walks the frame's 2D commands in list order, so later ones cover earlier ones, and sends each to
 * the method for its kind, which maps its rectangle to window pixels and hands it to raylib. Draw
 * owns the state the commands share: the scissor rectangle, culling, depth testing and the
 * outlined text program. That program may stay active from one text command to the next and is
 * ended before any other kind is drawn. Fonts and textures come from caches passed in by the
 * caller, and Dispose leaves those alone.
 */
using Raylib_cs;
using ThrottleBrawl.Engine.Rendering;
using EngineColor = ThrottleBrawl.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// Draws a frame's 2D list on top of the 3D view, from virtual 1280×800 units to window pixels
/// through the same mapping the pointer input uses.
/// </summary>
internal sealed unsafe class OverlayRenderer : IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly TextureCache _textures;
    /// <summary>
    /// Scratch space for DrawRadial, reused so that a pie allocates no array. A pie fills at most
    /// 69 entries: 65 sweep steps and four corners.
    /// </summary>
    private readonly float[] _angles = new float[96];
    private readonly OutlinedTextProgram _outlined = new();

    public OverlayRenderer(FontLibrary fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>Outlined text in one pass where it can be (tests turn it off to compare with the copies).</summary>
    public bool OutlinesInOnePass { get; set; } = true;

    /// <summary>Lines of outlined text the last frame drew in one pass.</summary>
    public int OnePassLines { get; private set; }

    public void Draw(DrawList2D list, ViewportMapping map, int frame)
    {
        var items = list.Items;
        if (items.Length == 0) return;
        OnePassLines = 0;
        // raylib queues geometry and draws it later, so whatever is pending must be flushed before
        // the state changes, or it would be drawn with culling and depth testing off.
        Rlgl.DrawRenderBatchActive();
        // Shapes come in either winding; 2D needs no culling.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rect clip = default;
        bool clipping = false;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            // The scissor is touched only when the clip differs from the previous command's,
            // because each switch breaks the batch.
            if (c.Clip != clip)
            {
                if (clipping) Raylib_cs.Raylib.EndScissorMode();
                clip = c.Clip;
                // A clip without width or height means no clipping, not that everything is hidden.
                // The default value therefore stands for the whole window.
                clipping = clip.Width > 0f && clip.Height > 0f;
                if (clipping)
                {
                    // Edges are rounded outwards so that partly covered pixels stay visible: 10.3
                    // to 20.2 becomes 10 to 21, a width of 11.
                    var w = map.ToWindow(clip);
                    int x0 = (int)MathF.Floor(w.X), y0 = (int)MathF.Floor(w.Y);
                    int x1 = (int)MathF.Ceiling(w.XMax), y1 = (int)MathF.Ceiling(w.YMax);
                    Raylib_cs.Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
                }
            }
            if (c.Kind != DrawKind.Text) _outlined.End();
            switch (c.Kind)
            {
                case DrawKind.Rect: DrawRect(in c, map); break;
                case DrawKind.Texture: DrawTexture(in c, map, frame); break;
                case DrawKind.Text: DrawText(in c, map, frame); break;
                case DrawKind.RadialFill: DrawRadial(in c, map, frame); break;
                case DrawKind.Line: DrawLine(in c, map); break;
            }
        }
        // Ending the program draws the text still queued with it, so this comes while the last
        // clip is in force. The flush below likewise comes before culling is turned back on.
        _outlined.End();
        if (clipping) Raylib_cs.Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => _outlined.Dispose();

    private static void DrawRect(in DrawCommand c, ViewportMapping map)
    {
        if (c.Color.A <= 0f) return;
        var r = map.ToWindow(c.Rect);
        var rec = new Rectangle(r.X, r.Y, r.Width, r.Height);
        // raylib takes roundness as a share of half the shorter side, not as a radius: 10 pixels
        // on a side of 40 gives 0.5, and anything from 20 pixels up is clamped to 1, a full
        // half-circle.
        float radius = c.Amount * map.Scale;
        float minSide = MathF.Min(r.Width, r.Height);
        if (radius > 0.5f && minSide > 1f)
            Raylib_cs.Raylib.DrawRectangleRounded(rec, Math.Clamp(2f * radius / minSide, 0f, 1f), 0, ToColor(c.Color));
        else
            Raylib_cs.Raylib.DrawRectangleRec(rec, ToColor(c.Color));
    }

    private void DrawTexture(in DrawCommand c, ViewportMapping map, int frame)
    {
        if (c.Texture is null || c.Color.A <= 0f) return;
        var tex = _textures.Get(c.Texture, frame);
        var r = map.ToWindow(c.Rect);
        float tw = c.Texture.Width, th = c.Texture.Height;
        // Uv holds two corners as fractions, X and Y then Z and W, while raylib wants a position
        // and size in texels. On a 64×32 texture, (0.5, 0, 1, 1) becomes x 32, y 0, width 32,
        // height 32.
        var src = new Rectangle(c.Uv.X * tw, c.Uv.Y * th, (c.Uv.Z - c.Uv.X) * tw, (c.Uv.W - c.Uv.Y) * th);
        Raylib_cs.Raylib.DrawTexturePro(tex, src, new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, ToColor(c.Color));
    }

    private void DrawText(in DrawCommand c, ViewportMapping map, int frame)
    {
        var text = c.Chars.Span;
        if (text.IsEmpty || c.FontSize <= 0f || c.Color.A <= 0f) return;
        float px = c.FontSize * map.Scale;
        if (px < 2f) return;
        // Layouts give whole sizes; a size between them comes from an animation's scale.
        bool moving = MathF.Abs(c.FontSize - MathF.Round(c.FontSize)) > 0.01f;
        var atlas = FontLibrary.NeedsWide(text) ? _fonts.GetWide(c.Bold, px, frame) : _fonts.Get(c.Bold, px, frame, moving);
        var r = map.ToWindow(c.Rect);

        int lines = 1;
        foreach (var ch in text) if (ch == '\n') lines++;
        float advance = FontLibrary.LineAdvance(px);
        // The last line adds only its own height, with no gap after it: at 20 pixels with an
        // advance of 24, three lines take 20 + 2 × 24 = 68.
        float blockH = px + (lines - 1) * advance;
        float y = c.Anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.Y,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => r.Y + (r.Height - blockH) * 0.5f,
            _ => r.YMax - blockH,
        };
        int column = c.Anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0,
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 1,
            _ => 2,
        };
        // Bold without a bold face: a second pass one pixel over.
        float fakeBold = c.Bold && !atlas.IsBold ? MathF.Max(1f, MathF.Round(px * 0.04f)) : 0f;
        var color = ToColor(c.Color);
        bool outline = c.OutlineColor.A > 0f;
        // The outline fades with its text: an outline alpha of 0.8 on text at 0.5 is drawn at 0.4.
        var outlineColor = ToColor(c.OutlineColor with { A = c.OutlineColor.A * c.Color.A });
        float o = MathF.Max(1f, MathF.Round(px * 0.06f));
        // The window's first frame draws copies: start-up does not wait for the program's compile.
        bool onePass = outline && fakeBold == 0f && OutlinesInOnePass && frame > 1;
        // Copies are plain glyph quads and need the default program, which an earlier text command
        // may have replaced.
        if (!onePass) _outlined.End();

        int start = 0;
        // The loop runs one step past the end so that the last line is drawn without needing a
        // newline. For "ab\ncd", i = 2 draws characters 0 to 2 and i = 5 draws 3 to 5, the end
        // being exclusive.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            float w = atlas.LineWidth(text, start, i, px) + fakeBold;
            float x = column == 0 ? r.X : column == 1 ? r.X + (r.Width - w) * 0.5f : r.XMax - w;
            // If the program is unavailable or the atlas declines the line, control falls through
            // to the copies, which draw the whole line. Begin is asked again for each line because
            // that fallback ends the program.
            if (onePass && _outlined.Begin() && atlas.DrawOutlinedLine(text, start, i, x, y, px, color, outlineColor, o))
            {
                OnePassLines++;
                y += advance;
                start = i + 1;
                continue;
            }
            _outlined.End();
            if (outline)
            {
                // The eight shifted copies go down before the text itself, so the glyphs end up on
                // top of their outline.
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if (dx == 0 && dy == 0) continue;
                        atlas.DrawLine(text, start, i, x + dx * o, y + dy * o, px, outlineColor);
                        if (fakeBold > 0f) atlas.DrawLine(text, start, i, x + dx * o + fakeBold, y + dy * o, px, outlineColor);
                    }
            }
            atlas.DrawLine(text, start, i, x, y, px, color);
            if (fakeBold > 0f) atlas.DrawLine(text, start, i, x + fakeBold, y, px, color);
            y += advance;
            start = i + 1;
        }
    }

    /// <summary>
    /// A pie of the rectangle, clockwise from twelve o'clock, filled with the colour or with the
    /// matching part of the texture (cooldown dials, round timers).
    /// </summary>
    private void DrawRadial(in DrawCommand c, ViewportMapping map, int frame)
    {
        float amount = Math.Clamp(c.Amount, 0f, 1f);
        if (amount <= 0f || c.Color.A <= 0f) return;
        var r = map.ToWindow(c.Rect);
        // Vertex divides by the width and height, so an empty rectangle must not get that far.
        if (r.Width <= 0f || r.Height <= 0f) return;
        uint texId = c.Texture is not null ? _textures.Get(c.Texture, frame).Id : Rlgl.GetTextureIdDefault();

        // Sweep angles measured clockwise from straight up; corners are added so edges stay straight.
        float sweep = amount * MathF.Tau;
        int n = 0;
        const int Steps = 64;
        // The sweep is always cut into 64 slices, whatever its size. The bound on n keeps room for
        // the corner angles added afterwards.
        for (int s = 0; s <= Steps && n < _angles.Length - 5; s++)
        {
            float a = sweep * s / Steps;
            _angles[n++] = a;
        }
        // A square gives 45 degrees; a 200×100 rectangle gives about 63, as its corner lies
        // further round from the top.
        float cornerA = MathF.Atan2(r.Width, r.Height); // angle of the top-right corner from up
        Span<float> corners = [cornerA, MathF.PI - cornerA, MathF.PI + cornerA, MathF.Tau - cornerA];
        // Only corners inside the sweep are added, and sorting puts them among the steps. Without
        // them, a slice spanning a corner would cut it off with a straight edge.
        foreach (var ca in corners) if (ca < sweep) _angles[n++] = ca;
        Array.Sort(_angles, 0, n);

        var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var col = ToColor(c.Color);
        // The texture goes after Begin: switching mode starts a draw with the default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texId);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        bool textured = c.Texture is not null;
        // Neighbouring angles share an edge point, so n angles make n − 1 triangles around the
        // centre. Two equal angles only make a triangle with no area.
        for (int i = 0; i + 1 < n; i++)
        {
            Vertex(center, r, textured);
            Vertex(RectEdge(r, center, _angles[i]), r, textured);
            Vertex(RectEdge(r, center, _angles[i + 1]), r, textured);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Rect r, bool textured)
    {
        // Texture coordinates follow the point's place in the rectangle, so a growing pie uncovers
        // the picture without stretching or turning it.
        if (textured) Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        else Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where a ray from the centre at that clockwise-from-up angle leaves the rectangle.</summary>
    private static Vector2 RectEdge(Rect r, Vector2 center, float angle)
    {
        // Window y grows downwards, hence the minus: angle 0 gives (0, −1), straight up, and a
        // quarter turn gives (1, 0), to the right.
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float hx = r.Width * 0.5f, hy = r.Height * 0.5f;
        // These are the distances along the ray to the side edges and to the top or bottom; the
        // nearer is where it leaves. For 100×50 at 45 degrees they are about 70.7 and 35.4, giving
        // a point 25 right of and 25 above the centre. A ray parallel to an edge gets a huge
        // distance instead of a division by zero.
        float tx = MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue;
        return center + d * MathF.Min(tx, ty);
    }

    private static void DrawLine(in DrawCommand c, ViewportMapping map)
    {
        if (c.Color.A <= 0f) return;
        // For a line, the rectangle holds the start point and the offset to the end point, and
        // Amount is the thickness in virtual units, drawn at least one pixel wide.
        var a = map.ToWindow(new Vector2(c.Rect.X, c.Rect.Y));
        var b = map.ToWindow(new Vector2(c.Rect.X + c.Rect.Width, c.Rect.Y + c.Rect.Height));
        Raylib_cs.Raylib.DrawLineEx(a, b, MathF.Max(1f, c.Amount * map.Scale), ToColor(c.Color));
    }

    private static RColor ToColor(EngineColor c) => SceneRenderer.ToRaylib(c);
}
