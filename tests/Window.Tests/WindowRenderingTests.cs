/*
 * Opens real windows on a virtual X display, renders scenes and 2D overlays through the desktop
 * backend, and judges the result from pixels, counters and log lines. A typical test builds a
 * scene in the shared current world, fills a draw list, opens a backend, runs frames through
 * RenderFrames, saves a screenshot while the window is open, and then loads the image to probe it.
 * World, log recording, font switch and text-measuring delegate are static state, so the order of
 * setup, opening and disposal matters. Font tests count held font sizes over exact numbers of
 * frames instead of looking at pixels.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Raylib;
using ThrottleBrawl.Engine.Rendering;
using RaylibApi = Raylib_cs.Raylib;

namespace ThrottleBrawl.Window.Tests;

// The game has a ThrottleBrawl.World namespace; the engine's world is meant here.
using World = ThrottleBrawl.Engine.Core.World;

/// <summary>The real desktop backend drawing into a window, checked through its own screenshots.</summary>
[Collection("Window")]
public sealed class WindowRenderingTests
{
    // Kept beside the test binaries so a failure can be looked at.
    private readonly string _dir = Path.Combine(AppContext.BaseDirectory, "window-shots");

    /// <summary>
    /// Needed beyond start-up by the tests that look at the window from outside: one grabs the
    /// screen's pixels, another asks the X server for the window's icon.
    /// </summary>
    private readonly XvfbDisplay _display;

    /// <summary>
    /// The display arrives from the test framework, and an empty display name fails here, before a
    /// test opens a window, so a missing X server is not mistaken for a rendering fault.
    /// </summary>
    public WindowRenderingTests(XvfbDisplay display)
    {
        Assert.False(string.IsNullOrEmpty(display.Display));
        _display = display;
    }

    /// <summary>
    /// With VSync off, tests that run hundreds of frames do not wait for a screen refresh each
    /// time. The caller owns the backend and must dispose it, which closes the window.
    /// </summary>
    private static RaylibBackend Open() => new(new RaylibBackendOptions { VSync = false, Audio = false });

    /// <summary>
    /// Runs the backend's frame cycle in order: delta, input, render. World.Current is read afresh
    /// for each frame, so a scene built after World.Reset is picked up by the next call. The input
    /// state is local and dropped; a test that checks the pointer has to poll into its own.
    /// </summary>
    private static void RenderFrames(RaylibBackend backend, DrawList2D overlay, int frames)
    {
        var input = new InputState();
        for (int i = 0; i < frames; i++)
        {
            backend.NextFrameDelta();
            backend.PollInput(input);
            backend.Render(World.Current, overlay);
        }
    }

    // Shaded sides are dark, so colours are told by which channel dominates.
    private static bool IsRed((int R, int G, int B) c) => c.R > 50 && c.G * 3 < c.R && c.B * 3 < c.R;
    /// <summary>
    /// The other two channels must each stay under a third of the dominant one: (10, 15, 60) passes
    /// since 45 &lt; 60, while (10, 20, 60) fails. The floor of 50 keeps near-black pixels out,
    /// where a ratio means little.
    /// </summary>
    private static bool IsBlue((int R, int G, int B) c) => c.B > 50 && c.R * 3 < c.B && c.G * 3 < c.B;
    private static int Brightness((int R, int G, int B) c) => c.R + c.G + c.B;

    /// <summary>
    /// Euclidean distance in 0 to 255 units. Screenshot channels are already bytes, while engine
    /// colours run from 0 to 1 and are scaled up first.
    /// </summary>
    private static float Distance((int R, int G, int B) c, Color expected) =>
        MathF.Sqrt(MathF.Pow(c.R - expected.R * 255f, 2) + MathF.Pow(c.G - expected.G * 255f, 2) + MathF.Pow(c.B - expected.B * 255f, 2));

    [Fact]
    public void SceneAndHudShowUpWhereTheCameraPutsThem()
    {
        // The scene object is kept because the expected positions come from its camera and boxes;
        // the drawing itself goes through World.Current.
        var scene = TestScene.Build();
        var hud = new DrawList2D();
        hud.Rect(new Rect(40f, 600f, 200f, 80f), new Color(1f, 0.85f, 0f), 12f);
        hud.Rect(new Rect(900f, 40f, 340f, 90f), new Color(0f, 0f, 0f, 0.8f));
        hud.Text(new Rect(900f, 40f, 340f, 90f), "SCORE 900", 44f, Color.White, TextAnchor.MiddleCenter, bold: true);
        // The extra "nested" folder is not created by the test, so a successful save also shows
        // that the backend makes missing directories.
        string path = Path.Combine(_dir, "nested", "scene.png");

        using (var backend = Open())
        {
            RenderFrames(backend, hud, 4);
            Assert.True(backend.SaveScreenshot(path));
        }
        // Loaded only after the backend is disposed: the file must be complete and readable
        // without a live window.
        var shot = Screenshot.Load(path);
        Assert.Equal((1280, 800), (shot.Width, shot.Height));

        // A lit, fogged scene with a gradient sky has far more than a handful of colours.
        Assert.True(shot.DistinctColours() > 300, $"only {shot.DistinctColours()} colours");

        // Left stays left: the red box at small x is on the left half, the blue one on the right,
        // each where the engine's own projection says.
        var red = shot.Find(IsRed);
        var blue = shot.Find(IsBlue);
        // The size checks come before the centroid checks, because a centroid of no pixels, or of
        // a few stray ones, would say nothing about where the box is.
        Assert.True(red.Count > 500, $"red box covers {red.Count} px");
        Assert.True(blue.Count > 500, $"blue box covers {blue.Count} px");
        Assert.True(red.Centroid.X < 640f && blue.Centroid.X > 640f, $"red at {red.Centroid}, blue at {blue.Centroid}");
        // The projected point is the box's centre, while the centroid averages the coloured pixels
        // of its visible faces. Perspective shifts the two apart a little, hence a tolerance of 25
        // pixels and not one.
        var redExpected = scene.Camera.WorldToScreenPoint(scene.RedBox.Transform.Position);
        var blueExpected = scene.Camera.WorldToScreenPoint(scene.BlueBox.Transform.Position);
        Assert.True(Vector2.Distance(red.Centroid, new Vector2(redExpected.X, redExpected.Y)) < 25f, $"red at {red.Centroid}, projected {redExpected}");
        Assert.True(Vector2.Distance(blue.Centroid, new Vector2(blueExpected.X, blueExpected.Y)) < 25f, $"blue at {blue.Centroid}, projected {blueExpected}");

        // Outside faces face out: from above, the lit box shows its sunlit top and its shaded
        // front. Inside-out faces would show the unlit insides in both places.
        var lit = scene.LitBox.Transform.Position;
        var top = shot.At(Project(scene.Camera, lit + new Vector3(0f, 0.4f, 0.6f)));
        var front = shot.At(Project(scene.Camera, lit + new Vector3(0f, 0f, -1.2f)));
        Assert.True(top.R > 200 && top.G > 200, $"top face {top}");
        // Brightness sums three channels, so a margin of 120 means about 40 per channel between
        // the top and the front.
        Assert.True(Brightness(top) > Brightness(front) + 120, $"top {top} vs front {front}");

        // Distance fog: the white wall far away has all but turned into the fog colour.
        var far = shot.At(Project(scene.Camera, scene.FarBox.Transform.Position));
        var fog = TestScene.FogColor;
        Assert.True(Distance(far, fog) < 30, $"far wall {far}");

        // The sky is a gradient: the settings' top colour overhead, fading to something else
        // (horizon, then fog) lower down.
        var zenith = shot[640, 2];
        // Screen y grows downwards, so subtracting 30 moves up from where a ground point 390 units
        // along z lands, into the sky just above it. Row 2 in the line before is the top of the
        // window for the same reason.
        var nearHorizon = shot[640, (int)Project(scene.Camera, new Vector3(0f, 0f, 390f)).Y - 30];
        var skyTop = RenderSettings.SkyTop;
        Assert.True(Distance(zenith, skyTop) < 40, $"top of sky {zenith}");
        Assert.True(Distance(nearHorizon, skyTop) > 80, $"sky top {zenith}, near horizon {nearHorizon}");

        // The 2D layer: a filled yellow panel, and white text (strokes, not a filled box) on black.
        var panel = shot[140, 640];
        Assert.True(panel.R > 230 && panel.G > 190 && panel.B < 40, $"yellow panel {panel}");
        var textBox = new Rect(900f, 40f, 340f, 90f);
        int white = shot.Count(textBox, c => c.R > 220 && c.G > 220 && c.B > 220);
        int area = (int)(textBox.Width * textBox.Height);
        // The box holds 340 × 90 = 30600 pixels, so the white ones must number between 401 and
        // 10199. Missing text falls below the range, and glyphs drawn as solid blocks would tend
        // to go above it.
        Assert.True(white > 400 && white < area / 3, $"{white} white text pixels in {area}");
    }

    /// <summary>
    /// Runs without multisampling and with 4 samples, and compares the saved file with what the X
    /// server shows in the window's area. Translucent, rounded and outlined shapes are in the frame
    /// because their blended edges are where the two could differ.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void ScreenshotIsThePresentedFrame(int samples)
    {
        TestScene.Build();
        var hud = new DrawList2D();
        hud.Rect(new Rect(40f, 600f, 200f, 80f), new Color(1f, 0.85f, 0f, 0.7f), 12f);
        hud.Text(new Rect(900f, 40f, 340f, 90f), "SCORE 900", 44f, Color.White, TextAnchor.MiddleCenter, bold: true, outline: Color.Black);
        string path = Path.Combine(_dir, $"presented-{samples}.png");
        byte[] onScreen;
        Vector2 at;
        using (var backend = new RaylibBackend(new RaylibBackendOptions { VSync = false, Audio = false, Msaa = samples }))
        {
            RenderFrames(backend, hud, 3);
            Assert.True(backend.SaveScreenshot(path));
            at = RaylibApi.GetWindowPosition();
            // The grab has to happen inside the using block, while the window still exists, and
            // with no frame rendered after the save, so both images hold the same frame. The
            // window position turns window pixels into display pixels.
            onScreen = _display.Grab((int)at.X, (int)at.Y, 1280, 800);
        }
        var saved = Screenshot.Load(path);
        var shown = new Screenshot(1280, 800, onScreen);
        long total = 0;
        int worst = 0, n = 0;
        // Every seventh pixel in both directions gives 115 rows of 183 samples, 21045 in all,
        // spread over the whole frame.
        for (int y = 1; y < 800; y += 7)
            for (int x = 1; x < 1280; x += 7)
            {
                var a = saved[x, y];
                var b = shown[x, y];
                int d = Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                total += d; worst = Math.Max(worst, d); n++;
            }
        // Differences are summed over three channels. The mean must stay under 1, which catches a
        // slight shift of the whole image, and the worst under 30, which catches a small area that
        // is plainly wrong but would vanish in the mean.
        Assert.True(total / (double)n < 1.0 && worst < 30, $"window at {at}: mean difference {total / (double)n:F2}, worst {worst}");
    }

    [Fact]
    public void LetterboxedDrawingAndPointerMappingAgree()
    {
        TestScene.Build();
        var hud = new DrawList2D();
        // Green fills the whole virtual screen, so any green pixel belongs to it and any other
        // colour at the sides belongs to a bar.
        hud.Rect(new Rect(0f, 0f, 1280f, 800f), new Color(0f, 1f, 0f));
        hud.Rect(new Rect(600f, 360f, 80f, 80f), new Color(1f, 0f, 1f));
        string path = Path.Combine(_dir, "wide.png");
        var input = new InputState();
        using (var backend = Open())
        {
            // Wider than 16:10: the virtual screen is 500/800 scale, centred with bars left and right.
            RaylibApi.SetWindowSize(1000, 500);
            // The window system applies a resize in its own time, so frames are run until the
            // backend's mapping reports the new size, 120 at most. The assertion after the loop
            // separates a resize that never arrived from wrong drawing.
            for (int i = 0; i < 120 && (backend.Mapping.WindowWidth, backend.Mapping.WindowHeight) != (1000, 500); i++)
                RenderFrames(backend, hud, 1);
            Assert.Equal((1000, 500), (backend.Mapping.WindowWidth, backend.Mapping.WindowHeight));
            RenderFrames(backend, hud, 2);
            Assert.True(backend.SaveScreenshot(path));

            // The pointer is moved and polled while the window is open. With scale 0.625 and a
            // left bar of 100 pixels, window point (500, 250) becomes ((500 - 100) / 0.625, 250 /
            // 0.625) = (640, 400).
            RaylibApi.SetMousePosition(500, 250);
            backend.PollInput(input);
        }
        var shot = Screenshot.Load(path);
        Assert.Equal((1000, 500), (shot.Width, shot.Height));
        static bool Green((int R, int G, int B) c) => c.G > 200 && c.R < 60 && c.B < 60;
        Assert.False(Green(shot[50, 250]), "left bar is drawn over");
        // 1280 × 0.625 = 800 pixels of picture in a 1000 pixel window leave 100 on each side. The
        // probes at 110 and 890 sit just inside the picture, those at 50 and 950 in the middle of
        // the bars.
        Assert.True(Green(shot[110, 250]) && Green(shot[890, 250]), "virtual screen should span x 100..900");
        Assert.False(Green(shot[950, 250]), "right bar is drawn over");
        // The magenta square is 80 × 0.625 = 50 pixels wide here and covers x 475 to 525 and y 225
        // to 275, so the window's centre lies well inside it.
        var centre = shot[500, 250];
        Assert.True(centre.R > 200 && centre.B > 200 && centre.G < 60, $"centre square {centre}");
        // The window's centre is the virtual screen's centre for the pointer too.
        Assert.True(Vector2.Distance(input.MousePosition, new Vector2(640f, 400f)) < 2f, $"mouse at {input.MousePosition}");
    }

    [Fact]
    public void ChangedMeshesAreRedrawnAndAnOldSceneIsFreed()
    {
        var scene = TestScene.Build();
        var hud = new DrawList2D();
        using var backend = Open();
        var mesh = new Mesh();
        // A white material leaves the vertex colours untinted, so the colour seen at the probe
        // tells which mesh contents were drawn.
        scene.RedBox.Material.Color = Color.White;
        scene.RedBox.Mesh = mesh;
        // One unit towards the camera from the centre, which is the middle of the front face of a
        // box 2 units wide.
        var probe = scene.RedBox.Transform.Position + new Vector3(0f, 0f, -1f);

        // Same vertex count (buffers rewritten), then a different one (buffers remade).
        var cases = new (Mesh Shape, Func<(int R, int G, int B), bool> Shows)[]
        {
            (MeshBuilder.BoxMesh(new Vector3(2f, 2f, 2f), new Color(0f, 1f, 0f)), c => c.G > 60 && c.R < 25 && c.B < 25),
            (MeshBuilder.BoxMesh(new Vector3(2f, 2f, 2f), new Color(1f, 0f, 1f)), c => c.R > 60 && c.B > 60 && c.G < 25),
            (MeshBuilder.SphereMesh(1.2f, new Color(0f, 1f, 1f)), c => c.G > 60 && c.B > 60 && c.R < 25),
        };
        for (int i = 0; i < cases.Length; i++)
        {
            var shape = cases[i].Shape;
            // The same Mesh object is refilled each time and stays on the renderer. The backend
            // therefore has to notice changed contents; a cache that looked only at the object
            // would go on showing the first colour.
            mesh.Set(shape.Vertices, shape.Normals, shape.Uvs, shape.Colors, shape.Triangles);
            RenderFrames(backend, hud, 2);
            string path = Path.Combine(_dir, $"mesh{i}.png");
            Assert.True(backend.SaveScreenshot(path));
            var seen = Screenshot.Load(path).At(Project(scene.Camera, probe));
            Assert.True(cases[i].Shows(seen), $"version {mesh.Version} of the mesh shows {seen}");
        }
        // Taken before the reset to prove that the old scene's meshes really were cached; without
        // it the final count of 1 would say little about freeing.
        Assert.True(backend.CachedMeshCount >= 5, $"{backend.CachedMeshCount} meshes cached");

        // A new scene with one mesh: the old scene's buffers go once they have been unused a while.
        World.Reset();
        var camGo = new GameObject("cam") { Tag = "MainCamera" };
        camGo.AddComponent<Camera>();
        var only = new GameObject("only");
        only.Transform.Position = new Vector3(0f, 0f, 10f);
        only.AddComponent<MeshRenderer>().Mesh = MeshBuilder.BoxMesh(Vector3.One, Color.White);
        // The old meshes must go unused for the eviction period before they are freed, and the 40
        // extra frames leave some slack. The one mesh still drawn stays in use throughout, so
        // exactly 1 remains.
        RenderFrames(backend, hud, MeshCache.EvictAfterFrames + 40);
        Assert.Equal(1, backend.CachedMeshCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TextIsMeasuredAndDrawnWithTheLoadedFont(bool systemFont)
    {
        // The measuring function is a static delegate that an open backend replaces. It is noted
        // before opening so the last line can check that disposal put the same one back.
        var before = DrawList2D.MeasureText;
        TestScene.Build();
        Log.StartRecording();
        // Must be set before the backend opens, because the font is chosen during construction.
        // The flag is static, so the finally block resets it even when an assertion fails;
        // otherwise later tests would run without the system font.
        FontLocator.Disabled = !systemFont;
        var hud = new DrawList2D();
        hud.Rect(new Rect(0f, 0f, 1280f, 800f), Color.Black);
        hud.Text(new Rect(100f, 100f, 600f, 100f), "Throttle Brawl ×3 ★", 40f, Color.White, TextAnchor.MiddleLeft);
        string path = Path.Combine(_dir, $"text-{(systemFont ? "ttf" : "builtin")}.png");
        try
        {
            using var backend = Open();
            // Checks both directions at once: the fallback line must be in the log when the system
            // font is disabled and must be absent when it is not.
            Assert.Equal(!systemFont, Log.Lines.Contains("font: DejaVu Sans not found, using the built-in font"));
            RenderFrames(backend, hud, 1);
            Assert.True(backend.SaveScreenshot(path));
        }
        finally { FontLocator.Disabled = false; }
        var shot = Screenshot.Load(path);
        int lit = shot.Count(new Rect(100f, 100f, 600f, 100f), c => c.R > 128);
        Assert.True(lit > 1500 && lit < 30000, $"{lit} text pixels");
        // The label's box ends at x 700, so from 720 on nothing may be lit. This catches text that
        // runs far past its box.
        Assert.Equal(0, shot.Count(new Rect(720f, 100f, 400f, 100f), c => c.R > 128));
        Assert.Same(before, DrawList2D.MeasureText);
    }

    [Theory]
    [InlineData(13f, false)]
    [InlineData(31f, true)]
    [InlineData(48f, false)]
    [InlineData(160f, true)]
    public unsafe void A_font_size_holds_every_glyph_and_no_empty_rows_below_the_lowest(float size, bool bold)
    {
        TestScene.Build();
        using var backend = Open();
        // Font atlases are textures and need the window's graphics context, so the library is
        // created after the backend. Using declarations are disposed in reverse order, which frees
        // the fonts before the window closes.
        using var fonts = new FontLibrary();
        Assert.True(fonts.UsingSystemFont, "DejaVu Sans is installed on the test machines");
        // Both ways of obtaining an atlas are held to the same rules.
        foreach (var atlas in new[] { fonts.Get(bold, size), fonts.GetWide(bold, size, 0) })
        {
            var font = atlas.Font;
            float bottom = 0f;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var r = font.Recs[i];
                // Each glyph with the space drawn around it lies inside the texture.
                Assert.True(r.X - font.GlyphPadding >= 0f && r.X + r.Width + font.GlyphPadding <= font.Texture.Width, $"glyph {i} at x {r.X}");
                Assert.True(r.Y - font.GlyphPadding >= 0f && r.Y + r.Height + font.GlyphPadding <= font.Texture.Height, $"glyph {i} at y {r.Y}, texture {font.Texture.Height} high");
                // Tracks the lowest row that any glyph needs, padding included, for the check
                // after the loop that the texture ends there.
                bottom = MathF.Max(bottom, r.Y + r.Height + font.GlyphPadding);
            }
            Assert.True(font.Texture.Height - bottom < 1f, $"{font.Texture.Height} rows for glyphs down to {bottom}");
        }
    }

    [Fact]
    public void TextThatGrowsFrameByFrameMakesFewFontSizesWhileTextAtRestGetsItsOwnAndUnusedOnesAreFreed()
    {
        TestScene.Build();
        using var backend = Open();
        var hud = new DrawList2D();
        RenderFrames(backend, hud, 1);
        // Read after one empty frame, so that later counts are relative to what the backend holds
        // with no text drawn.
        int atStart = backend.FontSizesHeld; // the measuring size

        // Renders one frame whose only text is the given sizes, one label per size, stacked 120
        // pixels apart. Clearing first matters: a label left over from the last frame would keep
        // its size in use.
        void Frame(params float[] sizes)
        {
            hud.Clear();
            for (int i = 0; i < sizes.Length; i++)
                hud.Text(new Rect(100f, 100f + 120f * i, 900f, 120f), "KNOCKOUT!", sizes[i], Color.White, TextAnchor.MiddleLeft, bold: true);
            RenderFrames(backend, hud, 1);
        }

        // A pop-in: a new size every frame. The first is made; the ones right after borrow it.
        for (int i = 0; i <= FontLibrary.BurstFrames; i++) Frame(20f + 2f * i);
        // The loop asked for BurstFrames + 1 different sizes, 20, 22, 24 and so on, yet only one
        // atlas may have been added.
        Assert.Equal(atStart + 1, backend.FontSizesHeld);

        // Where the animation comes to rest, that size is made after a few frames.
        for (int i = 0; i <= FontLibrary.SettleFrames; i++) Frame(33f);
        Assert.Equal(atStart + 2, backend.FontSizesHeld);

        // A screen appearing at rest: every new size of it is made in its first frame.
        hud.Clear();
        // Blank frames let the burst run out. Otherwise the three sizes that follow would count as
        // part of the animation and borrow an atlas instead of getting their own.
        RenderFrames(backend, hud, FontLibrary.BurstFrames + 1);
        Frame(25f, 29f, 37f);
        // 25, 29 and 37 were not asked for before, so all three are new: 2 held already plus 3
        // makes 5.
        Assert.Equal(atStart + 5, backend.FontSizesHeld);

        hud.Clear();
        RenderFrames(backend, hud, FontLibrary.EvictAfterFrames + 40);
        // Sizes not drawn for the eviction period are freed, but the one held at the start has to
        // survive although no text was drawn with it.
        Assert.Equal(atStart, backend.FontSizesHeld);
    }

    [Fact]
    public void TextThatGrowsSlowlyMakesOnlyStepSizesUntilItComesToRest()
    {
        TestScene.Build();
        using var backend = Open();
        var hud = new DrawList2D();
        RenderFrames(backend, hud, 1);
        int atStart = backend.FontSizesHeld;

        // A label growing a pixel at a time, each size held long enough to settle: the first size
        // is made, then only the steps above the sizes it passes (24, 28, 32, 36, 40).
        for (int px = 22; px <= 40; px++)
            for (int i = 0; i <= FontLibrary.SettleFrames; i++)
            {
                hud.Clear();
                hud.Text(new Rect(100f, 100f, 900f, 120f), "KNOCKOUT!", px, Color.White, TextAnchor.MiddleLeft, bold: true);
                RenderFrames(backend, hud, 1);
            }
        // 19 sizes from 22 to 40 passed by, and 6 atlases were made: 22 itself and the five steps.
        // Size 25, for example, is drawn from 28, as are 26 and 27.
        Assert.Equal(atStart + 6, backend.FontSizesHeld);

        // Coming to rest between steps: once the burst is over that size gets its own atlas.
        for (int i = 0; i <= FontLibrary.BurstFrames + FontLibrary.SettleFrames; i++)
        {
            hud.Clear();
            hud.Text(new Rect(100f, 100f, 900f, 120f), "KNOCKOUT!", 38f, Color.White, TextAnchor.MiddleLeft, bold: true);
            RenderFrames(backend, hud, 1);
        }
        // 38 was drawn from the 40 step while the label grew. Held for long enough with no further
        // new size, it adds one atlas of its own.
        Assert.Equal(atStart + 7, backend.FontSizesHeld);
    }

    [Fact]
    public void TextPoppingInAtAnAnimatedScaleSharesStepSizesUntilItRests()
    {
        TestScene.Build();
        using var backend = Open();
        var hud = new DrawList2D();
        RenderFrames(backend, hud, 1);
        int atStart = backend.FontSizesHeld;
        // A single label per frame, so the number of sizes held depends only on the sequence of
        // sizes passed in.
        void Frame(float size)
        {
            hud.Clear();
            hud.Text(new Rect(100f, 100f, 900f, 120f), "NEAR MISS", size, Color.White, TextAnchor.MiddleLeft, bold: true);
            RenderFrames(backend, hud, 1);
        }

        // Pop-ins far apart, each starting at its own scale between 37 and 40 pixels: one step size for all.
        foreach (float start in new[] { 36.2f, 37.6f, 38.9f, 39.5f })
        {
            // Six frames per pop-in, from 36.2 to 36.7 for the first and from 39.5 to 40 for the
            // last. The blank frames after each let the burst end, so it is not a running burst
            // that keeps later pop-ins from making their own sizes.
            for (int i = 0; i < 6; i++) Frame(start + 0.1f * i);
            hud.Clear();
            RenderFrames(backend, hud, FontLibrary.BurstFrames + 1);
        }
        // 24 fractional sizes in four separate pop-ins share one atlas, the step at 40.
        Assert.Equal(atStart + 1, backend.FontSizesHeld);

        // One that stays at its scale gets its own size in the end.
        for (int i = 0; i <= FontLibrary.RestFrames; i++) Frame(36.2f);
        // The step at 40 is still held, and 36.2, now unchanged for RestFrames + 1 frames, adds a
        // second.
        Assert.Equal(atStart + 2, backend.FontSizesHeld);
    }

    [Theory]
    [InlineData(21f)]
    [InlineData(29f)]
    [InlineData(35f)]
    public void TextDrawnFromAStepSizeCoversTheSamePixelsAsItsOwnSizeWithinAPixel(float px)
    {
        TestScene.Build();
        var hud = new DrawList2D();
        // The black panel is larger than the label's box and covers exactly the area that Ink
        // scans, so the 3D scene behind it cannot add bright pixels.
        void Label(float size)
        {
            hud.Clear();
            hud.Rect(new Rect(80f, 80f, 700f, 160f), Color.Black);
            hud.Text(new Rect(100f, 100f, 660f, 120f), "KNOCKOUT! 1234", size, Color.White, TextAnchor.MiddleLeft, bold: true);
        }
        string stepped = Path.Combine(_dir, $"stepped-{px}.png"), own = Path.Combine(_dir, $"own-{px}.png");
        using (var backend = Open())
        {
            RenderFrames(backend, hud, 1);
            int atStart = backend.FontSizesHeld;
            // A new size starts a burst; the label asked for in the frames after it settles on the step above.
            Label(60f);
            RenderFrames(backend, hud, 1);
            Label(px);
            RenderFrames(backend, hud, FontLibrary.SettleFrames + 1);
            // One atlas for the 60 pixel label that began the burst and one for the step that px
            // settled on. This must hold before the screenshot, or the picture would not show
            // stepped text.
            Assert.Equal(atStart + 2, backend.FontSizesHeld);
            Assert.True(backend.SaveScreenshot(stepped));
            // After the burst the same label gets its own size.
            hud.Clear();
            RenderFrames(backend, hud, FontLibrary.BurstFrames + 1);
            Label(px);
            RenderFrames(backend, hud, 1);
            // The third atlas is px's own size, made in the first frame because the burst is over
            // and the label appears at rest.
            Assert.Equal(atStart + 3, backend.FontSizesHeld);
            Assert.True(backend.SaveScreenshot(own));
        }
        var a = Ink(Screenshot.Load(stepped));
        var b = Ink(Screenshot.Load(own));
        Assert.True(a.Count > 200, $"{a.Count} bright pixels");
        // Glyph advances are whole pixels at each size, so the line's end may drift by a pixel per
        // hundred or so; the rest stays within a pixel.
        int drift = 1 + (b.Right - b.Left) / 100;
        Assert.True(Math.Abs(a.Left - b.Left) <= 1 && Math.Abs(a.Right - b.Right) <= drift && Math.Abs(a.Top - b.Top) <= 1 && Math.Abs(a.Bottom - b.Bottom) <= 1,
            $"step size ink {a}, own size ink {b}");
        Assert.InRange(a.Count, b.Count * 0.85, b.Count * 1.15);
    }

    // The bright pixels inside the black panel: their box and count.
    private static (int Left, int Top, int Right, int Bottom, int Count) Ink(Screenshot shot)
    {
        // The extremes start inverted so the first bright pixel sets all four. Without any, they
        // stay inverted and the count is 0, which is why the caller checks the count before
        // comparing edges.
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1, n = 0;
        for (int y = 80; y < 240; y++)
            for (int x = 80; x < 780; x++)
                if (Brightness(shot[x, y]) > 384)
                {
                    left = Math.Min(left, x); right = Math.Max(right, x);
                    top = Math.Min(top, y); bottom = Math.Max(bottom, y);
                    n++;
                }
        return (left, top, right, bottom, n);
    }

    /// <summary>
    /// Thin stripes running away from the camera over a long plane, as the lane paint does: how much
    /// the brightness still varies across the far rows tells how sharp the distance stays.
    /// </summary>
    private float FarStripeContrast(int anisotropy, string name, Engine.Platform.GraphicsEffects? switchTo = null)
    {
        // Returns the spread of brightness along the far rows, averaged over those rows. Sharp
        // stripes give a high value, while stripes blurred into an even grey give one near 0.
        var cam = TestScene.BlackCamera();
        var camGo = cam.GameObject;
        cam.FarClip = 1000f;
        camGo.Transform.Position = new Vector3(0f, 2f, 0f);
        camGo.Transform.Rotation = Mathf.Euler(6f, 0f, 0f);
        var stripes = new Texture2D(64, 64) { Name = "stripes" };
        // Three of every 16 columns are white, so a tile holds 4 stripes. The mesh repeats the
        // tile 4 times across its 16 units, which makes 16 stripes, one per unit, running
        // lengthwise.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++) stripes.SetPixel(x, y, x % 16 < 3 ? Color.White : new Color(0.1f, 0.1f, 0.1f));
        stripes.Apply();
        var road = new GameObject("road");
        var r = road.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.PlaneMesh(16f, 600f, Color.White, new Vector2(4f, 150f));
        r.Material = new Material { MainTexture = stripes, Unlit = true };
        road.Transform.Position = new Vector3(0f, 0f, 300f);

        string path = Path.Combine(_dir, $"stripes-{name}.png");
        using (var backend = new RaylibBackend(new RaylibBackendOptions { VSync = false, Audio = false, Anisotropy = anisotropy }))
        {
            // The switch is applied before the first frame, so the picture shows only the new
            // effects. With no switch the backend keeps the anisotropy it was opened with.
            if (switchTo is { } effects) backend.Apply(backend.Current with { Effects = effects });
            RenderFrames(backend, new DrawList2D(), 1);
            Assert.True(backend.SaveScreenshot(path));
        }
        var shot = Screenshot.Load(path);
        // Rows between the horizon and a little below it: the far road.
        int horizon = (int)cam.WorldToScreenPoint(new Vector3(0f, 0f, 590f)).Y;
        float total = 0f;
        int rows = 0;
        for (int y = horizon + 4; y < horizon + 40; y++)
        {
            // Takes the standard deviation within each row, so brightness that changes only from
            // row to row does not count. A row that is half 0 and half 100 gives 50; an even row
            // gives 0.
            var row = new List<int>();
            for (int x = 560; x < 720; x++) row.Add(Brightness(shot[x, y]));
            float mean = (float)row.Average();
            total += MathF.Sqrt(row.Sum(v => (v - mean) * (v - mean)) / row.Count);
            rows++;
        }
        return total / rows;
    }

    [Fact]
    public void FullEffectsKeepFarStripesSharperThanPlainFiltering()
    {
        float plain = FarStripeContrast(1, "plain");
        float full = FarStripeContrast(4, "full");

        // Guards the ratio below: if the plain picture showed no stripes at all, any contrast in
        // the other would pass.
        Assert.True(plain > 0f, "the far road is not on screen");
        Assert.True(full > plain * 1.3f, $"far stripes vary by {full:F1} with full filtering, {plain:F1} without");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void PointFilteredTexturesStayCrispWhateverTheFiltering(int anisotropy)
    {
        var cam = TestScene.BlackCamera();
        // Point filtering must give each screen pixel one texel's colour, so only the two checker
        // colours may appear on the board, at either anisotropy.
        var checker = new Texture2D(8, 8) { Name = "checker", Filter = FilterMode.Point };
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++) checker.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : new Color(0.1f, 0.1f, 0.1f));
        checker.Apply();
        var board = new GameObject("board");
        var r = board.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.BoxMesh(new Vector3(6f, 6f, 0.2f), Color.White);
        r.Material = new Material { MainTexture = checker, Unlit = true };
        board.Transform.Position = new Vector3(0f, 0f, 12f);
        // A slanted, smoothly filtered road in the same frame, so full filtering has work to do.
        var stripes = new Texture2D(16, 16) { Name = "stripes" };
        stripes.Fill(new Color(0.3f, 0.3f, 0.3f));
        stripes.Apply();
        var road = new GameObject("road");
        var rr = road.AddComponent<MeshRenderer>();
        rr.Mesh = MeshBuilder.PlaneMesh(16f, 200f, Color.White, new Vector2(4f, 50f));
        rr.Material = new Material { MainTexture = stripes, Unlit = true };
        road.Transform.Position = new Vector3(0f, -4f, 100f);

        string path = Path.Combine(_dir, $"checker-{anisotropy}.png");
        using (var backend = new RaylibBackend(new RaylibBackendOptions { VSync = false, Audio = false, Anisotropy = anisotropy }))
        {
            // Footprint sampling is its own program, kept for slanted smooth textures.
            bool stretched = backend.LitProgramsCompiled.Contains("plain_stretched");
            // The two footprint variants must be compiled together or not at all. With anisotropy
            // 1 they must be absent; with 4 the test accepts either outcome.
            Assert.Equal(stretched, backend.LitProgramsCompiled.Contains("cutout_stretched"));
            if (anisotropy == 1) Assert.False(stretched, "footprint sampling compiled without anisotropic filtering");
            RenderFrames(backend, new DrawList2D(), 1);
            Assert.True(backend.SaveScreenshot(path));
        }
        var shot = Screenshot.Load(path);
        // Opposite corners of the front face: the board is 0.2 thick and centred at z 12, so its
        // front is at 11.9. Using 2.8 instead of the full 3 units keeps the outline, which may
        // blend with the background, out of the count.
        var a = cam.WorldToScreenPoint(new Vector3(-2.8f, 2.8f, 11.9f));
        var b = cam.WorldToScreenPoint(new Vector3(2.8f, -2.8f, 11.9f));
        var face = new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
        // The dark texels are about 26 per channel and the light ones 255, so the limits of 40 and
        // 240 leave a little room on both sides. Whatever lies between is counted as a blend.
        int dark = shot.Count(face, c => Brightness(c) < 3 * 40);
        int light = shot.Count(face, c => Brightness(c) > 3 * 240);
        int between = shot.Count(face, c => Brightness(c) is >= 3 * 40 and <= 3 * 240);
        Assert.True(dark > 1000 && light > 1000, $"the board is not on screen: {dark} dark, {light} light");
        Assert.True(between == 0, $"{between} pixels of the point-filtered board are blends of its texels");
    }

    [Fact]
    public void SwitchingToFullEffectsFiltersAsStartingWithThem()
    {
        // Each run opens its own window, and the first serves as the reference. Switching up from
        // 1 must land within 2 percent of it, and switching down from 4 must lose at least the
        // factor that separates full from plain filtering.
        float started = FarStripeContrast(4, "full");
        float switched = FarStripeContrast(1, "switched", Engine.Platform.GraphicsEffects.Full);
        float back = FarStripeContrast(4, "switched-back", Engine.Platform.GraphicsEffects.Light);
        Assert.True(Math.Abs(switched - started) < started * 0.02f, $"far stripes vary by {switched:F1} after switching to full, {started:F1} when started with it");
        Assert.True(back < started / 1.3f, $"far stripes vary by {back:F1} after switching to light, {started:F1} with full");
    }

    [Fact]
    public void OnlyRenderersInViewAreDrawn()
    {
        World.Reset();
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.FarClip = 100f;
        // Returns the renderer so that a caller can switch it, or its object, off in the same
        // line.
        MeshRenderer Box(Vector3 at, float size = 1f)
        {
            var go = new GameObject("box");
            go.Transform.Position = at;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.BoxMesh(new Vector3(size), Color.White);
            return r;
        }
        Box(new Vector3(0f, 0f, 10f));                 // in view
        // Reaches from x -14 to -8, so culling by the centre point alone would drop it and the
        // count would be 1.
        Box(new Vector3(-11f, 0f, 10f), 6f);           // centre off the left edge, but reaching in
        Box(new Vector3(0f, 0f, -10f));                // behind
        Box(new Vector3(0f, 0f, 150f));                // past the far clip
        Box(new Vector3(60f, 0f, 10f));                // far off to the right
        Box(new Vector3(0f, 30f, 10f));                // far above
        Box(new Vector3(1f, 0f, 10f)).Enabled = false; // switched off
        Box(new Vector3(2f, 0f, 10f)).GameObject.SetActive(false);

        using var backend = Open();
        RenderFrames(backend, new DrawList2D(), 1);
        // Only the first two boxes count. The last two stand beside the first one in view, so they
        // are missing because they are switched off, not because of where they are.
        Assert.Equal(2, backend.LastDrawCalls);
    }

    [Fact]
    public void TextIsMeasuredWithTheLoadedFont()
    {
        var before = DrawList2D.MeasureText;
        using (Open())
        {
            var wide = DrawList2D.MeasureText("WWWW", 20f);
            var narrow = DrawList2D.MeasureText("iiii", 20f);
            var bigger = DrawList2D.MeasureText("WWWW", 40f);
            // Both strings have four characters, so a measure based on character count would give
            // equal widths.
            Assert.True(wide.X > narrow.X * 2f, $"W {wide.X} vs i {narrow.X}: still counting characters");
            Assert.InRange(bigger.X / wide.X, 1.9f, 2.1f);
            Assert.Equal(20f, wide.Y, 0.01f);
            var twoLines = DrawList2D.MeasureText("WW\nWWWW", 20f);
            // The width of several lines is that of the widest, here the second, which matches the
            // single line measured before.
            Assert.Equal(wide.X, twoLines.X, 0.01f);
            // One line is 20 high, so two lines must come to more than 40: there is extra space
            // between them.
            Assert.True(twoLines.Y > 40f, $"two lines are {twoLines.Y} high");
        }
        Assert.Same(before, DrawList2D.MeasureText);
    }

    [Fact]
    public void LettersBeyondAsciiAreMeasuredAndDrawnAsThemselves()
    {
        TestScene.Build();
        var hud = new DrawList2D();
        hud.Rect(new Rect(0f, 0f, 1280f, 800f), Color.Black);
        hud.Text(new Rect(100f, 100f, 600f, 100f), "ÆÆÆÆ", 40f, Color.White, TextAnchor.MiddleLeft);
        // A row of question marks in the same size serves as the reference. If the letters fell
        // back to that glyph, both rows would light about the same number of pixels.
        hud.Text(new Rect(100f, 300f, 600f, 100f), "????", 40f, Color.White, TextAnchor.MiddleLeft);
        string path = Path.Combine(_dir, "latin1.png");
        using (var backend = Open())
        {
            // Æ is far wider than the question mark a missing glyph falls back to.
            Assert.True(DrawList2D.MeasureText("ÆÆÆÆ", 40f).X > 1.6f * DrawList2D.MeasureText("????", 40f).X);
            RenderFrames(backend, hud, 1);
            Assert.True(backend.SaveScreenshot(path));
        }
        var shot = Screenshot.Load(path);
        int wide = shot.Count(new Rect(100f, 100f, 600f, 100f), c => c.R > 128);
        int marks = shot.Count(new Rect(100f, 300f, 600f, 100f), c => c.R > 128);
        Assert.True(wide > 1.5f * marks, $"{wide} lit pixels for the letters, {marks} for question marks");
    }

    [Fact]
    public void ScreenshotThatCannotBeWrittenReportsFalseWithALogLine()
    {
        Directory.CreateDirectory(_dir);
        // A plain file stands where the screenshot path needs a directory, so writing below it
        // must fail whatever the user's rights are.
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a directory");
        TestScene.Build();
        Log.StartRecording();
        using var backend = Open();
        RenderFrames(backend, new DrawList2D(), 1);
        // Failure is reported through the return value and the log; an exception escaping from
        // here would fail the test.
        Assert.False(backend.SaveScreenshot(Path.Combine(blocker, "shot.png")));
        Assert.Contains(Log.Lines, l => l.StartsWith("screenshot: cannot write", StringComparison.Ordinal));
    }

    [Fact]
    public void An_icon_still_being_painted_is_put_on_the_window_at_the_first_frame_after_it_is_done()
    {
        TestScene.Build();
        // Gives the test control over when the icon task completes, so the frames before and after
        // are certain to see it unfinished and finished.
        var painting = new TaskCompletionSource<Texture2D>();
        // xprop finds the window by this title, so it has to match the one passed to the backend.
        const string title = "icon arrives later";
        using var backend = new RaylibBackend(new RaylibBackendOptions { VSync = false, Audio = false, Title = title, Icon = painting.Task });
        RenderFrames(backend, new DrawList2D(), 2);
        Assert.False(backend.IconShown);
        Assert.DoesNotContain("Icon (", WindowIcon(title));

        var icon = new Texture2D(16, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++) icon.SetPixel(x, y, new Color(1f, 0.5f, 0f));
        painting.SetResult(icon);
        // A single frame must be enough: the backend looks at the task while running frames, and
        // nothing else here tells it that the icon is ready.
        RenderFrames(backend, new DrawList2D(), 1);
        Assert.True(backend.IconShown);
        Assert.Contains("Icon (16 x 16)", WindowIcon(title));
    }

    [Fact]
    public void An_icon_that_fails_to_paint_leaves_the_window_without_one_and_says_so()
    {
        TestScene.Build();
        Log.StartRecording();
        using var backend = new RaylibBackend(new RaylibBackendOptions
        {
            VSync = false, Audio = false, Icon = Task.FromException<Texture2D>(new InvalidOperationException("no paint")),
        });
        // The task had already failed when the backend was opened. Neither opening nor running a
        // frame may throw because of it; the error only shows up in the log, whose recording began
        // before both.
        RenderFrames(backend, new DrawList2D(), 1);
        Assert.False(backend.IconShown);
        Assert.Contains(Log.Lines, l => l.Contains("the icon could not be painted: no paint", StringComparison.Ordinal));
    }

    // The window's icon property as the X server holds it.
    private string WindowIcon(string title)
    {
        // The display name is passed explicitly so that xprop asks the same X server that the
        // tests draw on.
        var psi = new System.Diagnostics.ProcessStartInfo("xprop", ["-display", _display.Display, "-name", title, "_NET_WM_ICON"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var xprop = System.Diagnostics.Process.Start(psi)!;
        // The output is read before waiting for the exit, since a process blocked on a full pipe
        // would not end. Error text is appended so that it shows up in the message of a failed
        // assertion.
        string text = xprop.StandardOutput.ReadToEnd() + xprop.StandardError.ReadToEnd();
        xprop.WaitForExit();
        return text;
    }

    /// <summary>
    /// Drops the depth from the projected point, leaving the pixel position that Screenshot.At
    /// takes.
    /// </summary>
    private static Vector2 Project(Camera cam, Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
