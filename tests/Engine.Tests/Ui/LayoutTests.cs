/*
 * Checks where widgets end up on the 1280×800 screen, from anchors, pivots and scales to grid and
 * row layout. The tests build a tree under a canvas through UiHarness and ask UiQuery for the
 * screen rectangle, usually without running a frame, so the look-up has to work out the current
 * layout by itself. Several tests change a property or hide a child and ask again, which also
 * shows that no stale layout is returned. Where a frame is run, the draw commands are compared
 * with the same geometry.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Engine.Tests.Ui;

[Collection("Engine")]
public sealed class LayoutTests
{
    private readonly UiHarness _ui = new();

    /// <summary>
    /// Compares the four numbers with a tolerance of 0.01, because scaled and divided sizes such as
    /// 126.667 are not exact. A NaN fails as well, since its comparisons are false.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Asserts that the look-up succeeded before handing out the rectangle, so a widget that cannot
    /// be resolved fails here and not as a confusing mismatch later.
    /// </summary>
    private static Rect ScreenRectOf(Component c)
    {
        Assert.True(UiQuery.TryGetScreenRect(c.GameObject, out var r));
        return r;
    }

    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rectangle on the 1280×800 screen (y down)
    public static TheoryData<string, float[], Rect> AnchorCases => new()
    {
        { "centre", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], new Rect(540, 350, 200, 100) },
        { "top-left corner", [0, 0, 0, 0, 0, 0, 10, 20, 100, 50], new Rect(10, 20, 100, 50) },
        { "bottom-right corner", [1, 1, 1, 1, 1, 1, -10, -20, 100, 50], new Rect(1170, 730, 100, 50) },
        { "stretch", [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0], new Rect(0, 0, 1280, 800) },
        { "stretch with margins", [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -20], new Rect(20, 10, 1240, 780) },
        { "bottom bar", [0, 1, 1, 1, 0.5f, 1, 0, -10, -100, 60], new Rect(50, 730, 1180, 60) },
        { "pivot away from centred anchor", [0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 0, 0, 100, 100], new Rect(640, 400, 100, 100) },
        { "anchors spanning half", [0.5f, 0, 1, 0.5f, 0, 0, 0, 0, 0, 0], new Rect(640, 0, 640, 400) },
    };

    /// <summary>
    /// The size is the anchor span plus sizeDelta. The pivot point sits at its share of the anchor
    /// span plus the offset, and the rectangle is hung from it. For "bottom bar" the size is 1280 -
    /// 100 by 0 + 60, x = 640 - 590 = 50 and y = 800 - 10 - 60 = 730.
    /// </summary>
    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void AnchorsPivotAndOffsetsPlaceTheRectangle(string name, float[] v, Rect expected)
    {
        var canvas = UiHarness.Canvas();
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.Transform.SetParent(canvas.Transform, false);
        // The ten numbers are five x, y pairs in the order given above the cases.
        rt.AnchorMin = new(v[0], v[1]); rt.AnchorMax = new(v[2], v[3]); rt.Pivot = new(v[4], v[5]);
        rt.AnchoredPosition = new(v[6], v[7]); rt.SizeDelta = new(v[8], v[9]);
        // A bare RectTransform draws nothing. The image is there so that the frame yields a
        // command to compare with the look-up.
        var img = rt.GameObject.AddComponent<Image>();

        AssertRect(expected, ScreenRectOf(rt));
        _ui.Frame();
        // The draw pass and the look-up agree.
        AssertRect(expected, Assert.Single(UiHarness.Commands(DrawKind.Rect)).Rect);
        Assert.NotNull(img);
    }

    /// <summary>
    /// Offsets count from the parent's resolved rectangle, not from the screen. The right-hand
    /// child hangs from (500, 200), the middle of the parent's right edge: x = 500 - 10 - 50 = 440
    /// and y = 200 - 10 = 190.
    /// </summary>
    [Fact]
    public void ChildrenResolveInsideTheirParent()
    {
        var canvas = UiHarness.Canvas();
        var parent = UiHarness.Widget("parent", canvas, new Rect(100, 100, 400, 200));
        var right = new GameObject("right").AddComponent<RectTransform>();
        right.Transform.SetParent(parent.Transform, false);
        right.AnchorMin = right.AnchorMax = right.Pivot = new Vector2(1f, 0.5f);
        right.AnchoredPosition = new Vector2(-10, 0);
        right.SizeDelta = new Vector2(50, 20);
        var inset = new GameObject("inset").AddComponent<RectTransform>();
        inset.Transform.SetParent(parent.Transform, false);
        // The margins are left, top, right and bottom, so the size becomes 400 - 5 - 7 = 388 by
        // 200 - 6 - 8 = 186.
        inset.Stretch(5, 6, 7, 8);
        var deeper = UiHarness.Widget("deeper", inset, new Rect(1, 2, 3, 4));

        AssertRect(new Rect(440, 190, 50, 20), ScreenRectOf(right));
        AssertRect(new Rect(105, 106, 388, 186), ScreenRectOf(inset));
        AssertRect(new Rect(106, 108, 3, 4), ScreenRectOf(deeper));
        Assert.Equal(new Vector2(388, 186), inset.Size);
    }

    [Fact]
    public void RootCanvasCoversTheScreenWhateverItsOwnRectangle()
    {
        var canvas = UiHarness.Canvas();
        var own = canvas.GameObject.AddComponent<RectTransform>();
        // Gives the canvas object a rectangle that is small and off the corner. If the root used
        // it, the stretched child would be 300×300 and not the whole screen.
        own.Place(Vector2.Zero, new Vector2(300, 300), new Vector2(10, 10));
        var child = new GameObject("fill").AddComponent<RectTransform>();
        child.Transform.SetParent(canvas.Transform, false);
        child.Stretch();
        AssertRect(new Rect(0, 0, 1280, 800), ScreenRectOf(child));
    }

    /// <summary>
    /// Unscaled, the widget would be at (540, 350) with size 200×100. Halving it about its centre
    /// (640, 400) gives (590, 375) and 100×50. The child's size and the font size, 30 to 15, shrink
    /// by the same factor.
    /// </summary>
    [Fact]
    public void LocalScaleScalesTheBranchAboutThePivot()
    {
        var canvas = UiHarness.Canvas();
        var centre = new GameObject("centre").AddComponent<RectTransform>();
        centre.Transform.SetParent(canvas.Transform, false);
        centre.SizeDelta = new Vector2(200, 100); // centred pivot and anchors
        centre.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var corner = UiHarness.Widget("corner", centre, new Rect(0, 0, 20, 10));
        var text = corner.GameObject.AddComponent<Text>();
        text.Value = "x";
        text.FontSize = 30;

        AssertRect(new Rect(590, 375, 100, 50), ScreenRectOf(centre));
        AssertRect(new Rect(590, 375, 10, 5), ScreenRectOf(corner));
        _ui.Frame();
        var cmd = Assert.Single(UiHarness.Commands(DrawKind.Text));
        Assert.Equal(15f, cmd.FontSize, 3);
    }

    [Fact]
    public void GridPlacesActiveChildrenInRowsAndSkipsInactiveOnes()
    {
        var canvas = UiHarness.Canvas();
        var content = UiHarness.Widget("content", canvas, new Rect(0, 0, 400, 400));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        // The first cell at (5, 7) shows which paddings are left and top; the other two are zero.
        grid.Padding = new RectOffset(5, 0, 7, 0);
        var items = new List<RectTransform>();
        // The absurd position and size must have no effect, because the grid overrides both for
        // its children.
        for (int i = 0; i < 8; i++) items.Add(UiHarness.Widget(i.ToString(), content, new Rect(999, 999, 1, 1)));

        // 3 columns fit in 400 - 5: (100 + 10) × 3 = 330 + 5 ≤ 405
        AssertRect(new Rect(5, 7, 100, 50), ScreenRectOf(items[0]));
        // Item 4 is in row 1, column 1: x = 5 + 110 and y = 7 + 55. A fourth column would end at 5
        // + 400 + 30 = 435, beyond the 400 available, so item 6 opens the third row.
        AssertRect(new Rect(115, 62, 100, 50), ScreenRectOf(items[4]));
        AssertRect(new Rect(5, 117, 100, 50), ScreenRectOf(items[6]));

        // A hidden child gives up its cell, so the later ones move up by one: item 2 takes cell 1,
        // item 5 takes cell 4 and item 7 takes cell 6.
        items[1].GameObject.SetActive(false);
        AssertRect(new Rect(115, 7, 100, 50), ScreenRectOf(items[2]));
        AssertRect(new Rect(115, 62, 100, 50), ScreenRectOf(items[5]));
        AssertRect(new Rect(5, 117, 100, 50), ScreenRectOf(items[7]));
    }

    [Fact]
    public void GridStripAndAlignment()
    {
        var canvas = UiHarness.Canvas();
        var content = UiHarness.Widget("content", canvas, new Rect(0, 0, 400, 200));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 60);
        grid.Spacing = new Vector2(20, 0);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        var items = new List<RectTransform>();
        for (int i = 0; i < 5; i++) items.Add(UiHarness.Widget(i.ToString(), content, default));

        // With a single fixed row the cells run on past the container's width of 400 and do not
        // wrap: 4 × (100 + 20) = 480.
        AssertRect(new Rect(480, 0, 100, 60), ScreenRectOf(items[4]));
        Assert.Equal(5 * 100 + 4 * 20, grid.PreferredSize(5, new Vector2(400, 200)).X);

        // Alignment works on the cells in use, so the hidden three must not count. The margins are
        // (400 - 220) / 2 = 90 and (200 - 60) / 2 = 70.
        for (int i = 2; i < 5; i++) items[i].GameObject.SetActive(false);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        // two cells take 220 of 400 and 60 of 200
        AssertRect(new Rect(90, 70, 100, 60), ScreenRectOf(items[0]));
        AssertRect(new Rect(210, 70, 100, 60), ScreenRectOf(items[1]));
    }

    /// <summary>
    /// Children keep their own widths and follow one another with the spacing between: 0, 100 + 10
    /// = 110, and 110 + 50 + 10 = 170.
    /// </summary>
    [Fact]
    public void HorizontalGroupPlacesChildrenAtTheirOwnWidths()
    {
        var canvas = UiHarness.Canvas();
        var row = UiHarness.Widget("row", canvas, new Rect(0, 0, 400, 100));
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 10;
        var a = UiHarness.Widget("a", row, new Rect(0, 0, 100, 20));
        var b = UiHarness.Widget("b", row, new Rect(0, 0, 50, 20));
        var c = UiHarness.Widget("c", row, new Rect(0, 0, 80, 20));

        AssertRect(new Rect(0, 0, 100, 20), ScreenRectOf(a));
        AssertRect(new Rect(110, 0, 50, 20), ScreenRectOf(b));
        AssertRect(new Rect(170, 0, 80, 20), ScreenRectOf(c));

        // The row takes 230 + 2 × 10 = 250 of 400, so it starts at 75. Each child is centred
        // vertically by its own height: (100 - 20) / 2 = 40.
        h.ChildAlignment = TextAnchor.MiddleCenter;
        AssertRect(new Rect(75, 40, 100, 20), ScreenRectOf(a));
        AssertRect(new Rect(245, 40, 80, 20), ScreenRectOf(c));

        // From here the group sets the children's sizes too. The third one starts after two widths
        // and two gaps: 2 × 136.667 = 273.333.
        h.ControlChildWidth = true;
        h.ControlChildHeight = true;
        // (400 - 2 × 10) / 3 each, full height
        AssertRect(new Rect(273.333f, 0, 126.667f, 100), ScreenRectOf(c));
    }

    /// <summary>
    /// A look-up answers false for null, for an object under no canvas, for one under an inactive
    /// parent and for a destroyed one. An object without a RectTransform that sits under a canvas
    /// is accepted and counts as filling it.
    /// </summary>
    [Fact]
    public void LookUpRefusesWhatIsNotAnActiveWidget()
    {
        var canvas = UiHarness.Canvas();
        var w = UiHarness.Widget("w", canvas, new Rect(0, 0, 10, 10));
        var plain = new GameObject("plain");
        var underCanvas = new GameObject("plain child");
        underCanvas.Transform.SetParent(canvas.Transform, false);

        Assert.False(UiQuery.TryGetScreenRect(plain, out _));
        Assert.False(UiQuery.TryGetScreenRect(null, out _));
        Assert.True(UiQuery.TryGetScreenRect(underCanvas, out var fill));
        Assert.Equal(new Rect(0, 0, 1280, 800), fill);

        canvas.GameObject.SetActive(false);
        Assert.False(UiQuery.TryGetScreenRect(w.GameObject, out _));
        canvas.GameObject.SetActive(true);
        // No frame runs between the destruction and the query, so the look-up must refuse the
        // widget at once.
        EngineObject.Destroy(w.GameObject);
        Assert.False(UiQuery.TryGetScreenRect(w.GameObject, out _));
    }
}
