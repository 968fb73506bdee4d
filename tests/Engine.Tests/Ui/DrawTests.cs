/*
 * Checks what one UI frame leaves in the shared command list Frame2D.Current: which commands
 * appear, in what order, and with what rectangles, colours and clips. A test builds canvases and
 * widgets through UiHarness, sets the properties under study, lets the harness run a frame (or a
 * tap), and then reads the commands back. Reading before the frame would show nothing of the new
 * widgets, because commands are produced by the frame and not by setting properties. Two small
 * behaviours, WorldLabel and GuiLabel, add text from OnGUI so that canvas output can be compared
 * with text drawn outside the canvases.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Engine.Tests.Ui;

/// <summary>
/// The tests go through static state such as Frame2D.Current and World.Current. xUnit does not run
/// classes of the same collection in parallel, so classes that share this name cannot disturb each
/// other's frame.
/// </summary>
[Collection("Engine")]
public sealed class DrawTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so a test starts with a harness of its
    /// own.
    /// </summary>
    private readonly UiHarness _ui = new();

    // method, origin, amount, with sprite → kind, rect (x, y, w, h), uv (u0, v0, u1, v1) or radial amount
    public static TheoryData<FillMethod, int, float, bool, DrawKind, float[]> FillCases => new()
    {
        { FillMethod.None, 0, 0.3f, true, DrawKind.Texture, [100, 100, 200, 50, 0.1f, 0, 0.9f, 1] },
        { FillMethod.Horizontal, 0, 0.25f, true, DrawKind.Texture, [100, 100, 50, 50, 0.1f, 0, 0.3f, 1] },
        { FillMethod.Horizontal, 1, 0.25f, true, DrawKind.Texture, [250, 100, 50, 50, 0.7f, 0, 0.9f, 1] },
        { FillMethod.Vertical, 0, 0.4f, true, DrawKind.Texture, [100, 130, 200, 20, 0.1f, 0.6f, 0.9f, 1] },
        { FillMethod.Vertical, 1, 0.4f, true, DrawKind.Texture, [100, 100, 200, 20, 0.1f, 0, 0.9f, 0.4f] },
        { FillMethod.Radial360, 0, 0.6f, true, DrawKind.RadialFill, [100, 100, 200, 50, 0.6f] },
        { FillMethod.Horizontal, 0, 0.5f, false, DrawKind.Rect, [100, 100, 100, 50] },
        { FillMethod.Radial360, 0, 0.75f, false, DrawKind.RadialFill, [100, 100, 200, 50, 0.75f] },
    };

    /// <summary>A label of the 3D world drawn from the GUI pass, after the canvases.</summary>
    private sealed class WorldLabel : Behaviour
    {
        public string text = "";
        /// <summary>
        /// WorldText is called during the GUI pass, after the canvas commands exist, so the frame
        /// must place it ahead of them rather than append it.
        /// </summary>
        protected override void OnGUI() => Frame2D.Current.WorldText(new Rect(600, 300, 80, 40), text, 30f, Color.White);
    }

    [Fact]
    public void World_labels_are_drawn_under_every_canvas_and_gui_element()
    {
        // The label objects are created around the GUI object on purpose: "label b" arrives after
        // the GUI text and must still end up in front of it in the list.
        var canvas = UiHarness.Canvas("panel", 50);
        UiHarness.Panel("card", canvas, new Rect(400, 200, 480, 400));
        new GameObject("label a").AddComponent<WorldLabel>().text = "+300";
        new GameObject("gui").AddComponent<GuiLabel>();
        new GameObject("label b").AddComponent<WorldLabel>().text = "+400";
        _ui.Frame();

        var items = Frame2D.Current.Items.ToArray();
        Assert.Equal(2, Frame2D.Current.WorldCount);
        // The two world labels in the order they came, then the canvas, then the GUI.
        Assert.Equal(["+300", "+400"], items.Take(2).Select(c => c.Text));
        // The panel has no sprite, so it shows up as a plain Rect. Index 2 is the first place
        // after the two world labels.
        Assert.Equal(DrawKind.Rect, items[2].Kind);
        Assert.Equal("hud", items[^1].Text);

        // The next frame starts over.
        _ui.Frame();
        Assert.Equal(2, Frame2D.Current.WorldCount);
        // Two world labels, one panel and one GUI text make 4. Commands kept from the first frame
        // would make it 8.
        Assert.Equal(4, Frame2D.Current.Count);
    }

    /// <summary>
    /// Runs one 200×50 image through the cases above. A linear fill cuts the rectangle and the uv
    /// range by the same share: 0.25 from origin 1 keeps the right 50 pixels, so x = 100 + 150 =
    /// 250 and u runs from 0.7 to 0.9. A radial fill keeps the full rectangle and passes the amount
    /// on.
    /// </summary>
    [Theory]
    [MemberData(nameof(FillCases))]
    public void FillAmountShapesTheCommand(FillMethod method, int origin, float amount, bool withSprite, DrawKind kind, float[] e)
    {
        var canvas = UiHarness.Canvas();
        var img = UiHarness.Panel("bar", canvas, new Rect(100, 100, 200, 50));
        var tex = new Texture2D(100, 50);
        // The sprite covers x 10 to 90 of a texture 100 wide, so its full u range is 0.1 to 0.9. A
        // quarter of that span is 0.2, which gives the 0.3 in the horizontal case and shows that
        // the fill is measured inside the sprite, not the texture.
        if (withSprite) img.Sprite = new Sprite(tex, new Rect(10, 0, 80, 50));
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        _ui.Frame();

        var cmd = Assert.Single(Frame2D.Current.Items.ToArray());
        Assert.Equal(kind, cmd.Kind);
        Assert.Equal(new Rect(e[0], e[1], e[2], e[3]), Round(cmd.Rect));
        // The array has eight numbers for a texture, five for a radial fill and four for a plain
        // rectangle, so the kind must be checked before reading past index 3.
        if (kind == DrawKind.Texture) Assert.Equal(new Vector4(e[4], e[5], e[6], e[7]), Round(cmd.Uv));
        if (kind == DrawKind.RadialFill) Assert.Equal(e[4], cmd.Amount, 4);
        if (withSprite) Assert.Same(tex, cmd.Texture);
    }

    [Fact]
    public void AnEmptyFillDrawsNothingButStillCatchesPointers()
    {
        var canvas = UiHarness.Canvas();
        var img = UiHarness.Panel("bar", canvas, new Rect(100, 100, 200, 50));
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 0f;
        _ui.Frame();
        Assert.Equal(0, Frame2D.Current.Count);
        // The point lies near the right end of the bar, where a fill from the left would arrive
        // last. It still hits, so the raycast uses the full rectangle and not the filled part.
        Assert.Equal(img.GameObject, UiQuery.Raycast(new Vector2(290, 120)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_world_no_one_looks_at_draws_no_widgets_but_its_buttons_still_click(bool draws)
    {
        // Set before the widgets are built and the tap is run, so that the frames of the tap
        // already run under this setting.
        World.Current.DrawsWidgets = draws;
        var canvas = UiHarness.Canvas();
        var button = UiHarness.Button("go", canvas, new Rect(100, 100, 200, 50));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var label = new GameObject("label").AddComponent<WorldLabel>();
        label.text = "ahead";

        _ui.Tap(new Vector2(150, 120));

        Assert.Equal(1, clicks);
        var drawn = Frame2D.Current.Items.ToArray();
        // The button's picture is the only thing of the canvas; the label is text the game draws itself.
        Assert.Equal(draws, drawn.Any(c => c.Kind != DrawKind.Text));
        Assert.Contains(drawn, c => c.Kind == DrawKind.Text && c.Chars.Span.SequenceEqual("ahead"));
    }

    /// <summary>
    /// A square sprite in a 300×100 box is limited by the height and becomes 100×100. The spare 200
    /// pixels of width are split evenly, which puts it at x = 100.
    /// </summary>
    [Fact]
    public void PreserveAspectCentresTheSprite()
    {
        var canvas = UiHarness.Canvas();
        var img = UiHarness.Panel("face", canvas, new Rect(0, 0, 300, 100));
        img.Sprite = new Sprite(new Texture2D(64, 64));
        img.PreserveAspect = true;
        _ui.Frame();
        Assert.Equal(new Rect(100, 0, 100, 100), Assert.Single(Frame2D.Current.Items.ToArray()).Rect);
    }

    /// <summary>
    /// One Text with a shadow gives two commands. The shadow comes first so that the text paints
    /// over it, and its rectangle is the text's own moved by the offset: (10 + 3, 20 + 4) = (13,
    /// 24), with the size unchanged.
    /// </summary>
    [Fact]
    public void TextBecomesATextCommandWithItsShadowUnderneath()
    {
        var canvas = UiHarness.Canvas();
        var text = UiHarness.Widget("coinsText", canvas, new Rect(10, 20, 300, 40)).GameObject.AddComponent<Text>();
        text.Value = "1500";
        text.FontSize = 32;
        text.Alignment = TextAnchor.MiddleRight;
        text.Bold = true;
        text.Color = Color.Yellow;
        text.OutlineColor = Color.Black;
        text.ShadowColor = new Color(0, 0, 0, 0.5f);
        text.ShadowOffset = new Vector2(3, 4);
        _ui.Frame();

        var cmds = UiHarness.Commands(DrawKind.Text);
        Assert.Equal(2, cmds.Length);
        Assert.Equal(new Rect(13, 24, 300, 40), cmds[0].Rect);
        Assert.Equal(0.5f, cmds[0].Color.A);
        Assert.Equal(new Rect(10, 20, 300, 40), cmds[1].Rect);
        Assert.Equal(("1500", 32f, TextAnchor.MiddleRight, true, Color.Yellow, Color.Black),
            (cmds[1].Text, cmds[1].FontSize, cmds[1].Anchor, cmds[1].Bold, cmds[1].Color, cmds[1].OutlineColor));
    }

    [Fact]
    public void BestFitShrinksTextToItsBox()
    {
        var canvas = UiHarness.Canvas();
        var text = UiHarness.Widget("t", canvas, new Rect(0, 0, 110, 100)).GameObject.AddComponent<Text>();
        text.Value = "0123456789"; // 10 × size × 0.55 wide with the headless measure
        text.BestFit = true;
        // The limit of 40 would need 220 pixels in a box of 110. Solving 5.5 × size = 110 gives
        // 20, and the height of 100 does not restrict that.
        text.MaxFontSize = 40;
        _ui.Frame();
        Assert.Equal(20f, Assert.Single(UiHarness.Commands(DrawKind.Text)).FontSize);
    }

    /// <summary>
    /// The widths serve as names for the panels. Canvases go by ascending sort order, so 3 (order
    /// -1) and 4 (order 0) come before the top canvas. Inside it the walk is depth first: "a" (10),
    /// its child (1), then the sibling (2).
    /// </summary>
    [Fact]
    public void CanvasesDrawBySortOrderAndChildrenOverParents()
    {
        var top = UiHarness.Canvas("top", 10);
        var bottom = UiHarness.Canvas("bottom", -1);
        var middle = UiHarness.Canvas("middle", 0);
        var a = UiHarness.Panel("a", top, new Rect(0, 0, 10, 10));
        UiHarness.Panel("a child", a, new Rect(0, 0, 1, 1));
        UiHarness.Panel("a sibling", top, new Rect(0, 0, 2, 2));
        UiHarness.Panel("b", bottom, new Rect(0, 0, 3, 3));
        UiHarness.Panel("c", middle, new Rect(0, 0, 4, 4));
        var off = UiHarness.Canvas("off", 20);
        UiHarness.Panel("d", off, new Rect(0, 0, 5, 5));
        // Only the canvas component is switched off here, while its object stays active. With the
        // highest sort order its panel would have come last, as width 5.
        off.Enabled = false;

        _ui.Frame();
        Assert.Equal([3f, 4f, 10f, 1f, 2f], UiHarness.Commands(DrawKind.Rect).Select(c => c.Rect.Width));
        _ui.Frame();
        Assert.Equal(5, Frame2D.Current.Count); // cleared each frame, not piled up
    }

    /// <summary>
    /// A group's alpha scales its own object and what lies below: the panel gets 0.8 × 0.5 = 0.4
    /// and the leaf 0.5 × 0.5 = 0.25. The panel's colour alpha of 0.8 is not handed down, or the
    /// leaf would be 0.2. The inner widget has no graphic and adds no command.
    /// </summary>
    [Fact]
    public void CanvasGroupAlphaMultipliesDownTheBranch()
    {
        var canvas = UiHarness.Canvas();
        var panel = UiHarness.Panel("panel", canvas, new Rect(0, 0, 100, 100), new Color(1, 1, 1, 0.8f));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiHarness.Widget("inner", panel, new Rect(0, 0, 50, 50));
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiHarness.Panel("leaf", inner, new Rect(0, 0, 10, 10));
        _ui.Frame();
        Assert.Equal([0.4f, 0.25f], UiHarness.Commands(DrawKind.Rect).Select(c => MathF.Round(c.Color.A, 3)));
    }

    [Fact]
    public void ScrollViewClipsItsContentAndTheGuiIsNotClipped()
    {
        var canvas = UiHarness.Canvas();
        var view = UiHarness.Widget("view", canvas, new Rect(100, 100, 300, 200));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = UiHarness.Widget("content", view, new Rect(0, 0, 900, 200));
        scroll.Content = content;
        // In screen terms this panel spans x 350 to 450 and the view ends at 400, so it is partly
        // cut. The next one starts at 600 and lies wholly outside, so it must give no command.
        UiHarness.Panel("visible", content, new Rect(250, 0, 100, 100));
        UiHarness.Panel("outside", content, new Rect(500, 0, 100, 100));
        var gui = new GameObject("hud").AddComponent<GuiLabel>();

        _ui.Frame();
        var rects = UiHarness.Commands(DrawKind.Rect);
        var visible = Assert.Single(rects);
        Assert.Equal(new Rect(100, 100, 300, 200), visible.Clip);
        var label = Assert.Single(UiHarness.Commands(DrawKind.Text));
        // A clip of zero width stands for no clipping, so the scroll view's clip must not leak
        // into text drawn after it.
        Assert.Equal(0f, label.Clip.Width);
        Assert.NotNull(gui);

        // Hit-testing honours the clip too: the part outside the view is not there.
        Assert.Null(UiQuery.Raycast(new Vector2(420, 150)));
    }

    private sealed class GuiLabel : Behaviour
    {
        /// <summary>
        /// Goes through GUI.Label, whose text lands behind the canvas commands in the list, unlike
        /// the world text above.
        /// </summary>
        protected override void OnGUI() => GUI.Label(new Rect(0, 0, 100, 30), "hud");
    }

    /// <summary>
    /// Sums such as 0.1 + 0.25 × 0.8 are not exact in floats. Rounding to three decimals lets the
    /// test compare whole values with plain equality.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));
    private static Vector4 Round(Vector4 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3), MathF.Round(v.W, 3));
}
