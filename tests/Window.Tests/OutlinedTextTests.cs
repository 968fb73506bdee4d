using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Raylib;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Window.Tests;

// The game has a ThrottleBrawl.World namespace; the engine's world is meant here.
using World = ThrottleBrawl.Engine.Core.World;

/// <summary>Outlined text drawn in one pass against the same text drawn as eight outline copies.</summary>
[Collection("Window")]
public sealed class OutlinedTextTests
{
    private readonly string _dir = Path.Combine(AppContext.BaseDirectory, "window-shots");

    public OutlinedTextTests(XvfbDisplay display) => Assert.False(string.IsNullOrEmpty(display.Display));

    public static TheoryData<float, bool, float, float> Labels => new()
    {
        // size, bold, text alpha, outline alpha
        { 13f, true, 1f, 0.9f },
        { 19f, false, 1f, 1f },
        { 26f, true, 1f, 0.9f },
        { 42f, true, 1f, 0.9f },
        // fading: the copies overlap and darken where a single layer would not
        { 34f, true, 0.12f, 0.9f },
        { 24f, true, 0.5f, 0.45f },
        // a size between whole pixels is drawn scaled from another size's atlas
        { 30.5f, true, 1f, 0.9f },
        { 57f, false, 0.8f, 0.7f },
    };

    /// <summary>
    /// The copies are blended one after the other, each rounded to a level, so they drift from
    /// one exact blend: up to 5 levels where eight faint copies overlap, more than 2 in about one
    /// pixel in a thousand. A copy placed a pixel off, an outline cut at a glyph's edge or a
    /// neighbour's ink read shows as tens of levels.
    /// </summary>
    [Theory]
    [MemberData(nameof(Labels))]
    public void Outlined_text_in_one_pass_matches_eight_copies(float size, bool bold, float alpha, float outlineAlpha)
    {
        TestScene.Build();
        var hud = new DrawList2D();
        void Backgrounds()
        {
            // Light, dark, saturated and see-through behind the outline.
            hud.Rect(new Rect(0f, 0f, 1280f, 800f), new Color(0.55f, 0.75f, 0.95f));
            hud.Rect(new Rect(0f, 0f, 400f, 800f), new Color(0.1f, 0.1f, 0.12f));
            hud.Rect(new Rect(400f, 0f, 300f, 800f), new Color(0.95f, 0.5f, 0.1f));
            hud.Rect(new Rect(700f, 200f, 400f, 300f), new Color(0f, 0f, 0f, 0.6f), 18f);
        }
        Backgrounds();
        var colours = new[] { Color.White, new Color(1f, 0.85f, 0.1f), new Color(0.2f, 0.9f, 0.3f) };
        for (int i = 0; i < 6; i++)
        {
            // Left-aligned at whole pixels and centred at halves, where each copy rounds its own way.
            var rect = new Rect(20f + i % 3 * 400f, 60f + i / 3 * 260f, 480f + i, 200f + i);
            hud.Text(rect, $"Score : {3111 + 97 * i}\nHi-Speed {i}.75 km", size, colours[i % 3] with { A = alpha },
                i % 2 == 0 ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter, bold, new Color(0f, 0f, 0f, outlineAlpha));
        }
        hud.Text(new Rect(20f, 620f, 1201f, 121f), "YOU LEAD +800 WAIT", size, Color.White with { A = alpha },
            TextAnchor.MiddleCenter, bold, new Color(0.6f, 0.1f, 0.1f, outlineAlpha));

        string once = Path.Combine(_dir, $"outline-once-{size}-{alpha}.png"), copies = Path.Combine(_dir, $"outline-copies-{size}-{alpha}.png");
        string under = Path.Combine(_dir, $"outline-under-{size}-{alpha}.png");
        using (var backend = new RaylibBackend(new RaylibBackendOptions { VSync = false, Audio = false }))
        {
            // At rest for a few frames, so both drawings use the same font sizes.
            Render(backend, hud, 12);
            Assert.Equal(13, backend.OnePassOutlinedLines);
            Assert.True(backend.SaveScreenshot(once));
            backend.OutlinesInOnePass = false;
            Render(backend, hud, 1);
            Assert.Equal(0, backend.OnePassOutlinedLines);
            Assert.True(backend.SaveScreenshot(copies));
            hud.Clear();
            Backgrounds();
            Render(backend, hud, 1);
            Assert.True(backend.SaveScreenshot(under));
        }
        var a = Screenshot.Load(once);
        var b = Screenshot.Load(copies);
        var bg = Screenshot.Load(under);
        int worst = 0, wx = 0, wy = 0, drawn = 0, off = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                int diff = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                if (diff > worst) (worst, wx, wy) = (diff, x, y);
                if (diff > 2) off++;
                if (q != bg[x, y]) drawn++;
            }
        Assert.True(drawn > 5000, $"{drawn} pixels of text and outline");
        Assert.True(worst <= 6, $"largest difference {worst} levels, at ({wx}, {wy}): {a[wx, wy]} in one pass, {b[wx, wy]} with copies");
        Assert.True(off * 200 < drawn, $"{off} of {drawn} pixels more than 2 levels apart");
    }

    [Theory]
    [InlineData(42f, false)]
    [InlineData(30.5f, true)]
    [InlineData(57f, true)]
    public void Room_for_the_outline_around_glyphs_leaves_every_glyph_where_it_was(float size, bool bold)
    {
        TestScene.Build();
        var hud = new DrawList2D();
        hud.Rect(new Rect(0f, 0f, 1280f, 800f), new Color(0.1f, 0.1f, 0.12f));
        // Scaled from another size's atlas where the size is between whole pixels or between its steps.
        hud.Text(new Rect(40f, 100f, 1200f, 300f), "Hi-Speed : 1.57\nWAVE 3  -S  AVATAR", size, Color.White, TextAnchor.MiddleCenter, bold);
        hud.Text(new Rect(40f, 450f, 1200f, 300f), "Score : 3611  YOU LEAD", size, Color.White, TextAnchor.MiddleLeft, bold, Color.Black);
        var shots = new List<Screenshot>();
        try
        {
            foreach (bool wider in new[] { true, false })
            {
                FontLibrary.WiderPadding = wider;
                string path = Path.Combine(_dir, $"padding-{size}-{wider}.png");
                using (var backend = new RaylibBackend(new RaylibBackendOptions { VSync = false, Audio = false }) { OutlinesInOnePass = false })
                {
                    Render(backend, hud, 4);
                    Assert.True(backend.SaveScreenshot(path));
                }
                shots.Add(Screenshot.Load(path));
            }
        }
        finally { FontLibrary.WiderPadding = true; }
        int worst = 0, lit = 0;
        for (int y = 0; y < 800; y++)
            for (int x = 0; x < 1280; x++)
            {
                var (p, q) = (shots[0][x, y], shots[1][x, y]);
                worst = Math.Max(worst, Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))));
                if (q.R > 128) lit++;
            }
        Assert.True(lit > 3000, $"{lit} text pixels");
        // The same texels at the same places; the wider quads' texture coordinates may round a level apart.
        Assert.True(worst <= 1, $"largest difference {worst} levels");
    }

    private static void Render(RaylibBackend backend, DrawList2D overlay, int frames)
    {
        var input = new InputState();
        for (int i = 0; i < frames; i++)
        {
            backend.NextFrameDelta();
            backend.PollInput(input);
            backend.Render(World.Current, overlay);
        }
    }
}
