/*
 * Checks the rectangles that ContentSizeFitter yields together with column and grid layout groups,
 * wrapped text and children left out of the layout. Column() builds the usual card and Row() adds
 * fixed-height children, while RectOf() asks UiQuery for the resulting screen rectangle. Most
 * rectangles are read without running a frame, so layout has to be up to date whenever it is
 * queried.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Engine.Tests.Ui;

[Collection("Engine")]
public sealed class ContentSizeFitterTests
{
    private readonly UiHarness _ui = new();

    private static Rect RectOf(Component c)
    {
        Assert.True(UiQuery.TryGetScreenRect(c.GameObject, out var r));
        return r;
    }

    private static RectTransform Row(Component parent, float height)
    {
        var rt = new GameObject("row").AddComponent<RectTransform>();
        rt.Transform.SetParent(parent.Transform, false);
        // In a Column the width of 50 gives way to the column's inner width, while the height is
        // what the fitter adds up.
        rt.SizeDelta = new Vector2(50f, height);
        return rt;
    }

    /// <summary>A column centred on the screen, 400 wide, padding 20 all round and 10 between rows.</summary>
    private static RectTransform Column(out VerticalLayoutGroup group)
    {
        var canvas = UiHarness.Canvas();
        var rt = UiHarness.Widget("card", canvas, new Rect(0, 0, 400, 10));
        // With anchors and pivot in the middle, a change in height moves the top and bottom edges
        // equally.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        group = rt.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(20, 20, 20, 20);
        group.Spacing = 10f;
        group.ControlChildWidth = true;
        rt.GameObject.AddComponent<ContentSizeFitter>();
        return rt;
    }

    [Fact]
    public void AColumnGrowsWithItsRowsAndShrinksWhenOneIsHidden()
    {
        var card = Column(out _);
        Row(card, 40f); var middle = Row(card, 60f); Row(card, 30f);

        // 20 + 40 + 10 + 60 + 10 + 30 + 20, about the pivot at the screen's centre; the width is its own.
        Assert.Equal(new Rect(440, 305, 400, 190), RectOf(card));
        // Hiding the row takes away its 60 and one gap of 10: 190 becomes 120, and the top moves
        // down by half of that, from 305 to 340.
        middle.GameObject.SetActive(false);
        Assert.Equal(new Rect(440, 340, 400, 120), RectOf(card));
        // The rows sit in the fitted card.
        _ui.Frame();
        // The first row starts 20 inside the card at (440, 340) and is 400 - 2 * 20 = 360 wide.
        Assert.Equal(new Rect(460, 360, 360, 40), RectOf(card.Transform.Children[0].GameObject.GetComponent<RectTransform>()!));
    }

    [Fact]
    public void AWrappedLabelInAColumnTakesAsManyLinesAsItsWidthNeeds()
    {
        var card = Column(out _);
        var label = Row(card, 5f).GameObject.AddComponent<Text>();
        label.FontSize = 20;
        label.Wrap = true;
        // The label's own fitter replaces the row height of 5 with the height of its text, and the
        // column then fits around that.
        label.GameObject.AddComponent<ContentSizeFitter>();

        // The headless measure gives 11 units per character at size 20: 360 wide holds 32 characters.
        label.Value = "short";
        float oneLine = RectOf(label).Height;
        // Six words with spaces take 29 characters and seven would take 34, over the 32 that fit,
        // so twenty words need four lines.
        label.Value = string.Join(' ', Enumerable.Repeat("word", 20)); // 99 characters: four lines at 360
        float fourLines = RectOf(label).Height;

        Assert.Equal(20f, oneLine);
        Assert.Equal(4f * oneLine, fourLines, 3);
        // A single row has no gaps, so the card adds just its top and bottom padding of 20 each.
        Assert.Equal(fourLines + 40f, RectOf(card).Height, 3);
    }

    [Fact]
    public void AnUnconstrainedAxisKeepsItsSizeAndAGridFitsTheCellsInUse()
    {
        var canvas = UiHarness.Canvas();
        var rt = UiHarness.Widget("strip", canvas, new Rect(100, 100, 1000, 80));
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(20, 0);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        var fit = rt.GameObject.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.Unconstrained;
        for (int i = 0; i < 3; i++) Row(rt, 10f);

        // Three cells of 100 and two gaps of 20 make 340. The rows' own size of 50 by 10 does not
        // count in a grid, and the height stays 80.
        Assert.Equal(new Rect(100, 100, 340, 80), RectOf(rt));
        fit.Enabled = false;
        // Switching the fitter off brings back the width of 1000, so fitting must not overwrite
        // the size that was set.
        Assert.Equal(new Rect(100, 100, 1000, 80), RectOf(rt));
    }

    [Fact]
    public void AChildThatIgnoresTheLayoutIsPlacedByItsAnchorsAndTakesNoRoom()
    {
        var card = Column(out _);
        Row(card, 40f);
        // Added between the two rows, so if it took part in the layout it would shift the second
        // one.
        var shadow = new GameObject("shadow").AddComponent<RectTransform>();
        shadow.Transform.SetParent(card.Transform, false);
        shadow.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Negative insets push each edge 7 beyond the card, which makes the shadow 14 wider and 14
        // taller. It follows the fitted card, not the height of 10 set at first.
        shadow.Stretch(-7f, -7f, -7f, -7f);
        var second = Row(card, 30f);

        var cardRect = RectOf(card);
        Assert.Equal(20f + 40f + 10f + 30f + 20f, cardRect.Height);
        Assert.Equal(new Rect(cardRect.X - 7f, cardRect.Y - 7f, cardRect.Width + 14f, cardRect.Height + 14f), RectOf(shadow));
        // The second row follows the first as if the shadow were not there.
        Assert.Equal(cardRect.Y + 20f + 40f + 10f, RectOf(second).Y);
    }
}
