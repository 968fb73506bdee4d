/*
 * Checks how the Navigator moves the focus between buttons and decides which screen gets the keys.
 * Most tests build the same grid screen, whose buttons and back action write their names into one
 * list, then tap keys and compare that list or the focused button's name. Screens on one canvas
 * form a stack: the top one takes the keys, and popping it returns them to the screen below. A
 * frame is run after building, so that the navigator has taken up the new screen before the first
 * key.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Game.Tests.Ui;

[Collection("Game")]
public sealed class NavigatorTests : GameRunTest
{
    private readonly List<string> _pressed = new();

    public NavigatorTests() : base(1) { }

    /// <summary>
    /// Read afresh at each use; a test must have a current navigator by then, or the next member
    /// access throws.
    /// </summary>
    private Navigator Nav => Navigator.Current!;

    private string? FocusedName => Nav.Focused?.GameObject.Name;

    /// <summary>A screen with a 2 × 2 grid of buttons (a b / c d) over a wide one (e), and a back that is recorded.</summary>
    private UiScreen GridScreen(string name = "grid", GameObject? canvas = null)
    {
        // Tests that stack screens pass one canvas to all of them; otherwise each call makes its
        // own.
        canvas ??= Kit.Canvas("canvas", 0);
        var screen = Kit.Screen(canvas, name, back: () => _pressed.Add(name + ":back"));
        var card = Kit.Card(screen.GameObject, name + "_card", Theme.Gold, 700f);
        var grid = Kit.Grid(card, "cells", new Vector2(300, 66), new Vector2(20, 20), 2);
        // Each pass of a foreach has its own variable, so every button records its own letter.
        foreach (var b in new[] { "a", "b", "c", "d" }) Kit.Button(grid, b, b.ToUpperInvariant(), ButtonFace.Secondary, () => _pressed.Add(b));
        Kit.Button(card, "e", "E", ButtonFace.Primary, () => _pressed.Add("e"), width: 0f);
        return screen;
    }

    /// <summary>
    /// The keys start from a, where the focus rests. Five Tabs go b, c, d, e and back to a, which
    /// proves the wrap.
    /// </summary>
    public static TheoryData<string, KeyCode[], string> Moves => new()
    {
        { "rests on the first in reading order", [], "a" },
        { "right along the row", [KeyCode.Right], "b" },
        { "down the column", [KeyCode.Down], "c" },
        { "down twice reaches the wide button", [KeyCode.Down, KeyCode.Down], "e" },
        { "right, down, down: the wide button from the right column", [KeyCode.Right, KeyCode.Down, KeyCode.Down], "e" },
        { "up from the wide button goes to the nearer of c and d", [KeyCode.Down, KeyCode.Down, KeyCode.Up], "c" },
        { "no button further left: the focus stays", [KeyCode.Left], "a" },
        { "gamepad d-pad moves as the arrows do", [KeyCode.PadRight, KeyCode.PadDown], "d" },
        { "Tab goes through in reading order and wraps", [KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab], "a" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void ArrowsMoveTheFocusInTwoDimensions(string what, KeyCode[] keys, string expected)
    {
        GridScreen();
        Frame();
        foreach (var k in keys) Tap(k);
        Assert.True(expected == FocusedName, $"{what}: focus on {FocusedName}");
    }

    [Fact]
    public void DownFromAWideButtonGoesToTheRowUnderItEvenWhenItsCentreFallsBetweenTwoButtons()
    {
        // The hub's column: a wide button, a row of two halves split in the middle, a wide one far below.
        var screen = Kit.Screen(Kit.Canvas("canvas", 0), "column", back: () => { });
        // The halves and their gap, 162 + 16 + 162, are as wide as the 340 button, so its centre
        // falls inside the gap. Either half is a right answer, but the spacer must not make the
        // focus jump past them to the bottom button.
        var column = Kit.Column(Kit.Card(screen.GameObject, "card", Theme.Gold, 400f), "buttons");
        Kit.Button(column, "wide", "WIDE", ButtonFace.Secondary, null, 340f);
        var row = Kit.Row(column, "halves", Theme.ButtonHeight, 16f);
        Kit.Button(row, "left", "L", ButtonFace.Secondary, null, 162f);
        Kit.Button(row, "right", "R", ButtonFace.Secondary, null, 162f);
        Kit.Spacer(column, 140f);
        Kit.Button(column, "bottom", "B", ButtonFace.Secondary, null, 340f);
        Frame();

        Tap(KeyCode.Down);
        Assert.Contains(FocusedName, new[] { "left", "right" });
        Tap(KeyCode.Down);
        Assert.Equal("bottom", FocusedName);
        Tap(KeyCode.Up);
        Assert.Contains(FocusedName, new[] { "left", "right" });
    }

    /// <summary>Shows a screen when Enter goes down, the way a button's key handler would.</summary>
    public sealed class OpenOnEnter : Behaviour
    {
        public GameObject? screen;

        protected override void Update()
        {
            // Acts only while the screen is hidden, so later Enters in the test go to the
            // navigator alone.
            if (Input.GetKeyDown(KeyCode.Enter) && screen is not null && !screen.ActiveSelf) screen.SetActive(true);
        }
    }

    [Fact]
    public void EnterPressesTheFocusedButtonAndEscapeGoesBackButNotOnTheFrameTheScreenCameUp()
    {
        // The opener runs before the navigator in the frame, as a panel's own key handler may.
        var opener = new GameObject("opener").AddComponent<OpenOnEnter>();
        var screen = GridScreen();
        screen.GameObject.SetActive(false);
        opener.screen = screen.GameObject;
        Frame();

        // This Enter opens the screen and is still down when the navigator runs in the same frame.
        // The list must stay empty, or one key press would both open the screen and press a.
        Tap(KeyCode.Enter);
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.Empty(_pressed);

        // Moves to b, then uses the keyboard and gamepad form of each key. The back action here
        // only records and leaves the screen open, so the second back is heard too.
        Tap(KeyCode.Right);
        Tap(KeyCode.Enter);
        Tap(KeyCode.PadA);
        Tap(KeyCode.Escape);
        Tap(KeyCode.PadB);
        Assert.Equal(["b", "b", "grid:back", "grid:back"], _pressed);
    }

    [Fact]
    public void AModalTakesTheKeysAndTheScreenUnderItGetsThemBackWithItsFocus()
    {
        var canvas = Kit.Canvas("canvas", 0);
        GridScreen("below", canvas);
        Frame();
        Tap(KeyCode.Down); // below: on c
        var above = GridScreen("above", canvas);
        Frame();
        Assert.Same(above, Nav.Top);
        // The upper grid starts on its own a, not on the c chosen below, so Right leads to b.
        Tap(KeyCode.Right);
        Tap(KeyCode.Enter);
        Tap(KeyCode.Escape);
        Assert.Equal(["b", "above:back"], _pressed);

        // Escape merely recorded the back action; it is Pop that takes the upper screen away.
        Nav.Pop();
        Frame();
        Assert.Equal("below", Nav.Top!.GameObject.Name);
        Assert.Equal("c", FocusedName);
        // Both grids have a button named c, so the name alone does not prove which one has the
        // focus. Its parent screen does.
        Assert.Equal(Nav.Top.GameObject, Nav.Focused!.GetComponentInParent<UiScreen>()!.GameObject);
    }

    [Fact]
    public void ReplaceHidesTheTopAndPushKeepsIt()
    {
        var canvas = Kit.Canvas("canvas", 0);
        var one = GridScreen("one", canvas);
        var two = GridScreen("two", canvas);
        // The second and third screens are hidden before the first frame, so the stack starts with
        // the first alone.
        two.GameObject.SetActive(false);
        var three = GridScreen("three", canvas);
        three.GameObject.SetActive(false);
        Frame();

        // Replace hides the first screen. Push then leaves the second active under the third,
        // which is why Pop finds it again. No frame runs between the calls and the checks, so the
        // changes must take effect at once.
        Nav.Replace(two.GameObject);
        Assert.False(one.GameObject.ActiveSelf);
        Assert.Same(two, Nav.Top);
        Nav.Push(three.GameObject);
        Assert.True(two.GameObject.ActiveSelf);
        Assert.Same(three, Nav.Top);
        Nav.Pop();
        Assert.Same(two, Nav.Top);
    }

    [Fact]
    public void TheMouseMovesTheFocusAndTheKeysSkipWhatCannotBePressed()
    {
        GridScreen();
        var b = GameObject.Find("b")!.GetComponent<Button>()!;
        var c = GameObject.Find("c")!.GetComponent<Button>()!;
        // Two ways of being passed over: b is not interactable, while c is left interactable but
        // carries FocusSkip.
        b.Interactable = false;
        c.GameObject.AddComponent<FocusSkip>();
        Frame();

        Tap(KeyCode.Right); // b cannot be pressed: the next button that way is d, below it
        Assert.Equal("d", FocusedName);
        Tap(KeyCode.Left); // c is never a stop: back to a
        Assert.Equal("a", FocusedName);
        Tap(KeyCode.Down); // nor going down: the wide button is next
        Assert.Equal("e", FocusedName);

        // Hovering moves the focus and ends keyboard mode. Enter then presses the hovered button
        // and turns keyboard mode on again, so mouse and keys share one focus.
        Hover("d");
        Assert.Equal("d", FocusedName);
        Assert.False(Nav.KeyboardMode);
        Assert.True(GameObject.Find("d")!.GetComponent<Button>()!.Selected);
        Tap(KeyCode.Enter);
        Assert.Equal(["d"], _pressed);
        Assert.True(Nav.KeyboardMode);
    }

    [Fact]
    public void UntilThePlayerMovesItTheFocusFollowsTheFirstButtonThatCanBePressed()
    {
        // No key is tapped here: once the player has moved the focus, it would no longer follow
        // the first button.
        GridScreen();
        var a = GameObject.Find("a")!.GetComponent<Button>()!;
        a.Interactable = false;
        Frame();
        Assert.Equal("b", FocusedName);
        // Unlocked later (a bonus that becomes available), the first button takes the focus back.
        a.Interactable = true;
        Frame();
        Assert.Equal("a", FocusedName);
    }
}
