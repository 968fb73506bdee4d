/*
 * Checks the immediate-mode GUI from pointer input to draw commands. GuiHost.Make puts a lambda
 * into a component's OnGUI; the UiHarness queues touches with Down and Up, and Frame runs a pass,
 * after which Commands gives what was drawn. Because controls report through their return values,
 * the lambdas store clicks and toggles in captured locals that the asserts read later. Down on a
 * finger that is already down moves it, which is how the tests slide off a control.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Tests.Ui;

namespace ThrottleBrawl.Engine.Tests.Gui;

[Collection("Engine")]
public sealed class GuiTests
{
    private readonly UiHarness _ui = new();

    // The button is at (200, 200, 200, 100) in GUI units under a 0.5 scale: (100, 100, 100, 50) on screen.
    [Theory]
    [InlineData(150, 125, 150, 125, true)]
    [InlineData(150, 125, 190, 145, true)]   // moved but still inside
    [InlineData(150, 125, 300, 125, false)]  // released outside
    [InlineData(300, 125, 150, 125, false)]  // pressed outside, released inside
    [InlineData(250, 250, 250, 250, false)]  // inside the unscaled rectangle only
    public void ButtonClicksWhenPressedAndReleasedOverItThroughTheMatrix(float px, float py, float rx, float ry, bool clicks)
    {
        // The frame is kept with the result, so the test can tell when the click came as well as
        // whether it came.
        var results = new List<(int Frame, bool Clicked)>();
        GuiHost.Make(() =>
        {
            GUI.Matrix = Matrix3x2.CreateScale(0.5f, 0.5f);
            results.Add((Time.FrameCount, GUI.Button(new Rect(200, 200, 200, 100), "Pause")));
        });

        // Frame 1 presses, frame 2 moves the held pointer, frame 3 releases it where it last was,
        // and frame 4 shows that the click is not repeated.
        _ui.Down(0, new Vector2(px, py)); _ui.Frame();
        _ui.Down(0, new Vector2(rx, ry)); _ui.Frame();
        _ui.Up(0); _ui.Frame();
        _ui.Frame();

        Assert.Equal(clicks ? [3] : [], results.Where(r => r.Clicked).Select(r => r.Frame));
        // Four frames give four entries, so OnGUI ran once per frame here; a second pass could
        // report a click twice.
        Assert.Equal(4, results.Count);
    }

    [Fact]
    public void ButtonIsDrawnThroughTheMatrixWithScaledText()
    {
        var style = new GUIStyle("pauseBtn")
        {
            FontSize = 40,
            Alignment = TextAnchor.MiddleCenter,
            Padding = new Engine.Ui.RectOffset(10, 10, 20, 20),
            Normal = { BackgroundColor = Color.Blue, TextColor = Color.White },
            Active = { BackgroundColor = Color.Red },
        };
        GuiHost.Make(() =>
        {
            GUI.Matrix = Matrix3x2.CreateScale(1.5f, 1.25f);
            GUI.Button(new Rect(100, 100, 200, 80), "Go", style);
        });
        _ui.Frame();
        var bg = Assert.Single(UiHarness.Commands(DrawKind.Rect));
        // The matrix scales x by 1.5 and y by 1.25: (100, 100, 200, 80) becomes (150, 125, 300,
        // 100).
        Assert.Equal(new Rect(150, 125, 300, 100), bg.Rect);
        Assert.Equal(Color.Blue, bg.Color);
        var text = Assert.Single(UiHarness.Commands(DrawKind.Text));
        // Padding is taken off before scaling: (110, 120, 180, 40) in GUI units becomes (165, 150,
        // 270, 50).
        Assert.Equal(new Rect(165, 150, 270, 50), text.Rect);
        // Text follows the vertical scale, 40 × 1.25 = 50; the horizontal one would give 60.
        Assert.Equal(50f, text.FontSize, 3);
        Assert.Equal(TextAnchor.MiddleCenter, text.Anchor);

        // The point is inside the scaled rectangle, so the held button takes its Active
        // background. Active sets no text colour, and the text stays white.
        _ui.Down(0, new Vector2(200, 150)); _ui.Frame();
        Assert.Equal(Color.Red, Assert.Single(UiHarness.Commands(DrawKind.Rect)).Color);
        Assert.Equal(Color.White, Assert.Single(UiHarness.Commands(DrawKind.Text)).Color);
    }

    [Fact]
    public void EachFingerWorksItsOwnControl()
    {
        // One entry per frame: RepeatButton is true while its finger is held over it, not just on
        // release.
        var held = new List<bool>();
        int fires = 0;
        GuiHost.Make(() =>
        {
            held.Add(GUI.RepeatButton(new Rect(1000, 600, 200, 150), "Race"));
            if (GUI.Button(new Rect(100, 600, 200, 150), "Fire")) fires++;
        });

        _ui.Down(1, new Vector2(1100, 650)); _ui.Frame();
        _ui.Down(2, new Vector2(200, 650)); _ui.Frame();
        _ui.Up(2); _ui.Frame();
        _ui.Down(1, new Vector2(700, 650)); _ui.Frame(); // slid off the held button
        _ui.Up(1); _ui.Frame();

        // Finger 2 pressing and releasing in frames 2 and 3 leaves finger 1's hold alone. Frame 4
        // is false because finger 1 slid off, frame 5 because it was lifted.
        Assert.Equal([true, true, true, false, false], held);
        Assert.Equal(1, fires);
    }

    [Fact]
    public void TheFirstDrawnOfOverlappingControlsTakesThePress()
    {
        int first = 0, second = 0;
        GuiHost.Make(() =>
        {
            if (GUI.Button(new Rect(0, 0, 200, 200), "a")) first++;
            if (GUI.Button(new Rect(100, 100, 200, 200), "b")) second++;
        });
        // (150, 150) lies in both rectangles; the earlier call in the pass claims the press and
        // the later one must get nothing.
        _ui.Tap(new Vector2(150, 150));
        Assert.Equal((1, 0), (first, second));
    }

    [Fact]
    public void AControlKeepsItsPressWhenOthersComeAndGo()
    {
        bool extra = false;
        int clicks = 0;
        GuiHost.Make(() =>
        {
            // Drawn ahead of the kept button from the second frame on, this shifts its place in
            // the call order. A press remembered by call order alone would then go to the wrong
            // control.
            if (extra) GUI.Button(new Rect(0, 0, 50, 50), "new");
            if (GUI.Button(new Rect(300, 300, 100, 100), "kept")) clicks++;
        });
        _ui.Down(0, new Vector2(350, 350)); _ui.Frame();
        extra = true;
        _ui.Up(0); _ui.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void DisabledControlsAreFadedAndIgnorePointers()
    {
        int clicks = 0;
        bool on = false;
        GuiHost.Make(() =>
        {
            // Set inside the lambda because GUI state starts afresh with each pass.
            GUI.Enabled = false;
            if (GUI.Button(new Rect(0, 0, 100, 100), "off")) clicks++;
            // Toggle takes the current value and returns the new one, so the caller has to store
            // it for the next pass.
            on = GUI.Toggle(new Rect(200, 0, 100, 100), on, "sound");
        });
        _ui.Tap(new Vector2(50, 50));
        _ui.Tap(new Vector2(250, 50));
        Assert.Equal(0, clicks);
        Assert.False(on);
        Assert.All(UiHarness.Commands(DrawKind.Rect), c => Assert.Equal(0.45f, c.Color.A, 2));
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsOnState()
    {
        bool on = false;
        // Green is set for the on state alone, so a green rectangle shows that the toggle was
        // drawn as on.
        var style = new GUIStyle(GUI.Skin.Toggle) { OnNormal = { BackgroundColor = Color.Green } };
        GuiHost.Make(() => on = GUI.Toggle(new Rect(0, 0, 100, 50), on, "Music", style));
        _ui.Tap(new Vector2(50, 25));
        Assert.True(on);
        // One more pass draws the toggle from the value stored during the tap.
        _ui.Frame();
        Assert.Equal(Color.Green, Assert.Single(UiHarness.Commands(DrawKind.Rect)).Color);
        _ui.Tap(new Vector2(50, 25));
        Assert.False(on);
    }

    [Fact]
    public void StateIsResetEachPassAndLabelsUseTheSkin()
    {
        var skin = new GUISkin { Name = "hud", FontSize = 30 };
        skin.CustomStyles = [new GUIStyle("score") { FontSize = 24, Normal = { TextColor = Color.Yellow } }];
        var seen = new List<Matrix3x2>();
        GuiHost.Make(() =>
        {
            // Read before this pass changes it, so the second entry would show a matrix left over
            // from the first pass.
            seen.Add(GUI.Matrix);
            GUI.Skin = skin;
            GUI.Matrix = Matrix3x2.CreateScale(2f);
            GUI.Color = new Color(1, 1, 1, 0.5f);
            GUI.Label(new Rect(10, 10, 100, 20), "Score : 10", skin.CustomStyles[0]);
            GUI.Label(new Rect(10, 40, 100, 20), "plain");
        });
        _ui.Frame();
        _ui.Frame();
        Assert.All(seen, m => Assert.True(m.IsIdentity));
        var texts = UiHarness.Commands(DrawKind.Text);
        // The matrix doubles the font size, 24 × 2 = 48, and GUI.Color multiplies the style's
        // yellow, which halves its alpha.
        Assert.Equal(("Score : 10", 48f, new Color(1, 0.92f, 0.016f, 0.5f)), (texts[0].Text, texts[0].FontSize, texts[0].Color));
        // The label given no style takes the skin's font size: 30 × 2 = 60.
        Assert.Equal(60f, texts[1].FontSize);
        // The style is registered as "score", so the lookup ignores case.
        Assert.Same(skin.CustomStyles[0], skin.GetStyle("SCORE"));
    }

    [Fact]
    public void MissingStylesAndCallsOutsideOnGuiAreReportedNotFatal()
    {
        using var log = new Prefs.LogCapture();
        var skin = new GUISkin { Name = "hud" };
        Assert.Same(skin.Label, skin.GetStyle("nope"));
        // The second lookup of the same missing name falls back to Label again but must not add a
        // second warning.
        Assert.Same(skin.Label, skin.GetStyle("nope"));
        Assert.Single(log.At(LogLevel.Warning), l => l.Contains("nope"));

        // No OnGUI is running here; the call must return false and not throw.
        Assert.False(GUI.Button(new Rect(0, 0, 10, 10), "x"));
    }

    [Fact]
    public void WrappedLabelsBreakAtSpacesToFitTheWidth()
    {
        var style = new GUIStyle { FontSize = 10, WordWrap = true };
        // The space at the chosen break gives way to the newline, so neither line keeps it.
        GuiHost.Make(() => GUI.Label(new Rect(0, 0, 60, 100), "one two three four", style));
        _ui.Frame();
        // 5.5 units a letter with the headless measure: "one two" is 38.5 wide, "one two three" 71.5,
        // "three four" 55.
        Assert.Equal("one two\nthree four", Assert.Single(UiHarness.Commands(DrawKind.Text)).Text);
    }

    /// <summary>
    /// A square texture goes into a 400 × 100 box. Fitting gives a side of 100, centred at x = (400
    /// - 100) / 2 = 150. Cropping scales it to 400 × 400 and shows 100 / 400 = 0.25 of its height,
    /// centred from 0.375 to 0.625.
    /// </summary>
    [Theory]
    [InlineData(ScaleMode.StretchToFill, 0, 0, 400, 100, 0, 0, 1, 1)]
    [InlineData(ScaleMode.ScaleToFit, 150, 0, 100, 100, 0, 0, 1, 1)]
    [InlineData(ScaleMode.ScaleAndCrop, 0, 0, 400, 100, 0, 0.375f, 1, 0.625f)]
    public void DrawTextureScaleModes(ScaleMode mode, float x, float y, float w, float h, float u0, float v0, float u1, float v1)
    {
        var tex = new Texture2D(64, 64);
        GuiHost.Make(() => GUI.DrawTexture(new Rect(0, 0, 400, 100), tex, mode));
        _ui.Frame();
        var cmd = Assert.Single(UiHarness.Commands(DrawKind.Texture));
        Assert.Equal(new Rect(x, y, w, h), cmd.Rect);
        Assert.Equal(new Vector4(u0, v0, u1, v1), cmd.Uv);
    }

    [Fact]
    public void APressFromTheOldSceneDoesNotClickTheNewOne()
    {
        int clicksInB = 0;
        // Registrations are static, so they are cleared before the test and again in the finally
        // block, even when an assert fails.
        SceneManager.ClearRegistrations();
        try
        {
            // Both scenes have a button in the same place, so the release in B lands on a button
            // that never saw the press.
            SceneManager.Register("A", _ => GuiHost.Make(() => GUI.Button(new Rect(100, 100, 200, 200), "Play")));
            SceneManager.Register("B", _ => GuiHost.Make(() => { if (GUI.Button(new Rect(100, 100, 200, 200), "Back")) clicksInB++; }));
            SceneManager.LoadNow("A");
            _ui.Frame();
            _ui.Down(0, new Vector2(150, 150)); _ui.Frame();
            SceneManager.LoadScene("B");
            _ui.Frame();
            _ui.Up(0); _ui.Frame();
            Assert.Equal(0, clicksInB);
            // Without this check, zero clicks could just mean that B had not loaded.
            Assert.Equal("B", SceneManager.ActiveScene.Name);

            // A whole tap made in B does click, so the old press was dropped without leaving the
            // button dead.
            _ui.Tap(new Vector2(150, 150));
            Assert.Equal(1, clicksInB);
        }
        finally { SceneManager.ClearRegistrations(); }
    }
}
