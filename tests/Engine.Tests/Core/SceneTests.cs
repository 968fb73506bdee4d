/*
 * Covers switching scenes: immediate, queued and background loads, preparation work run before a
 * load, and whether an unloaded scene can be garbage collected. The constructor registers three
 * small scenes whose marker objects show which builder ran, and starts each test in "Loading".
 * LoadNow switches before it returns, while LoadScene and LoadSceneAsync need frames to be
 * stepped. Tests that turn on PrepareInBackground or subscribe to SceneUnloaded undo it in a
 * finally block, because that state is static and would reach later tests.
 */
using System.Runtime.CompilerServices;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.Engine.Tests.Core;

[Collection("Engine")]
public class SceneTests : WorldTest
{
    /// <summary>
    /// Registration order sets the build index: Loading is 0, MainMenu 1 and level2 2. Tests that
    /// load by number depend on this order.
    /// </summary>
    public SceneTests()
    {
        SceneManager.ClearRegistrations();
        SceneManager.Register("Loading", s => _ = new GameObject("loading-ui"));
        SceneManager.Register("MainMenu", s => _ = new GameObject("menu-ui"));
        SceneManager.Register("level2", s => _ = new GameObject("bike"));
        SceneManager.LoadNow(0);
    }

    [Theory]
    [InlineData("MainMenu", "menu-ui")]
    [InlineData("level2", "bike")]
    public void Load_by_name_switches_at_the_end_of_the_frame(string scene, string marker)
    {
        // The call only queues the switch, so the old scene is still active until the frame has
        // run.
        SceneManager.LoadScene(scene);
        Assert.Equal("Loading", SceneManager.ActiveScene.Name);
        Frame();
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find(marker));
        Assert.Null(GameObject.Find("loading-ui"));
    }

    [Fact]
    public void Load_by_index_and_unknown_scenes()
    {
        SceneManager.LoadScene(2);
        Frame();
        Assert.Equal("level2", SceneManager.ActiveScene.Name);
        Assert.Equal(2, SceneManager.ActiveScene.BuildIndex);

        // Neither request may throw or change the scene; each leaves one log line, which makes the
        // count of 2 below.
        SceneManager.LoadScene("nowhere");
        SceneManager.LoadScene(17);
        Frame();
        Assert.Equal("level2", SceneManager.ActiveScene.Name);
        Assert.Equal(2, Log.Lines.Count(l => l.Contains("couldn't be loaded")));
    }

    [Fact]
    public void A_preparation_on_a_worker_holds_the_load_while_the_frames_go_on()
    {
        // Holds the worker inside the preparation until the test has looked at the waiting load.
        // The 30 s limits here and below keep a failure from hanging the run.
        using var gate = new ManualResetEventSlim();
        int prepared = 0;
        // The builder picks its marker from the counter when it runs, so finding "menu-ui" proves
        // that the preparation finished before the scene was built.
        SceneManager.Register("MainMenu", s => _ = new GameObject(prepared == 1 ? "menu-ui" : "unprepared"), () =>
        {
            gate.Wait(TimeSpan.FromSeconds(30));
            Interlocked.Exchange(ref prepared, 1);
        });
        SceneManager.PrepareInBackground = true;
        try
        {
            var op = SceneManager.LoadSceneAsync("MainMenu")!;
            // Activation is allowed from the start, so the unfinished preparation is the one thing
            // that can hold this load back.
            op.AllowSceneActivation = true;
            // The loading screen keeps drawing: every frame returns while the worker is stuck.
            Frames(SceneManager.BackgroundLoadFrames * 3);
            Assert.Equal(SceneManager.PreparingProgress, op.Progress, 4);
            Assert.False(op.IsDone);
            Assert.Equal("Loading", SceneManager.ActiveScene.Name);

            gate.Set();
            // The worker finishes at its own pace after the gate opens. Stepping the frame without
            // this wait could find the preparation still running and leave the load undone.
            Assert.True(SpinWait.SpinUntil(() => op.Preparation!.IsCompleted, TimeSpan.FromSeconds(30)));
            Frame();
            Assert.True(op.IsDone);
            Assert.NotNull(GameObject.Find("menu-ui"));
        }
        finally { SceneManager.PrepareInBackground = false; }
    }

    [Fact]
    public void A_scene_can_be_prepared_ahead_of_its_load_and_a_failed_preparation_is_logged()
    {
        int prepared = 0;
        SceneManager.Register("level2", s => _ = new GameObject("bike"), () => Interlocked.Increment(ref prepared));
        SceneManager.Register("MainMenu", s => _ = new GameObject("menu-ui"), () => throw new InvalidOperationException("no paint"));

        Assert.True(SceneManager.PrepareAhead("level2"));
        // The count is read straight after the call, with no frame or wait between, so the work
        // was already done when PrepareAhead returned.
        Assert.Equal(1, prepared);
        Assert.False(SceneManager.PrepareAhead("Loading")); // nothing to prepare
        Assert.False(SceneManager.PrepareAhead("nowhere"));

        // True means that the scene had something to prepare, not that it succeeded. The exception
        // is caught and recorded, and the scene can still be loaded afterwards.
        Assert.True(SceneManager.PrepareAhead("MainMenu"));
        Assert.Contains(Log.Lines, l => l.Contains("preparing scene 'MainMenu' failed"));
        Assert.Equal("no paint", Assert.Single(Log.TakeCaught()).Exception.Message);
        SceneManager.LoadScene("MainMenu");
        Frame();
        Assert.NotNull(GameObject.Find("menu-ui"));
    }

    [Fact]
    public void A_scene_prepared_now_is_prepared_on_the_calling_thread_even_when_loads_prepare_on_workers()
    {
        // Managed thread ids are positive, so -1 marks a preparation that did not run.
        int thread = -1;
        SceneManager.Register("level2", s => _ = new GameObject("bike"), () => thread = Environment.CurrentManagedThreadId);
        SceneManager.Register("MainMenu", s => _ = new GameObject("menu-ui"), () => throw new InvalidOperationException("no paint"));
        // Turned on to show that PrepareNow ignores it: the recorded thread must still be the
        // caller's.
        SceneManager.PrepareInBackground = true;
        try
        {
            Assert.True(SceneManager.PrepareNow("level2"));
            Assert.Equal(Environment.CurrentManagedThreadId, thread);
            Assert.False(SceneManager.PrepareNow("Loading")); // nothing to prepare
            Assert.False(SceneManager.PrepareNow("nowhere"));

            Assert.True(SceneManager.PrepareNow("MainMenu"));
            Assert.Contains(Log.Lines, l => l.Contains("preparing scene 'MainMenu' failed"));
            Assert.Equal("no paint", Assert.Single(Log.TakeCaught()).Exception.Message);
        }
        finally { SceneManager.PrepareInBackground = false; }
    }

    [Fact]
    public void Background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var op = SceneManager.LoadSceneAsync("MainMenu")!;
        op.AllowSceneActivation = false;
        Frames(SceneManager.BackgroundLoadFrames * 3);
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.False(op.IsDone);
        Assert.Equal("Loading", SceneManager.ActiveScene.Name);

        bool completed = false;
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        // Loading had already reached its hold, so one frame after permission is enough to switch
        // the scene, raise Completed and move progress from 0.9 to 1.
        Frame();
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Background_progress_rises_while_loading()
    {
        var op = SceneManager.LoadSceneAsync(1)!;
        // Keeps the scene from switching while progress is sampled. The first sample must lie
        // strictly between the ends, and the second, five frames later, above it.
        op.AllowSceneActivation = false;
        Frames(5);
        float early = op.Progress;
        Frames(5);
        Assert.InRange(early, 0.01f, 0.89f);
        Assert.True(op.Progress > early);
    }

    /// <summary>
    /// A scene whose objects were touching (a trigger pair and a solid contact) when it was left,
    /// with a keeper made in it: once unloaded, nothing of it may stay reachable.
    /// </summary>
    [Fact]
    public void An_unloaded_scene_with_live_contacts_and_a_keeper_made_in_it_can_be_collected()
    {
        // The objects are all left at the origin, so they overlap at once: bike and tile as a
        // trigger pair, bike and car as a solid contact. The bike stays non-kinematic because two
        // kinematic bodies report no solid contact.
        SceneManager.Register("contacts", _ =>
        {
            var bike = new GameObject("bike");
            bike.AddComponent<BoxCollider>();
            bike.AddComponent<Rigidbody>();
            var tile = new GameObject("tile");
            tile.AddComponent<BoxCollider>().IsTrigger = true;
            var car = new GameObject("car");
            car.AddComponent<BoxCollider>();
            car.AddComponent<Rigidbody>().IsKinematic = true;
            EngineObject.DontDestroyOnLoad(new GameObject("keeper"));
        });

        var left = LeaveContactScene();
        // The second pass picks up objects that the first one could not free until their
        // finalizers had run.
        for (int i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }

        // Compares names rather than a count, so a failure says which objects stayed alive.
        Assert.Equal([], left.Where(w => w.IsAlive).Select(w => w.Target!.ToString()));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Equal("DontDestroyOnLoad", GameObject.Find("keeper")!.Scene!.Name);
    }

    /// <summary>
    /// Kept out of line so that its strong references to the scene and its objects go with its
    /// stack frame. Inlined into the test, they could stay alive through the collection and fail it
    /// wrongly.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> LeaveContactScene()
    {
        SceneManager.LoadNow("contacts");
        Frames(3);
        var left = new List<WeakReference> { new(SceneManager.ActiveScene) };
        // Objects that survive scene loads are skipped, since the keeper is meant to stay alive.
        foreach (var go in World.Current.Objects)
            if (!go.SurvivesSceneLoad)
            {
                left.Add(new WeakReference(go));
                foreach (var c in go.Components) left.Add(new WeakReference(c));
            }
        SceneManager.LoadNow("MainMenu");
        Frames(3);
        return left;
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Both waits last 30 s, far beyond the three frames the test steps, so they are still
        /// pending when the scene is unloaded.
        /// </summary>
        protected override void Start()
        {
            Invoke(nameof(Later), 30f);
            StartCoroutine(Wait());
        }

        public void Later() { }

        private static System.Collections.IEnumerator Wait()
        {
            yield return new WaitForSeconds(30f);
        }
    }

    /// <summary>Delayed calls and routines that were still waiting let go of their owners as the scene goes, not a frame later.</summary>
    [Fact]
    public void Pending_delayed_calls_and_routines_do_not_keep_an_unloaded_scene()
    {
        SceneManager.Register("waiting", _ => new GameObject("waiter").AddComponent<Waiter>());
        var alive = new List<string>();
        // Runs inside SceneUnloaded, before LoadNow returns, so a reference released a frame later
        // would still be caught here. Other scenes are skipped because entering "waiting" unloads
        // "Loading" first.
        void Check(Scene s)
        {
            if (s.Name != "waiting") return;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            alive.AddRange(_left.Where(w => w.IsAlive).Select(w => w.Target!.ToString()!));
        }
        SceneManager.SceneUnloaded += Check;
        try
        {
            StartWaiting();
            SceneManager.LoadNow("MainMenu");
        }
        finally
        {
            SceneManager.SceneUnloaded -= Check;
        }
        Assert.Equal([], alive);
    }

    /// <summary>
    /// Weak references, so the list itself keeps nothing alive. StartWaiting fills it and Check
    /// reads it during the unload.
    /// </summary>
    private readonly List<WeakReference> _left = new();

    /// <summary>
    /// Not inlined, so that the local waiter is off the stack before the unload is checked. The
    /// frames let Start run and schedule both waits.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void StartWaiting()
    {
        SceneManager.LoadNow("waiting");
        Frames(3);
        var waiter = GameObject.Find("waiter")!;
        _left.Add(new WeakReference(waiter));
        _left.Add(new WeakReference(waiter.GetComponent<Waiter>()));
    }
}
