/*
 * Checks how fingers turn into press, release and click events on widgets. The tests place buttons
 * through UiHarness, move numbered fingers with Down and Up, and run a frame after each step,
 * since that is when the pointer state is examined. UiHarness.Record gives a log of a button's
 * events, and the order in it is part of what is asserted. Besides plain clicks, the tests cover
 * what interrupts one: covered, disabled, hidden, moved or dragged widgets, a throwing listener,
 * and a scene that is unloaded while a button is held.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using InputSystem = ThrottleBrawl.Engine.Input.Input;

namespace ThrottleBrawl.Engine.Tests.Ui;

[Collection("Engine")]
public sealed class PointerTests
{
    private readonly UiHarness _ui = new();
    /// <summary>
    /// Lies inside both buttons of the test below, which share the area from (120, 120) to (200,
    /// 200), so the outcome depends on precedence and not on position.
    /// </summary>
    private static readonly Vector2 Overlap = new(150, 150);

    /// <summary>
    /// Each case changes one thing and names the button that should then get the click. "none"
    /// means that something took the pointer without a click following; the pointer does not fall
    /// through to the next button.
    /// </summary>
    [Theory]
    [InlineData("later sibling on top", "upper")]
    [InlineData("upper inactive", "lower")]
    [InlineData("upper parent inactive", "lower")]
    [InlineData("upper image not a raycast target", "lower")]
    [InlineData("upper image disabled", "lower")]
    [InlineData("upper under a group that lets rays through", "lower")]
    [InlineData("upper transparent", "upper")]
    [InlineData("upper under a group faded to nothing", "lower")]
    [InlineData("upper on a lower-sorted canvas", "lower")]
    [InlineData("plain panel over both", "none")]
    [InlineData("upper not interactable", "none")]
    public void TopmostRaycastTargetTakesThePointer(string setup, string expected)
    {
        var canvas = UiHarness.Canvas();
        var lower = UiHarness.Button("lower", canvas, new Rect(100, 100, 100, 100));
        // Covers the whole screen but has no graphic, so it takes no pointer itself. It exists so
        // that a group or an inactive state can be applied to the upper button without touching
        // the lower one.
        var holder = UiHarness.Widget("holder", canvas, new Rect(0, 0, 1280, 800));
        var upper = UiHarness.Button("upper", holder, new Rect(120, 120, 100, 100));
        var upperImage = upper.GetComponent<Image>()!;
        switch (setup)
        {
            case "upper inactive": upper.GameObject.SetActive(false); break;
            case "upper parent inactive": holder.GameObject.SetActive(false); break;
            case "upper image not a raycast target": upperImage.RaycastTarget = false; break;
            case "upper image disabled": upperImage.Enabled = false; break;
            case "upper under a group that lets rays through": holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            // A clear colour on the image itself still catches the pointer, whereas a group alpha
            // of 0, in the next case, lets it pass through.
            case "upper transparent": upperImage.Color = Color.Clear; break;
            case "upper under a group faded to nothing": holder.GameObject.AddComponent<CanvasGroup>().Alpha = 0f; break;
            case "upper on a lower-sorted canvas":
                // Both canvases get explicit orders: the lower button stays on 5 and the holder
                // moves to 1. Canvas order therefore outweighs the fact that the upper button used
                // to be the later sibling.
                canvas.SortOrder = 5;
                holder.Transform.SetParent(UiHarness.Canvas("back", 1).Transform, false);
                break;
            // The panel is added last and so lies above both buttons. It has no button to click,
            // yet it blocks them.
            case "plain panel over both": UiHarness.Panel("panel", canvas, new Rect(0, 0, 400, 400)); break;
            // A button that is switched off still covers what is under it, so the lower one must
            // not be clicked in its place.
            case "upper not interactable": upper.Interactable = false; break;
        }
        var clicked = new List<string>();
        lower.OnClick.AddListener(() => clicked.Add("lower"));
        upper.OnClick.AddListener(() => clicked.Add("upper"));

        _ui.Tap(Overlap);

        // Comparing the whole list also catches a second click, or a click on both buttons.
        Assert.Equal(expected == "none" ? [] : new[] { expected }, clicked);
    }

    /// <summary>
    /// A click needs the press and the release on the same button. A release elsewhere ends the
    /// press without a click, and a finger that was pressed elsewhere and slid over gives the
    /// button no event at all.
    /// </summary>
    [Fact]
    public void ReleaseOverTheButtonClicksAndReleaseElsewhereOnlyReleases()
    {
        var canvas = UiHarness.Canvas();
        var b = UiHarness.Button("b", canvas, new Rect(100, 100, 100, 100));
        var log = UiHarness.Record(b);

        _ui.Down(0, new Vector2(150, 150)); _ui.Frame();
        Assert.Equal(["press"], log);
        Assert.True(b.IsPressed);
        // A frame in which the finger merely stays down must not repeat the press.
        _ui.Frame();
        Assert.Equal(["press"], log);
        _ui.Up(0); _ui.Frame();
        Assert.Equal(["press", "release", "click"], log);
        Assert.False(b.IsPressed);

        log.Clear();
        _ui.Down(0, new Vector2(150, 150)); _ui.Frame();
        // Calling Down again for a finger that is already down moves it.
        _ui.Down(0, new Vector2(600, 600)); _ui.Frame();
        _ui.Up(0); _ui.Frame();
        Assert.Equal(["press", "release"], log);

        // Pressed elsewhere and brought over: the button never had the pointer.
        log.Clear();
        _ui.Down(0, new Vector2(600, 600)); _ui.Frame();
        _ui.Down(0, new Vector2(150, 150)); _ui.Frame();
        _ui.Up(0); _ui.Frame();
        Assert.Empty(log);
    }

    /// <summary>
    /// Each finger keeps its own pressed widget, so lifting finger 2 clicks "fire" and leaves
    /// "throttle" held by finger 1.
    /// </summary>
    [Fact]
    public void FingersAreFollowedIndependently()
    {
        var canvas = UiHarness.Canvas();
        var throttle = UiHarness.Button("throttle", canvas, new Rect(1000, 600, 150, 150));
        var fire = UiHarness.Button("fire", canvas, new Rect(100, 600, 150, 150));
        var t = UiHarness.Record(throttle);
        var f = UiHarness.Record(fire);

        _ui.Down(1, new Vector2(1075, 675)); _ui.Frame();
        _ui.Down(2, new Vector2(175, 675)); _ui.Frame();
        _ui.Up(2); _ui.Frame();
        _ui.Frame();

        Assert.Equal(["press"], t);
        Assert.True(throttle.IsPressed);
        Assert.Equal(["press", "release", "click"], f);

        // A second finger on the held button keeps it held until both lift.
        _ui.Down(3, new Vector2(1080, 680)); _ui.Frame();
        _ui.Up(1); _ui.Frame();
        Assert.Equal(["press"], t);
        Assert.True(throttle.IsPressed);
        _ui.Up(3); _ui.Frame();
        Assert.Equal(["press", "release", "click"], t);
    }

    [Fact]
    public void ButtonsSwitchedOffByInteractableOrGroupIgnorePointers()
    {
        var canvas = UiHarness.Canvas();
        var b = UiHarness.Button("b", canvas, new Rect(100, 100, 100, 100));
        var log = UiHarness.Record(b);

        b.Interactable = false;
        _ui.Tap(new Vector2(150, 150));
        Assert.Empty(log);

        b.Interactable = true;
        // The group sits on the canvas, above the button. IsInteractable has to take it into
        // account even though the button's own flag is true again.
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        _ui.Tap(new Vector2(150, 150));
        Assert.Empty(log);
        Assert.False(b.IsInteractable());

        group.Interactable = true;
        _ui.Tap(new Vector2(150, 150));
        Assert.Equal(["press", "release", "click"], log);
    }

    /// <summary>
    /// Whether a button may react is decided at the press. Switching it on while the finger is down
    /// does not turn the release into a click, or even into a release event.
    /// </summary>
    [Fact]
    public void PressWhileOffThenReleaseAfterSwitchingOnDoesNotClick()
    {
        var canvas = UiHarness.Canvas();
        var b = UiHarness.Button("b", canvas, new Rect(100, 100, 100, 100));
        var log = UiHarness.Record(b);
        b.Interactable = false;
        _ui.Down(0, new Vector2(150, 150)); _ui.Frame();
        b.Interactable = true;
        _ui.Up(0); _ui.Frame();
        Assert.Empty(log);
    }

    [Fact]
    public void AHeldButtonThatIsHiddenIsReleasedAtOnce()
    {
        var canvas = UiHarness.Canvas();
        var group = UiHarness.Widget("gui_buttons", canvas, new Rect(0, 0, 1280, 800));
        var throttle = UiHarness.Button("throttle", group, new Rect(1000, 600, 150, 150));
        var log = UiHarness.Record(throttle);

        _ui.Down(1, new Vector2(1075, 675)); _ui.Frame();
        group.GameObject.SetActive(false);
        // Asserted before another frame runs: hiding the parent must send the release right away,
        // so that a held control does not stay stuck.
        Assert.Equal(["press", "release"], log);
        _ui.Frame();
        // The finger is still down over the button when it reappears. Its press has already ended,
        // so lifting the finger adds neither a release nor a click.
        group.GameObject.SetActive(true);
        _ui.Up(1); _ui.Frame();
        Assert.Equal(["press", "release"], log);
    }

    [Fact]
    public void DraggingAListTakesThePointerFromTheButtonUnderIt()
    {
        var canvas = UiHarness.Canvas();
        var view = UiHarness.Panel("view", canvas, new Rect(0, 0, 600, 200));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // Leaves horizontal scrolling only, along which the content, 1800 wide in a view of 600,
        // has room to move.
        scroll.Vertical = false;
        var content = UiHarness.Widget("content", view, new Rect(0, 0, 1800, 200));
        scroll.Content = content;
        var item = UiHarness.Button("item", content, new Rect(100, 50, 100, 100));
        var log = UiHarness.Record(item);

        // A small wobble under the drag threshold is still a click.
        _ui.Down(0, new Vector2(150, 100)); _ui.Frame();
        // Moves the finger 5 pixels, which must neither scroll the content nor cost the click.
        _ui.Down(0, new Vector2(155, 100)); _ui.Frame();
        _ui.Up(0); _ui.Frame();
        Assert.Equal(["press", "release", "click"], log);
        Assert.Equal(0f, content.AnchoredPosition.X);

        log.Clear();
        // Travels 40 pixels to the left and ends at x = 110, still over the item even after it has
        // scrolled along. The missing click is therefore due to the drag and not to the finger
        // leaving the button.
        _ui.Drag(new Vector2(150, 100), new Vector2(110, 100), 4);
        Assert.Equal(["press", "release"], log);
        // Asks for more than half of the finger's 40 pixels, not for an exact distance, so the
        // test does not depend on how much the threshold takes up.
        Assert.True(content.AnchoredPosition.X < -20f, $"content at {content.AnchoredPosition}");
    }

    /// <summary>
    /// Ties the look-up to hit-testing: the centre reported for a widget must be a point where a
    /// tap reaches it, here through a scaled parent and a grid. Four columns fit, as 4 × 120 + 3 ×
    /// 15 = 525 of 600, so button 7 is the last in the second row.
    /// </summary>
    [Fact]
    public void ClickingAWidgetsLookedUpCentreHitsIt()
    {
        var canvas = UiHarness.Canvas();
        var panel = UiHarness.Widget("panel", canvas, new Rect(200, 100, 600, 500));
        panel.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(120, 80);
        grid.Spacing = new Vector2(15, 15);
        var buttons = new List<Button>();
        for (int i = 0; i < 9; i++) buttons.Add(UiHarness.Button("level" + i, panel, default));
        var clicks = new int[buttons.Count];
        // The copy k is needed because a for loop has one variable that its lambdas share. With i
        // itself, each listener would see the final value 9 and index past the end.
        for (int i = 0; i < buttons.Count; i++) { int k = i; buttons[i].OnClick.AddListener(() => clicks[k]++); }

        Assert.True(UiQuery.TryGetScreenRect(buttons[7].GameObject, out var rect));
        _ui.Tap(rect.Center);
        Assert.Equal(Enumerable.Range(0, 9).Select(i => i == 7 ? 1 : 0), clicks);
        Assert.Equal(buttons[7].GameObject, UiQuery.PressTargetAt(rect.Center));

        // Covered by a pop-up: the centre now hits the pop-up, which is correct.
        UiHarness.Panel("popup", canvas, new Rect(0, 0, 1280, 800), new Color(0, 0, 0, 0.5f));
        _ui.Tap(rect.Center);
        // The count stays at 1 from the first tap. The pop-up is half transparent and still takes
        // the pointer.
        Assert.Equal(1, clicks[7]);
    }

    /// <summary>
    /// The state tint multiplies the graphic's colour when it is drawn: a press gives green 0.78 ×
    /// 0.5 = 0.39, and a disabled button is drawn at alpha 0.5. The colour stored in the image
    /// stays as it was set, so the tint cannot build up from frame to frame.
    /// </summary>
    [Fact]
    public void TintShowsPressedAndDisabledStates()
    {
        var canvas = UiHarness.Canvas();
        var b = UiHarness.Button("b", canvas, new Rect(100, 100, 100, 100));
        var img = b.GetComponent<Image>()!;
        img.Color = new Color(1f, 0.5f, 0.5f);

        _ui.Down(0, new Vector2(150, 150)); _ui.Frame();
        var pressed = Assert.Single(UiHarness.Commands(DrawKind.Rect)).Color;
        Assert.Equal(0.78f * 0.5f, pressed.G, 3);
        _ui.Up(0); _ui.Frame();
        Assert.Equal(0.5f, Assert.Single(UiHarness.Commands(DrawKind.Rect)).Color.G, 3);

        b.Interactable = false;
        _ui.Frame();
        Assert.Equal(0.5f, Assert.Single(UiHarness.Commands(DrawKind.Rect)).Color.A, 3);
        Assert.Equal(new Color(1f, 0.5f, 0.5f), img.Color);
    }

    /// <summary>
    /// The throwing listener is added first, so the counter shows that the call goes on to the ones
    /// after it. The exception must still be reported, once as an error in the log and once, with
    /// its type, among the caught exceptions.
    /// </summary>
    [Fact]
    public void AThrowingListenerIsLoggedAndTheOthersStillRun()
    {
        var canvas = UiHarness.Canvas();
        var b = UiHarness.Button("b", canvas, new Rect(100, 100, 100, 100));
        int after = 0;
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => after++);
        using var log = new Prefs.LogCapture();
        _ui.Tap(new Vector2(150, 150));
        Assert.Equal(1, after);
        Assert.Contains(log.At(LogLevel.Error), l => l.Contains("boom"));
        Assert.IsType<InvalidOperationException>(Assert.Single(Log.TakeCaught()).Exception);
    }

    [Fact]
    public void ACopiedWidgetHasItsOwnStateAndEvents()
    {
        var canvas = UiHarness.Canvas();
        var template = UiHarness.Button("item", canvas, new Rect(0, 0, 100, 100));
        var label = UiHarness.Widget("label", template, new Rect(0, 0, 100, 30)).GameObject.AddComponent<Text>();
        label.Value = "1";
        template.TargetGraphic = template.GetComponent<Image>();
        int templateClicks = 0;
        template.OnClick.AddListener(() => templateClicks++);
        // The template is hidden before it is copied, so the copy starts hidden too and has to be
        // activated. The hidden template then adds neither hits nor text to the frame.
        template.GameObject.SetActive(false);

        var copy = EngineObject.Instantiate(template.GameObject, canvas.Transform).GetComponent<Button>()!;
        copy.GameObject.SetActive(true);
        // Moves the copy to x 300 to 400, which is where the finger goes down below.
        copy.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(300, 0);
        int copyClicks = 0;
        copy.OnClick.AddListener(() => copyClicks++);

        // A reference from one part of the copied tree to another must point into the copy. Still
        // pointing at the template's image, the copy would tint the wrong widget.
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
        _ui.Down(0, new Vector2(350, 50)); _ui.Frame();
        Assert.True(copy.IsPressed);
        Assert.False(template.IsPressed);
        _ui.Up(0); _ui.Frame();
        // Listeners wired before copying come along, as with every other field of a copy.
        Assert.Equal((1, 1), (templateClicks, copyClicks));
        // The copy has a listener list of its own: the one added to it after copying does not
        // appear on the template.
        Assert.Equal(1, template.OnClick.ListenerCount);
        Assert.Equal(["1"], UiHarness.Commands(DrawKind.Text).Select(t => t.Text));
    }

    /// <summary>
    /// Pointers behave the same whether or not the widgets are drawn; with nothing drawn, a frame
    /// with no finger down and none held lays nothing out.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Widgets_no_one_looks_at_are_laid_out_only_for_pointers(bool draws)
    {
        World.Current.DrawsWidgets = draws;
        var canvas = UiHarness.Canvas();
        var b = UiHarness.Button("b", canvas, new Rect(100, 100, 100, 100));
        var log = UiHarness.Record(b);
        var pass = UiSystem.Current!.Pass;

        int before = pass.PassId;
        _ui.Frames(3);
        // With widgets drawn, three frames advance the pass number by two each. With nothing drawn
        // and no finger involved, it must not move at all.
        Assert.Equal(draws ? 6 : 0, pass.PassId - before);

        _ui.Tap(new Vector2(150, 150));
        Assert.Equal(["press", "release", "click"], log);

        // Moved while held: the release lands off the button.
        log.Clear();
        _ui.Down(0, new Vector2(150, 150)); _ui.Frame();
        // Moves the button away from under a finger that stays at (150, 150). The release has to
        // be tested against the new place, so it does not count as a click.
        b.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(500, 100);
        _ui.Up(0); _ui.Frame();
        Assert.Equal(["press", "release"], log);

        // A finger that vanishes while held (input reset) still lets go, without a click.
        log.Clear();
        // The button now covers x 500 to 600, so the finger goes down there.
        _ui.Down(0, new Vector2(550, 150)); _ui.Frame();
        Assert.True(b.IsPressed);
        // Clears the input while the button is held, so the pointer code must notice that its
        // finger is gone and end the press itself.
        InputSystem.Reset();
        _ui.Up(0); _ui.Frame();
        Assert.Equal(["press", "release"], log);
        Assert.False(b.IsPressed);
    }

    /// <summary>A button clicked before its scene goes, or still held as it goes, is not kept by the pointer afterwards.</summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void ThePointerLetsGoOfAnUnloadedScenesWidgets(bool released, bool draws)
    {
        World.Current.DrawsWidgets = draws;
        SceneManager.Register("buttons", _ => UiHarness.Button("pressed", UiHarness.Canvas(), new Rect(100, 100, 100, 100)));
        SceneManager.Register("empty", _ => { });
        // The press happens in a separate method, so that this one never holds a strong reference
        // to the button, only the weak one.
        var left = PressInScene(released);
        SceneManager.LoadNow("empty");
        // Lifts the finger where it was still held across the scene change. The frames that follow
        // give the pointer code the chance to drop what it remembers.
        _ui.Up(0);
        _ui.Frames(3);
        for (int i = 0; i < 2; i++)
        {
            // Runs twice, because an object with a finalizer is freed only by a collection after
            // that finalizer has run, and it keeps alive whatever it refers to until then.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        // A reference to the button left in the pointer state, pressed or last clicked, would keep
        // it alive and fail here.
        Assert.False(left.IsAlive);
    }

    /// <summary>
    /// Must not be inlined: the local for the button would then live in the caller's stack frame
    /// and could keep the object alive through the collections.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference PressInScene(bool released)
    {
        SceneManager.LoadNow("buttons");
        _ui.Frame();
        var button = GameObject.Find("pressed")!;
        _ui.Down(0, new Vector2(150, 150)); _ui.Frame();
        Assert.True(button.GetComponent<Button>()!.IsPressed);
        // Without this step the button is still held when the caller loads the next scene, which
        // is the second situation under test.
        if (released) { _ui.Up(0); _ui.Frame(); }
        return new WeakReference(button);
    }
}
