/*
 * Runs the paged strip and the growing list on small scenes built in code, without loading the
 * game's menu. The paging tests begin with Pager, whose last step is a frame, so the computed page
 * positions can be read as soon as it returns. Input then comes from simulated pointers, key taps
 * or direct calls such as NextScreen, and further frames let the strip settle. Results are read as
 * the current page index and the content's anchored position, which has to match that page's entry
 * in _pagePositions. The growing list is driven by calls alone and checked through its child names
 * and content width.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Game.Tests.Menus;

/// <summary>The page-snapping strip and the lists that grow item by item.</summary>
[Collection("Game")]
public sealed class ScrollListTests : GameRunTest
{
    public ScrollListTests() : base(2) { }

    /// <summary>Three pages 300 wide in a strip at the screen's centre.</summary>
    private ScrollSnapRect Pager(int pages = 3)
    {
        var canvas = Kit.Canvas("canvas", 0);
        var screen = Kit.Screen(canvas, "screen");
        var column = Kit.Column(Kit.Place(screen.GameObject, "holder", ScreenAnchor.Center, new Vector2(300f, 200f), 0f), "col", 0f);
        var (pager, list) = Kit.Pager(column, "pager", new Vector2(300f, 200f), pages);
        // The buttons give the key navigation something to focus on each page, and their names
        // carry the page's name so a test can tell which page has the focus.
        foreach (var page in list) Kit.Button(page, "b_" + page.Name, "B", ButtonFace.Secondary, null, 120f);
        Frame();
        return pager;
    }

    private static Vector2 ContentAt(ScrollSnapRect p) => p.GetComponent<ScrollRect>()!.Content!.AnchoredPosition;

    [Fact]
    public void ThreePagesOf300AreLaidOutAroundTheContentCentre()
    {
        var p = Pager();
        var content = p.GetComponent<ScrollRect>()!.Content!;
        Assert.Equal(900f, content.SizeDelta.X);
        // A page position is where the content must stand to show that page, so it is the negative
        // of the page's own x. Page 0 lies at -300 inside the content, and the content moves to
        // +300 to centre it.
        Assert.Equal([new Vector2(300, 0), Vector2.Zero, new Vector2(-300, 0)], p._pagePositions);
        Assert.Equal([-300f, 0f, 300f], content.Transform.Children.Select(c => c.GameObject.GetComponent<RectTransform>()!.AnchoredPosition.X));
        Assert.Equal(new Vector2(300, 0), ContentAt(p)); // page 0 shows first
    }

    // A drag of the content by dx over some seconds, then let go.
    private void Swipe(ScrollSnapRect p, float dx, float seconds)
    {
        var centre = p.GetComponent<RectTransform>()!.ScreenRect.Center;
        // The duration becomes a count of moves: with frames of 1/60 s, 0.2 s gives 12 and 0.4 s
        // gives 24. The floor of 2 keeps a very short swipe from being a single jump.
        int steps = Math.Max(2, (int)MathF.Round(seconds / Dt));
        // The press gets a frame of its own at the centre, so the drag starts from a known point
        // before the pointer moves.
        Pad.Pointers[0] = centre;
        Frame();
        for (int i = 1; i <= steps; i++)
        {
            // The position is worked out from the start point and not added up, so the last step
            // lands on dx without drift.
            Pad.Pointers[0] = centre + new Vector2(dx * i / steps, 0f);
            Frame();
        }
        // Taking the pointer out is the release. One frame lets it be noticed, and the next 60 let
        // the snap finish, because the caller compares the position with the page's own.
        Pad.Pointers.Remove(0);
        Frame();
        Frames(60);
    }

    /// <summary>
    /// Columns are description, drag in x, seconds and expected page. The content starts at 300, so
    /// -150 ends at 150, halfway between page 0 (300) and page 1 (0); only speed separates the
    /// first two rows. A drag of -250 ends at 50 and one of -350 at -50, both nearest to page 1.
    /// </summary>
    public static TheoryData<string, float, float, int> Swipes => new()
    {
        { "a quick swipe of 150 turns one page", -150f, 0.2f, 1 },
        { "the same swipe taking 0.4 s snaps to the nearest page", -150f, 0.4f, 0 },
        { "a long slow drag snaps to the page it ends nearest", -250f, 0.6f, 1 },
        { "350 is more than a page: never a fast swipe", -350f, 0.2f, 1 },
        { "a quick swipe the other way on page 0 stays there", 150f, 0.2f, 0 },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void SwipesTurnPagesByTheFastSwipeRules(string what, float dx, float seconds, int page)
    {
        var p = Pager();
        Swipe(p, dx, seconds);
        Assert.True(page == p.CurrentPage, $"{what}: on page {p.CurrentPage}");
        Assert.Equal(p._pagePositions[page], ContentAt(p));
    }

    [Fact]
    public void NextStopsOnTheLastPageAndTheKeysTurnPagesAtTheEdge()
    {
        var p = Pager();
        // From page 0 the second call already reaches page 2, the last, so the third has nowhere
        // to go and must leave the index there.
        p.NextScreen(); p.NextScreen(); p.NextScreen();
        Frames(60);
        Assert.Equal(2, p.CurrentPage);
        Assert.Equal(p._pagePositions[2], ContentAt(p));

        p.SetPage(0);
        Frame();
        Tap(Engine.Input.KeyCode.Right); // no button further right on page 0: the page turns
        Frames(60);
        Assert.Equal(1, p.CurrentPage);
        // Page names count from 1 while CurrentPage counts from 0, so page index 1 holds the
        // button of page_2. The focus must have moved along with the page.
        Assert.Equal("b_pager_page_2", Navigator.Current!.Focused!.GameObject.Name);
    }

    [Fact]
    public void ADynamicListNamesItsItemsAndFitsTheirCells()
    {
        var canvas = Kit.Canvas("canvas", 0);
        var view = Kit.Fill(canvas, "view");
        var scroll = view.AddComponent<ScrollRect>();
        var content = Kit.Fill(view, "content");
        scroll.Content = content.GetComponent<RectTransform>();
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(120, 80);
        grid.Spacing = new Vector2(10, 0);
        var template = Kit.Fill(canvas, "template");
        var label = Kit.Label(template, "index", "?");
        var item = template.AddComponent<ScrollItem>();
        item.indexText = label;
        // The template is switched off before the list gets it, so it serves only as a pattern and
        // is not on show itself.
        template.SetActive(false);
        var list = view.AddComponent<DynamicScrollView>();
        list.item = template;
        list.gridLayout = grid;
        list.scrollContent = scroll.Content;
        list.scrollRect = scroll;
        Frame();
        Assert.Empty(grid.Transform.Children);

        // No frame runs from here to the end, so adding and removing must resize the content
        // within the call. The width is n cells of 120 plus n - 1 gaps of 10: 120 for one item,
        // 380 for three, 250 after a removal.
        list.AddNewElement();
        Assert.Equal("1", grid.Transform.Children[0].GameObject.Name);
        Assert.Equal(120f, scroll.Content!.SizeDelta.X);
        list.AddNewElement();
        list.AddNewElement();
        Assert.Equal(3 * 120f + 2 * 10f, scroll.Content.SizeDelta.X);
        Assert.Equal("2", grid.Transform.Children[1].GameObject.GetComponentInChildren<Text>()!.Value);

        var second = grid.Transform.Children[1].GameObject.GetComponent<ScrollItem>()!;
        // The item is given its list before OnRemoveMe, since the removal has to reach the list
        // for the width to shrink.
        second.dynamicScrollView = list;
        second.OnRemoveMe();
        Assert.Equal(2 * 120f + 10f, scroll.Content.SizeDelta.X);
    }
}
