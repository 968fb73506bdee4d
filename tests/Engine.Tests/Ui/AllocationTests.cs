/*
 * Measures the managed memory that whole UI frames allocate, once for a busy steady scene and once
 * for text that changes each frame. Both tests build a canvas and an OnGUI behaviour, run warm-up
 * frames through a local Step function, then compare the thread's allocation counter before and
 * after further frames. Assertions wait until after the second reading, because they allocate
 * themselves. The last frame's draw commands are checked too, so an idle UI cannot pass.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Engine.Tests.Ui;

/// <summary>Steady UI frames must not allocate: the race HUD runs every frame for minutes.</summary>
[Collection("Engine")]
public sealed class AllocationTests
{
    private readonly UiHarness _ui = new();

    /// <summary>
    /// Draws immediate-mode controls from fields and constant strings, so the behaviour adds no
    /// allocation of its own to the measurement.
    /// </summary>
    private sealed class Hud : Behaviour
    {
        private readonly GUIStyle _style = new("score") { FontSize = 28, WordWrap = true, Alignment = TextAnchor.MiddleLeft };
        private readonly Texture2D _tray = new(8, 8);
        public int Presses;

        protected override void OnGUI()
        {
            GUI.Matrix = Matrix3x2.CreateScale(1f, 1f);
            GUI.DrawTexture(new Rect(20, 20, 300, 60), _tray);
            GUI.Label(new Rect(30, 20, 280, 60), "Best Score : 1200 and a long tail that wraps", _style);
            if (GUI.Button(new Rect(1180, 20, 80, 80), "II")) Presses++;
            // Covers the same area as the canvas throttle, so the pointer held there exercises
            // both UI systems.
            GUI.RepeatButton(new Rect(1000, 600, 200, 150), _tray);
        }
    }

    [Fact]
    public void SteadyFramesWithHeldPointersScrollingAndTweensAllocateNothing()
    {
        var canvas = UiHarness.Canvas();
        var throttle = UiHarness.Button("throttle", canvas, new Rect(1000, 600, 150, 150));
        int presses = 0;
        throttle.OnPress.AddListener(() => presses++);
        var health = UiHarness.Panel("health", canvas, new Rect(20, 100, 300, 20));
        health.FillMethod = FillMethod.Horizontal;
        health.Sprite = new Sprite(new Texture2D(16, 16));
        var timer = UiHarness.Panel("timer", canvas, new Rect(20, 140, 60, 60));
        timer.FillMethod = FillMethod.Radial360;
        var label = UiHarness.Widget("label", canvas, new Rect(20, 220, 300, 40)).GameObject.AddComponent<Text>();
        label.Value = "Distance 1.00 km";
        label.BestFit = true;
        label.ShadowColor = Color.Black;

        var view = UiHarness.Panel("view", canvas, new Rect(300, 300, 400, 200));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = UiHarness.Widget("content", view, new Rect(0, 0, 1200, 200));
        scroll.Content = content;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        // Twelve items in one row give the scroll view content to clip and move.
        for (int i = 0; i < 12; i++) UiHarness.Button("item" + i, content, default).GetComponentInChildren<Image>()!.Color = Color.Gray;
        var group = view.GameObject.AddComponent<CanvasGroup>();

        // Endless loops keep both tweens running through the measured frames, instead of finishing
        // during warm-up.
        Tween.Scale(throttle.Transform, 1.1f, 0.5f).SetLoops(-1, LoopType.PingPong);
        Tween.Alpha(group, 0.5f, 0.7f).SetLoops(-1, LoopType.PingPong).SetUnscaledTime();
        new GameObject("InGameGUI").AddComponent<Hud>();

        // Pressed once at the throttle's centre and not released, which is why one press is
        // expected after 400 frames.
        _ui.Down(1, new Vector2(1075, 675));
        void Step(int i)
        {
            health.FillAmount = (i % 100) / 100f;
            timer.FillAmount = (i % 50) / 50f;
            // X goes from 600 down to 405 over 40 frames, staying inside the view, then the
            // pointer lifts and the drag starts again.
            _ui.Down(2, new Vector2(600 - (i % 40) * 5, 400)); // dragging the list to and fro
            if (i % 40 == 39) _ui.Up(2);
            _ui.Down(0, new Vector2(1220, 60));
            if (i % 10 == 9) _ui.Up(0); // taps on the GUI pause button
            _ui.Frame();
        }

        // Warm-up lets one-time costs such as JIT compilation happen first. The input cycles of
        // 100, 50, 40 and 10 frames all divide 200, so the measured frames repeat the same input.
        for (int i = 0; i < 200; i++) Step(i);
        // The counter covers this thread only, so work done on another thread would not show up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 200; i < 400; i++) Step(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1, presses);
        Assert.True(throttle.IsPressed);
        // The frame really drew the canvases and the GUI (the list items are partly clipped away).
        Assert.Equal(4, UiHarness.Commands(DrawKind.Text).Length);
        Assert.Single(UiHarness.Commands(DrawKind.RadialFill));
    }

    /// <summary>
    /// Formats its numbers into reused char buffers and passes spans to the labels, since building
    /// a string per frame would allocate.
    /// </summary>
    private sealed class TickingHud : Behaviour
    {
        private readonly GUIStyle _style = new("score") { FontSize = 28, WordWrap = true, Alignment = TextAnchor.MiddleLeft };
        private readonly char[] _score = new char[32];
        private readonly char[] _speed = new char[32];
        public int Tick;

        protected override void OnGUI()
        {
            GUI.Matrix = Matrix3x2.CreateScale(1.2f, 1.1f);
            "Score : ".CopyTo(_score);
            (Tick * 37).TryFormat(_score.AsSpan(8), out int n);
            // "Score : " fills 8 characters, so the digits start at index 8 and the label is 8 + n
            // long.
            GUI.Label(new Rect(30, 20, 120, 60), _score.AsSpan(0, 8 + n), _style);
            (Tick * 0.37f).TryFormat(_speed, out int m, "0.00", System.Globalization.CultureInfo.InvariantCulture);
            GUI.Label(new Rect(30, 90, 280, 60), _speed.AsSpan(0, m));
        }
    }

    [Fact]
    public void HudNumbersThatChangeEveryFrameAllocateNothing()
    {
        var canvas = UiHarness.Canvas();
        var gap = UiHarness.Widget("gap", canvas, new Rect(20, 220, 120, 40)).GameObject.AddComponent<Text>();
        gap.BestFit = true;
        gap.Wrap = true;
        var hud = new GameObject("InGameGUI").AddComponent<TickingHud>();
        var digits = new char[16];
        void Step(int i)
        {
            hud.Tick = i;
            ((i * 13) % 5000).TryFormat(digits, out int n);
            "m to go".CopyTo(digits.AsSpan(n));
            gap.SetText(digits.AsSpan(0, n + 7));
            _ui.Frame();
        }

        for (int i = 0; i < 100; i++) Step(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Measured scores run from 3700 to 14763, none of them seen in warm-up, so caching a
        // string per value would be caught.
        for (int i = 100; i < 400; i++) Step(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var texts = UiHarness.Commands(DrawKind.Text);
        // The last step is 399: 399 * 13 % 5000 = 187, 399 * 37 = 14763 and 399 * 0.37 = 147.63.
        // Line breaks put in by wrapping are turned back into spaces.
        Assert.Equal(["187m to go", "Score : 14763", "147.63"], texts.Select(t => t.Text!.Replace("\n", " ")));
    }
}
