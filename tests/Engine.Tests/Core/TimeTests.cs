/*
 * Checks how game time drives physics steps, delayed calls and routines. Small behaviours record
 * what ran, and tests step frames of known length, mostly 1/60 s, to land before or after a due
 * time. TimeScale slows or freezes game time, while unscaled time and real-time waits carry on.
 * Frame counts are therefore part of each test: changing a delay means checking that the frames
 * still fall on the intended side of it.
 */
using System.Collections;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Tests.Core;

[Collection("Engine")]
public class TimeTests : WorldTest
{
    private sealed class Stepper : Behaviour
    {
        public int Fixed;
        /// <summary>
        /// The -1 marks a delta that has not been recorded yet.
        /// </summary>
        public float LastDelta = -1;
        public float FixedDelta = -1;
        /// <summary>
        /// Within a physics step, DeltaTime reads as the fixed step of 0.02 s rather than the
        /// frame's length.
        /// </summary>
        protected override void FixedUpdate() { Fixed++; FixedDelta = Time.DeltaTime; }
        protected override void Update() => LastDelta = Time.DeltaTime;
    }

    [Theory]
    [InlineData(1f, 0.1f, 5)]   // 0.1 s of game time = five 0.02 s steps
    [InlineData(0.5f, 0.1f, 2)] // half speed: 0.05 s → two steps, remainder carried
    [InlineData(0f, 0.1f, 0)]   // frozen: no physics at all
    public void Physics_steps_follow_game_time(float scale, float dt, int steps)
    {
        var s = new GameObject("s").AddComponent<Stepper>();
        // A frame of zero length adds no game time, so the step count still starts from nothing
        // when the scale is set.
        Frame(0f);
        Time.TimeScale = scale;
        Frame(dt);
        Assert.Equal(steps, s.Fixed);
        Assert.Equal(dt * scale, s.LastDelta, 5);
        if (steps > 0) Assert.Equal(0.02f, s.FixedDelta, 5);
        Assert.Equal(dt, Time.UnscaledDeltaTime, 5);
    }

    private sealed class Invoker : Behaviour
    {
        public List<string> Calls = new();
        private void Ping() => Calls.Add($"ping@{Time.GameTime:F2}");
        private void Pong() => Calls.Add("pong");
        /// <summary>
        /// Ping is asked for first but due last, so the order of the results follows the due times
        /// and not the requests.
        /// </summary>
        public void Schedule() { Invoke("Ping", 0.5f); Invoke("Pong", 0.25f); }
    }

    [Fact]
    public void Delayed_calls_run_by_name_in_game_time_and_can_be_cancelled()
    {
        var inv = new GameObject("i").AddComponent<Invoker>();
        inv.Schedule();
        Assert.True(inv.IsInvoking("Ping"));
        // This falls between Pong's 0.25 s and Ping's 0.5 s, so Ping is still pending when it is
        // cancelled.
        Frames(20); // 0.33 s
        Assert.Equal(["pong"], inv.Calls);
        inv.CancelInvoke("Ping");
        Assert.False(inv.IsInvoking("Ping"));
        Frames(60);
        Assert.Equal(["pong"], inv.Calls);
    }

    [Fact]
    public void Delayed_calls_wait_while_time_is_frozen_and_unknown_names_are_logged()
    {
        var inv = new GameObject("i").AddComponent<Invoker>();
        inv.Schedule();
        Time.TimeScale = 0f;
        Frames(120);
        Assert.Empty(inv.Calls);
        Time.TimeScale = 1f;
        // 31 frames make 0.517 s, just past the later delay of 0.5 s. The two seconds of frozen
        // frames must not have counted towards it.
        Frames(31);
        Assert.Equal(2, inv.Calls.Count);

        inv.Invoke("NoSuchMethod", 0.1f);
        // No frame is stepped after the request, so the unknown name is logged by Invoke itself
        // and not when the call falls due.
        Assert.Contains(Log.Lines, l => l.Contains("NoSuchMethod"));
    }

    // A throttle let go and pressed again, over and over: each release asks for a delayed call and
    // each press cancels it.
    private sealed class Throttle : Behaviour
    {
        public int Idled;
        public void Idle() => Idled++;
        public void Release() => Invoke(nameof(Idle), 0.05f);
        public void Press() => CancelInvoke(nameof(Idle));
    }

    [Fact]
    public void Delayed_calls_made_and_cancelled_again_and_again_make_no_garbage()
    {
        var t = new GameObject("t").AddComponent<Throttle>();
        void Round(int i)
        {
            t.Release();
            // One frame (0.017 s) ends before the 0.05 s delay, so the press cancels the call; six
            // frames (0.1 s) let it run. Half of the 40 measured rounds therefore idle, which
            // gives the 20 below.
            Frames(i % 2 == 0 ? 1 : 6); // every other one is let run
            t.Press();
        }
        // Unmeasured rounds of both kinds come first, so that one-time allocations are over before
        // counting starts.
        for (int i = 0; i < 4; i++) Round(i);
        int idled = t.Idled;

        // Counts this thread alone, so work on other threads cannot disturb the expected zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++) Round(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(idled + 20, t.Idled);
        Assert.False(t.IsInvoking(nameof(Throttle.Idle)));
    }

    // Two calls due in the same tick: the first cancels the second and asks for a call of its own.
    // The cancelled one must not run, and the new one must wait for its own time.
    private sealed class Canceller : Behaviour
    {
        public List<string> Calls = new();
        public void First()
        {
            Calls.Add("first");
            CancelInvoke(nameof(Second));
            Invoke(nameof(Third), 1f);
        }
        public void Second() => Calls.Add("second");
        public void Third() => Calls.Add("third");
    }

    [Fact]
    public void A_call_cancelled_while_due_stays_cancelled_when_another_call_is_asked_for_in_the_same_tick()
    {
        var c = new GameObject("c").AddComponent<Canceller>();
        c.Invoke(nameof(Canceller.First), 0.1f);
        c.Invoke(nameof(Canceller.Second), 0.1f);
        // Ten frames make 0.167 s, past the shared due time of 0.1 s but well short of Third, due
        // a second after First ran. The next 60 frames carry the clock past that.
        Frames(10);
        Assert.Equal(["first"], c.Calls);
        Assert.True(c.IsInvoking(nameof(Canceller.Third)));
        Frames(60);
        Assert.Equal(["first", "third"], c.Calls);
    }

    private sealed class Waiter : Behaviour
    {
        public List<string> Seen = new();
        public bool Flag;
        public IEnumerator Game() { yield return new WaitForSeconds(1f); Seen.Add("game"); }
        public IEnumerator Real() { yield return new WaitForSecondsRealtime(1f); Seen.Add("real"); }
        public IEnumerator Until() { yield return new WaitUntil(() => Flag); Seen.Add("until"); }
        /// <summary>
        /// Yielding the routine returned by StartCoroutine makes Outer wait until Inner has ended,
        /// so "inner" must come before "outer".
        /// </summary>
        public IEnumerator Outer() { yield return StartCoroutine(Inner()); Seen.Add("outer"); }
        private IEnumerator Inner() { yield return null; yield return null; Seen.Add("inner"); }
        public IEnumerator Frames() { Seen.Add("f0"); yield return null; Seen.Add("f1"); }
    }

    [Fact]
    public void Game_time_waits_freeze_with_the_time_scale_but_real_time_waits_do_not()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Game());
        w.StartCoroutine(w.Real());
        Time.TimeScale = 0f;
        // 70 frames are 1.17 s of real time, enough for the real wait of 1 s, while game time
        // stands still. The second 70 do the same for the game wait.
        Frames(70);
        Assert.Equal(["real"], w.Seen);
        Time.TimeScale = 1f;
        Frames(70);
        Assert.Equal(["real", "game"], w.Seen);
    }

    [Fact]
    public void Routines_start_at_once_wait_for_conditions_and_for_each_other()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Frames());
        Assert.Equal(["f0"], w.Seen); // runs up to its first wait immediately
        Frame();
        Assert.Equal(["f0", "f1"], w.Seen);

        w.Seen.Clear();
        w.StartCoroutine(w.Until());
        w.StartCoroutine(w.Outer());
        // Enough frames for Inner's two waits and then Outer, while Until stays blocked because
        // Flag is still false.
        Frames(5);
        Assert.Equal(["inner", "outer"], w.Seen);
        w.Flag = true;
        Frame();
        Assert.Equal(["inner", "outer", "until"], w.Seen);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Game());
        Frames(30);
        // No frame runs between switching off and on, yet the routine must be gone. With 0.5 s
        // waited before and 1 s after, a surviving wait of 1 s would have logged "game".
        w.GameObject.SetActive(false);
        w.GameObject.SetActive(true);
        Frames(60);
        Assert.Empty(w.Seen);
    }
}
