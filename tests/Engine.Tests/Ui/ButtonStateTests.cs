/*
 * Puts one button through its visual states and identifies the picture drawn by its texture name.
 * A change of pointer or button state shows after the next _ui.Frame(), so each step sets the
 * input, runs a frame and then calls Drawn().
 */
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Engine.Tests.Ui;

[Collection("Engine")]
public sealed class ButtonStateTests
{
    private readonly UiHarness _ui = new();

    private static Sprite Picture(string name) => new(new Texture2D(4, 4) { Name = name });

    /// <summary>
    /// Also fails when more than one texture is drawn, so a state picture must replace the normal
    /// one, not cover it.
    /// </summary>
    private static string Drawn() => Assert.Single(UiHarness.Commands(DrawKind.Texture)).Texture!.Name;

    [Fact]
    public void EachStateDrawsItsOwnPicture()
    {
        var canvas = UiHarness.Canvas();
        var b = UiHarness.Button("b", canvas, new Rect(100, 100, 200, 60));
        var img = b.GetComponent<Image>()!;
        img.Sprite = Picture("normal");
        b.HighlightedSprite = Picture("hover");
        b.PressedSprite = Picture("pressed");
        b.DisabledSprite = Picture("disabled");
        var inside = new Vector2(150, 130);

        _ui.Frame();
        Assert.Equal("normal", Drawn());

        _ui.State.MousePosition = inside;
        _ui.Frame();
        Assert.Equal("hover", Drawn());

        _ui.Down(0, inside);
        _ui.Frame();
        Assert.Equal("pressed", Drawn());
        _ui.Up(0);
        // Releasing alone would leave the pointer over the button and show the hover picture;
        // moving it away brings back the normal one.
        _ui.State.MousePosition = new Vector2(900, 700);
        _ui.Frame();
        Assert.Equal("normal", Drawn());

        // Chosen by the keys, a button looks hovered; switched off, it looks disabled whatever else holds.
        b.Selected = true;
        _ui.Frame();
        Assert.Equal("hover", Drawn());
        // Selected is still true here, which shows that disabled wins.
        b.Interactable = false;
        _ui.Frame();
        Assert.Equal("disabled", Drawn());
    }

    [Fact]
    public void WithoutStatePicturesTheImageKeepsItsOwn()
    {
        var canvas = UiHarness.Canvas();
        var b = UiHarness.Button("b", canvas, new Rect(100, 100, 200, 60));
        b.GetComponent<Image>()!.Sprite = Picture("own");
        _ui.State.MousePosition = new Vector2(150, 130);
        // Hovered and pressed at once, yet with no picture set for either state the image's own
        // sprite stays.
        _ui.Down(0, new Vector2(150, 130));
        _ui.Frame();
        Assert.Equal("own", Drawn());
    }
}
