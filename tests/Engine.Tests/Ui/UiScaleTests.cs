/*
 * Checks that scaling the UI keeps drawing and hit testing together, for canvas buttons and for
 * immediate-mode ones. A test sets UiScale.Factor, builds a button in a colour of its own, runs a
 * frame and finds the drawn rectangle by that colour. It then taps just inside and just outside an
 * edge and counts the clicks. The expected positions assume a 1280 x 800 screen, with distances
 * measured from the edge or centre the widget is anchored to. The last test checks directly how
 * that anchor is picked.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Tests.Gui;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Engine.Tests.Ui;

/// <summary>The UI scale moves and grows widgets; what is pressed is where they are drawn.</summary>
[Collection("Engine")]
public sealed class UiScaleTests : IDisposable
{
    private readonly UiHarness _h = new();

    /// <summary>
    /// The factor is static and would carry over into later tests; xUnit calls this after each
    /// test, failed ones included.
    /// </summary>
    public void Dispose() => UiScale.Factor = 1f;

    /// <summary>
    /// Returns the first rectangle of exactly this colour in the latest frame, so the colour must
    /// belong to one widget alone. Throws when there is none, so a missing button is not mistaken
    /// for an empty rectangle.
    /// </summary>
    private static Rect DrawnRect(Color color)
    {
        foreach (var c in Frame2D.Current.Items)
            if (c.Kind == DrawKind.Rect && c.Color == color) return c.Rect;
        throw new Xunit.Sdk.XunitException("nothing was drawn in that colour");
    }

    public static TheoryData<float, float, float> Anchors => new()
    {
        // factor, anchor x and y of a button that keeps its corner
        { 1.5f, 1f, 1f },
        { 1.5f, 0f, 0f },
        { 0.8f, 1f, 0f },
        { 1.25f, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void A_canvas_button_is_pressed_where_it_is_drawn_and_keeps_its_corner(float factor, float ax, float ay)
    {
        UiScale.Factor = factor;
        var canvas = UiHarness.Canvas();
        var go = new GameObject("ok");
        go.Transform.SetParent(canvas.Transform, false);
        var rt = go.AddComponent<RectTransform>();
        var corner = new Vector2(ax, ay);
        // 20 in from its corner (none for a centred axis), 200 x 80.
        var inward = new Vector2(ax == 0f ? 20f : ax == 1f ? -20f : 0f, ay == 0f ? 20f : ay == 1f ? -20f : 0f);
        rt.Place(corner, inward, new Vector2(200f, 80f));
        var face = go.AddComponent<Image>();
        face.Color = Color.Hex("#123456");
        var button = go.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _h.Frame();

        // For factor 1.5 at anchor (1, 1) the right edge is 1280 - 30 = 1250 and the bottom 800 -
        // 30 = 770, with a size of 300 x 120.
        var drawn = DrawnRect(face.Color);
        Assert.Equal(rt.ScreenRect, drawn);
        Assert.Equal(200f * factor, drawn.Width, 3);
        Assert.Equal(80f * factor, drawn.Height, 3);
        // The corner stays the margin in, grown with the rest; a centred axis stays centred.
        Assert.Equal(ax == 0f ? 20f * factor : ax == 1f ? 1280f - 20f * factor : 640f, ax == 1f ? drawn.XMax : ax == 0f ? drawn.X : drawn.Center.X, 2);
        Assert.Equal(ay == 0f ? 20f * factor : ay == 1f ? 800f - 20f * factor : 400f, ay == 1f ? drawn.YMax : ay == 0f ? drawn.Y : drawn.Center.Y, 2);

        // Just inside the drawn edge, away from where the button is at scale 1.
        var inside = new Vector2(drawn.Center.X, ay == 1f ? drawn.Y + 2f : drawn.YMax - 2f);
        // At factor 1.5 and anchor (1, 1) this is y 652, while the unscaled button would start at
        // 700: a hit test that ignored the scale would miss.
        _h.Tap(inside);
        Assert.Equal(1, clicks);
        // The outer tap catches the shrunk case: at 0.8 and anchor (1, 0) the button ends at y 80,
        // and 82 would still hit the unscaled one, which ends at 100.
        var outside = new Vector2(drawn.Center.X, ay == 1f ? drawn.Y - 2f : drawn.YMax + 2f);
        _h.Tap(outside);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(0.8f)]
    public void An_immediate_mode_button_is_pressed_where_it_is_drawn(float factor)
    {
        UiScale.Factor = factor;
        var style = new GUIStyle("b") { Normal = { BackgroundColor = Color.Hex("#654321") } };
        int clicks = 0;
        // Top right, as the race HUD's speed tray.
        GuiHost.Make(() => { if (GUI.Button(new Rect(1016, 20, 240, 54), "", style)) clicks++; });
        _h.Frame();

        var drawn = DrawnRect(Color.Hex("#654321"));
        Assert.Equal(240f * factor, drawn.Width, 3);
        // The rectangle ends at 1016 + 240 = 1256, 24 from the right edge, and that margin scales
        // too: at 1.5 the button ends at 1244 and starts at 884.
        Assert.Equal(1280f - 24f * factor, drawn.XMax, 3);
        Assert.Equal(20f * factor, drawn.Y, 3);

        _h.Tap(new Vector2(drawn.X + 3f, drawn.Center.Y));
        Assert.Equal(1, clicks);
        _h.Tap(new Vector2(drawn.X - 3f, drawn.Center.Y));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Anchors_follow_the_third_of_the_screen_a_rectangle_is_in()
    {
        Assert.Equal(new Vector2(0f, 0f), UiScale.AnchorOf(new Rect(20, 20, 100, 50)));
        Assert.Equal(new Vector2(1280f, 800f), UiScale.AnchorOf(new Rect(1100, 700, 100, 50)));
        Assert.Equal(new Vector2(640f, 400f), UiScale.AnchorOf(new Rect(590, 380, 100, 40)));
        // The axes are judged apart: 590 to 690 is in the middle third across, 10 to 50 in the top
        // third down.
        Assert.Equal(new Vector2(640f, 0f), UiScale.AnchorOf(new Rect(590, 10, 100, 40)));
    }
}
