/*
 * Checks the easing curves and the tweens that run on them. The curve tests call Easing.Evaluate
 * directly, while the tween tests create a tween, step the world through UiHarness with chosen
 * frame lengths and compare the target's property with the value worked out for that moment.
 * Between them they cover start values, delays, loops, scaled and unscaled time, replay,
 * cancelling and completion callbacks. Several also check Tween.ActiveCount, a count shared by all
 * tweens, to show that ended ones have left the list.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Engine.Tests.Ui;

[Collection("Engine")]
public sealed class TweenTests
{
    private readonly UiHarness _ui = new();

    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroEndsAtOneAndHasNoJumpAtTheEnds(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.05f, 0.05f);
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.05f);
        // Sampled finely, a curve moves in small steps (no formula slip sends it elsewhere).
        float prev = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            // Steps are 0.001 apart, so a change of 0.1 would mean a slope of 100, which leaves
            // room for the steep elastic and bounce curves but not for a break between two pieces.
            Assert.True(MathF.Abs(v - prev) < 0.1f, $"{ease} jumps from {prev} to {v} at {i / 1000f}");
            prev = v;
        }
    }

    /// <summary>
    /// Values follow from the formulas: InOutQuad at 0.25 is 2 * 0.25² = 0.125, and at 0.75 the
    /// mirror image, 1 - 0.125 = 0.875. OutBounce first touches 1 at 1 / 2.75, where its first arc
    /// ends.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void CurvesHaveTheirKnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.InBack, false)]
    public void BackAndElasticOvershoot(Ease ease, bool above)
    {
        // Samples 0.01 to 0.99 leave out the fixed ends, and the 0.01 margin keeps rounding from
        // passing as an overshoot.
        var samples = Enumerable.Range(1, 99).Select(i => Easing.Evaluate(ease, i / 100f)).ToArray();
        if (above) Assert.True(samples.Max() > 1.01f);
        else Assert.True(samples.Min() < -0.01f);
    }

    /// <summary>
    /// Makes its tween from inside a frame's Update, which the tests cannot do from outside; Target
    /// has to be set before the first frame.
    /// </summary>
    private sealed class StartsTweenInUpdate : Behaviour
    {
        public RectTransform? Target;
        public TweenHandle? Handle;
        public int Done;

        protected override void Update()
        {
            // The null check makes one tween in total, although Update runs again in later frames.
            if (Handle is null) Handle = Tween.Move(Target!, new Vector2(100, 50), 0.5f).OnComplete(() => Done++);
        }
    }

    [Fact]
    public void MoveReachesTheTargetAfterItsDurationCountingFromTheFrameAfterItWasMade()
    {
        var canvas = UiHarness.Canvas();
        var rt = UiHarness.Widget("button", canvas, new Rect(0, 0, 10, 10));
        var starter = new GameObject("starter").AddComponent<StartsTweenInUpdate>();
        starter.Target = rt;
        _ui.Frame(0.25f);
        Assert.NotNull(starter.Handle);
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition); // made during this frame: no step yet
        _ui.Frame(0.25f);
        // The first counted frame gives 0.25 s of 0.5 s, so half of (100, 50).
        Assert.Equal(new Vector2(50, 25), rt.AnchoredPosition);
        Assert.Equal(new Vector2(50, 25), new Vector2(rt.Transform.LocalPosition.X, rt.Transform.LocalPosition.Y));
        _ui.Frame(0.25f);
        Assert.Equal(new Vector2(100, 50), rt.AnchoredPosition);
        Assert.Equal(1, starter.Done);
        Assert.True(starter.Handle!.IsComplete);
        // One frame beyond the end shows that completion is reported once and that the tween has
        // left the list.
        _ui.Frame(0.25f);
        Assert.Equal(1, starter.Done);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void UnscaledTweensRunWhileTimeIsStoppedAndScaledOnesWait()
    {
        var canvas = UiHarness.Canvas();
        var panel = UiHarness.Panel("pausePanel", canvas, new Rect(0, 0, 10, 10));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var icon = UiHarness.Panel("icon", canvas, new Rect(0, 0, 10, 10));
        group.Alpha = 0f;
        _ui.Frame();
        Time.TimeScale = 0f;
        // Made between frames, so the very next frame already counts and 12 frames give the full
        // 0.2 s of 0.4 s.
        Tween.Alpha(group, 1f, 0.4f).SetUnscaledTime();
        var scaled = Tween.Scale(icon.Transform, 2f, 0.4f);
        Assert.False(scaled.UseUnscaledTime);

        _ui.Frames(12, 1f / 60f); // 0.2 s
        Assert.Equal(0.5f, group.Alpha, 2);
        Assert.Equal(Vector3.One, icon.Transform.LocalScale);
        _ui.Frames(20, 1f / 60f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector3.One, icon.Transform.LocalScale);

        Time.TimeScale = 1f;
        _ui.Frames(12, 1f / 60f);
        // Half of the way from 1 to 2 after 0.2 s of running time: none of the 32 stopped frames
        // was counted.
        Assert.Equal(1.5f, icon.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void DelayedTweenReadsItsStartWhenTheDelayEnds()
    {
        var go = new GameObject("t");
        int done = 0;
        Tween.MoveLocal(go.Transform, new Vector3(10, 0, 0), 1f).SetDelay(0.5f).OnComplete(() => done++);
        _ui.Frame(0.1f);
        go.Transform.LocalPosition = new Vector3(4, 0, 0); // moved during the delay
        // 0.1 + 0.4 uses up the delay exactly, so the object still stands where it was put.
        _ui.Frame(0.4f);
        Assert.Equal(4f, go.Transform.LocalPosition.X, 3);
        _ui.Frame(0.5f);
        // Halfway from 4 to 10 is 7; a start read at creation, from 0, would have given 5.
        Assert.Equal(7f, go.Transform.LocalPosition.X, 3);
        _ui.Frame(0.5f);
        Assert.Equal(10f, go.Transform.LocalPosition.X, 3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void SetFromAppliesAtOnceAndPingPongLoopsEndWhereTheyBegan()
    {
        var canvas = UiHarness.Canvas();
        var img = UiHarness.Panel("title", canvas, new Rect(0, 0, 10, 10));
        // Two loops of 1 s make one trip from 0.2 to 1 and one back. After 0.5 s alpha is 0.2 +
        // 0.8 * 0.5 = 0.6, and after 1.75 s it is 1 - 0.8 * 0.75 = 0.4.
        var h = Tween.Alpha(img, 1f, 1f).SetFrom(0.2f).SetLoops(2, LoopType.PingPong).SetEase(Ease.Linear);
        Assert.Equal(0.2f, img.Alpha, 4);
        _ui.Frame(0.5f);
        Assert.Equal(0.6f, img.Alpha, 3);
        _ui.Frame(0.5f);
        Assert.Equal(1f, img.Alpha, 3);
        _ui.Frame(0.75f);
        Assert.Equal(0.4f, img.Alpha, 3); // on the way back
        Assert.True(h.IsActive);
        // This frame runs to 2.5 s, past the end at 2 s; the value must stop at the start value
        // and not overrun it.
        _ui.Frame(0.75f);
        Assert.Equal(0.2f, img.Alpha, 3);
        Assert.True(h.IsComplete);
    }

    [Fact]
    public void EndlessLoopsNeverComplete()
    {
        var go = new GameObject("spinner");
        int done = 0;
        var h = Tween.Scale(go.Transform, 2f, 0.2f).SetLoops(-1).OnComplete(() => done++);
        // 100 frames of 0.05 s are 5 s, or 25 rounds of 0.2 s.
        _ui.Frames(100, 0.05f);
        Assert.True(h.IsActive);
        Assert.Equal(0, done);
        Assert.InRange(go.Transform.LocalScale.X, 1f, 2f);
    }

    /// <summary>
    /// The state a tween is in when it is replayed; the two cancelled cases differ in whether a
    /// frame has run since the cancel.
    /// </summary>
    public enum Before { Finished, Cancelled, HalfWay, CancelledThisFrame }

    // Replayed in whatever state it is, a tween runs its whole course again, once a frame, from its start.
    [Theory]
    [InlineData(Before.Finished)]
    [InlineData(Before.Cancelled)]
    [InlineData(Before.HalfWay)]
    [InlineData(Before.CancelledThisFrame)]
    public void AReplayedTweenRunsItsWholeCourseAgainFromItsStart(Before before)
    {
        var go = new GameObject("banner");
        int done = 0;
        var h = Tween.Scale(go.Transform, 2f, 1f).SetFrom(new Vector3(0.5f)).SetEase(Ease.Linear).OnComplete(() => done++);
        _ui.Frame(0.1f);
        // With the 0.1 s before it, this makes 1.1 s of a 1 s tween when it should finish,
        // otherwise 0.6 s.
        _ui.Frame(before == Before.Finished ? 1f : 0.5f);
        // The extra frame lets the cancelled tween drop off the list, so that Replay has to put it
        // back.
        if (before is Before.Cancelled) { h.Cancel(); _ui.Frame(0.1f); }
        if (before is Before.CancelledThisFrame) h.Cancel(); // still on the list until the next step
        // 1 when the tween had finished, else 0; the later checks count completions from here.
        int doneBefore = done;

        Tween.Replay(Tween.Scale(new GameObject("warm").Transform, 1f, 1f)).Cancel(); // the first call's one-off costs
        // Measures this thread's allocations around Replay alone, which must reuse the handle and
        // allocate nothing.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var again = Tween.Replay(h);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Same(h, again);
        Assert.Equal(0, bytes);
        Assert.True(h.IsActive);
        Assert.Equal(0.5f, go.Transform.LocalScale.X, 4); // its start, at once
        Assert.Equal(1, Tween.ActiveCount);
        _ui.Frame(0.25f); // stepped once, not twice
        // 0.5 + 1.5 * 0.25 = 0.875. A tween listed twice would have moved 0.5 s and stand at 1.25.
        Assert.Equal(0.875f, go.Transform.LocalScale.X, 3);
        _ui.Frame(0.5f);
        Assert.Equal(1.625f, go.Transform.LocalScale.X, 3);
        Assert.Equal(doneBefore, done);
        _ui.Frame(0.25f);
        Assert.Equal(2f, go.Transform.LocalScale.X, 3);
        Assert.Equal(doneBefore + 1, done);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void CancelByObjectAndDestroyedTargetsStopWithoutCallbacks()
    {
        var canvas = UiHarness.Canvas();
        var a = UiHarness.Panel("a", canvas, new Rect(0, 0, 10, 10));
        var b = UiHarness.Panel("b", canvas, new Rect(0, 0, 10, 10));
        int done = 0;
        Tween.Move(a.RectTransform!, new Vector2(100, 0), 1f).OnComplete(() => done++);
        Tween.Alpha(a, 0f, 1f).OnComplete(() => done++);
        Tween.Scale(b.Transform, 3f, 1f).OnComplete(() => done++);
        _ui.Frame(0.1f);
        _ui.Frame(0.5f);

        // Cancelling by game object finds both the move on its RectTransform and the fade on its
        // Image, hence 2.
        Assert.Equal(2, Tween.Cancel(a.GameObject));
        Assert.False(Tween.IsTweening(a));
        // The tween on b is left running on purpose: losing its target has to end it, without its
        // callback.
        EngineObject.Destroy(b.GameObject);
        var x = a.RectTransform!.AnchoredPosition.X;
        // 3 s is well beyond the 1 s durations, so a surviving tween would have completed by now.
        _ui.Frames(30, 0.1f);
        Assert.Equal(0, done);
        Assert.Equal(x, a.RectTransform!.AnchoredPosition.X);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void ValueTweenFeedsTheCallbackAndChainsFromCompletion()
    {
        var seen = new List<float>();
        Tween.Value(0f, 100f, 0.2f, seen.Add).SetEase(Ease.OutQuad).OnComplete(() =>
            Tween.Value(100f, 0f, 0.1f, seen.Add));
        _ui.Frames(10, 0.1f);
        Assert.Equal(0f, seen[0]);
        // 0.1 s of 0.2 s is t = 0.5, where OutQuad gives 0.75. The 0 before it shows that the
        // start value is fed to the callback too.
        Assert.Equal(75f, seen[1], 3);
        Assert.Equal(100f, seen[2]);
        Assert.Equal(100f, seen[3]); // the chained one starts from its own start value
        Assert.Equal(0f, seen[^1]);
    }
}
