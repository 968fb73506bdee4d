/*
 * Checks how a ScrollRect moves its content under drags, flicks, page snaps and direct setting of
 * its position. The constructor builds the same horizontal scroller for every test: a view, a
 * content strip and three pages set side by side by a layout group. A test then places and lifts
 * fingers through the UiHarness, which runs a frame per step, and reads the result from the
 * content's anchored X or the scroller's own properties. Some tests set Time.TimeScale to 0 to
 * show that the motion follows real time.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Engine.Tests.Ui;

/// <summary>
/// World, input and clock are static, so sharing a collection keeps these test classes from running
/// at the same time.
/// </summary>
[Collection("Engine")]
public sealed class ScrollRectTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world is reset before the canvas
    /// is made in it.
    /// </summary>
    private readonly UiHarness _ui = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    // A 300 × 200 view at (100, 100) over a 900-wide strip of three 300-wide pages.
    public ScrollRectTests()
    {
        var canvas = UiHarness.Canvas();
        var view = UiHarness.Panel("view", canvas, new Rect(100, 100, 300, 200));
        _scroll = view.GameObject.AddComponent<ScrollRect>();
        _scroll.Vertical = false;
        _content = UiHarness.Widget("content", view, new Rect(0, 0, 900, 200));
        _scroll.Content = _content;
        // The group puts the pages in a row, which is why all three can be created at x 0.
        _content.GameObject.AddComponent<HorizontalLayoutGroup>();
        for (int i = 0; i < 3; i++) UiHarness.Panel("page" + i, _content, new Rect(0, 0, 300, 200));
    }

    /// <summary>
    /// Falls as the list scrolls on: 0 shows the first page, 300 - 900 = -600 the last.
    /// </summary>
    private float X => _content.AnchoredPosition.X;

    [Theory]
    [InlineData(300f, 0f)]    // past the start
    [InlineData(-2000f, -600f)] // past the end: 900 - 300
    [InlineData(-250f, -250f)]
    public void ClampedContentStopsAtItsEnds(float drag, float expected)
    {
        _scroll.MovementType = ScrollMovement.Clamped;
        _scroll.Inertia = false;
        _ui.Drag(new Vector2(250, 200), new Vector2(250 + drag, 200), 10);
        _ui.Frames(5);
        Assert.Equal(expected, X, 2);
    }

    [Fact]
    public void ElasticContentStretchesLessThanTheDragAndSpringsBackWhilePaused()
    {
        _scroll.Inertia = false;
        _ui.Down(0, new Vector2(200, 200)); _ui.Frame();
        // Ten steps of 15 pull the strip 150 past its start; staying below 149 shows that it
        // resists.
        for (int i = 1; i <= 10; i++) { _ui.Down(0, new Vector2(200 + 15 * i, 200)); _ui.Frame(); }
        Assert.InRange(X, 10f, 149f);

        Time.TimeScale = 0f;
        _ui.Up(0); _ui.Frame();
        _ui.Frames(60);
        Assert.Equal(0f, X, 1);
    }

    [Fact]
    public void AFlickGlidesOnAndSlowsToAStopOnRealTime()
    {
        _scroll.MovementType = ScrollMovement.Clamped;
        Time.TimeScale = 0f;
        // 80 units in 4 frames of 1/60 s is about 1200 units a second to the left, far above the
        // 100 asked for below.
        _ui.Drag(new Vector2(380, 200), new Vector2(300, 200), 4);
        float atRelease = X;
        Assert.True(_scroll.Velocity.X < -100f, $"velocity {_scroll.Velocity}");
        _ui.Frames(10);
        float later = X;
        Assert.True(later < atRelease - 5f, $"{atRelease} → {later}");
        _ui.Frames(600);
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
        Assert.InRange(X, -600f, later);

        // A finger on the gliding list stops it.
        _ui.Drag(new Vector2(380, 200), new Vector2(300, 200), 4);
        _ui.Down(0, new Vector2(250, 200)); _ui.Frame();
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
    }

    [Fact]
    public void NormalizedPositionRunsFromStartToEnd()
    {
        _scroll.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(-300f, X, 2);
        Assert.Equal(0.5f, _scroll.HorizontalNormalizedPosition, 3);
        _scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(-600f, X, 2);

        var seen = new List<Vector2>();
        _scroll.OnValueChanged.AddListener(seen.Add);
        _ui.Frame();
        _scroll.HorizontalNormalizedPosition = 0f;
        _ui.Frame();
        // Assert.Single also covers the idle frame before the change, which must report nothing.
        Assert.Equal(0f, Assert.Single(seen).X, 3);
    }

    [Fact]
    public void SnapToPageGlidesOnRealTimeAndClampsTheIndex()
    {
        Time.TimeScale = 0f;
        _scroll.SnapToPage(2);
        Assert.True(_scroll.IsSnapping);
        _ui.Frame();
        // After one frame the strip has left page 0 but not yet reached page 2, so the snap glides
        // instead of jumping.
        Assert.InRange(X, -599f, -1f);
        _ui.Frames(120);
        Assert.Equal(-600f, X, 3);
        Assert.False(_scroll.IsSnapping);
        Assert.Equal(2, _scroll.CurrentPage);

        _scroll.SnapToPage(-4, immediate: true);
        Assert.Equal(0f, X, 3);
        // No frame runs between these calls, so CurrentPage has to follow the calls themselves and
        // stop at the last index.
        _scroll.NextPage(); _scroll.NextPage(); _scroll.NextPage();
        Assert.Equal(2, _scroll.CurrentPage);
        Assert.Equal(new Vector2(-300, 0), _scroll.PagePosition(1));
    }

    // drag distance to the left, frames it takes → page it settles on
    [Theory]
    [InlineData(120f, 6, 1)]   // short fast swipe turns one page
    [InlineData(120f, 30, 0)]  // the same distance slowly snaps back to the nearest
    [InlineData(480f, 6, 2)]   // longer than a page is never a fast swipe: nearest page
    [InlineData(160f, 30, 1)]  // slow, but past half a page
    public void ReleaseSnapsToTheNearestPageOrTurnsOneOnAFastSwipe(float distance, int frames, int page)
    {
        _scroll.SnapOnRelease = true;
        // With no end to stop or stretch at, the content follows the finger one to one, which the
        // check on start - distance relies on.
        _scroll.MovementType = ScrollMovement.Unrestricted;
        _scroll.Inertia = false;
        int ended = 0;
        _scroll.OnEndDrag.AddListener(_ => ended++);
        // Start past the threshold so the whole distance counts.
        _ui.Down(0, new Vector2(390, 200)); _ui.Frame();
        _ui.Down(0, new Vector2(379, 200)); _ui.Frame();
        float start = X;
        // At 1/60 s a frame, 120 units take 0.1 s in 6 frames but 0.5 s in 30. Both stop short of
        // half a page (150), so only speed can turn the page.
        for (int i = 1; i <= frames; i++) { _ui.Down(0, new Vector2(379 - distance * i / frames, 200)); _ui.Frame(); }
        Assert.Equal(start - distance, X, 1);
        _ui.Up(0); _ui.Frame();
        _ui.Frames(120);
        Assert.Equal(1, ended);
        Assert.Equal(page, _scroll.CurrentPage);
        Assert.Equal(-300f * page, X, 2);
    }

    [Fact]
    public void NearestPageTakesTheLowerIndexOnATie()
    {
        // -150 is exactly halfway between page 0 at 0 and page 1 at -300; one unit further tips it
        // to page 1.
        _content.AnchoredPosition = new Vector2(-150, 0);
        Assert.Equal(0, _scroll.NearestPage());
        _content.AnchoredPosition = new Vector2(-151, 0);
        Assert.Equal(1, _scroll.NearestPage());
    }
}
