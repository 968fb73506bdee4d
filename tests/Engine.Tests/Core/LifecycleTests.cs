/*
 * Pins down when a behaviour's callbacks run: on creation, through the frame passes, on switching
 * off and on, and at destruction. The tests add small behaviours that write each callback to a
 * journal, step frames by hand and compare the journal with the expected order. Awake and OnEnable
 * run inside AddComponent on an active object, while Start waits for a frame. A zero-length frame
 * runs the passes without a physics step, which keeps FixedUpdate out of the journal.
 */
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Tests.Core;

[Collection("Engine")]
public class LifecycleTests : WorldTest
{
    [Fact]
    public void Callbacks_run_in_lifecycle_order_across_the_first_frame()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(["r.Awake", "r.OnEnable"], r.Journal);

        Frame(0.02f); // exactly one physics step
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnGUI"], r.Journal);

        r.Journal.Clear();
        EngineObject.Destroy(go);
        Assert.Empty(r.Journal); // deferred to the end of the frame
        // The marked object gets no Update, LateUpdate or OnGUI in its last frame, only the two
        // closing callbacks.
        Frame(0f);
        Assert.Equal(["r.OnDisable", "r.OnDestroy"], r.Journal);
    }

    /// <summary>
    /// Makes one child in its first Update, then points its own Journal at the child's list, so
    /// reading or clearing it from the test acts on the child's entries.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public List<string> Journal = new();
        public Recorder? Child;
        protected override void Update()
        {
            if (Child is not null) return;
            Child = new GameObject("child").AddComponent<Recorder>();
            Journal = Child.Journal;
        }
    }

    [Fact]
    public void Object_created_during_Update_is_awake_at_once_and_starts_before_its_first_Update()
    {
        var s = new GameObject("s").AddComponent<Spawner>();
        Frame(0f);
        // The child missed the Update pass that created it, yet it starts in time for the
        // LateUpdate and OnGUI of the same frame.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.LateUpdate", "r.OnGUI"], s.Journal);
        s.Journal.Clear();
        Frame(0f);
        Assert.Equal(["r.Update", "r.LateUpdate", "r.OnGUI"], s.Journal);
    }

    /// <summary>
    /// Copies Value during Awake. The -1 start tells "Awake has not run" apart from "Awake saw the
    /// default 0".
    /// </summary>
    private sealed class FieldReader : Behaviour
    {
        public int Value;
        public int SeenInAwake = -1;
        protected override void Awake() => SeenInAwake = Value;
    }

    [Fact]
    public void Build_sets_fields_before_Awake_like_a_scene_editor_while_runtime_AddComponent_awakes_at_once()
    {
        FieldReader? built = null;
        // Build holds Awake back until the callback has returned, so the 42 assigned after
        // AddComponent is already there when Awake reads it.
        World.Current.Build(() =>
        {
            built = new GameObject("b").AddComponent<FieldReader>();
            built.Value = 42;
        });
        Assert.Equal(42, built!.SeenInAwake);

        var runtime = new GameObject("r").AddComponent<FieldReader>();
        runtime.Value = 42;
        // 0 rather than 42: Awake ran inside AddComponent, before the assignment.
        Assert.Equal(0, runtime.SeenInAwake);
    }

    [Fact]
    public void Inactive_object_awakes_only_when_first_activated_and_gets_no_updates_meanwhile()
    {
        var go = new GameObject("a");
        // Must come before AddComponent, which would otherwise run Awake at once.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        Frames(3);
        Assert.Empty(r.Journal);

        go.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable"], r.Journal);
        go.SetActive(false);
        Assert.Equal("r.OnDisable", r.Journal[^1]);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_does_not_awake_twice()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        parent.SetActive(false);
        // Switching off the parent changes only the child's effective state; its own flag stays
        // true, which lets it come back with the parent.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable"], r.Journal);
    }

    [Fact]
    public void Disabled_behaviour_gets_no_Update_but_its_object_stays_findable()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // Awake and OnEnable have already run here. Start has not, and it is held back until the
        // first frame in which the behaviour is enabled.
        r.Enabled = false;
        Frames(2);
        Assert.DoesNotContain("r.Update", r.Journal);
        Assert.DoesNotContain("r.Start", r.Journal);
        r.Enabled = true;
        Frame();
        Assert.Contains("r.Start", r.Journal);
        Assert.Contains("r.Update", r.Journal);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_others_still_run()
    {
        // Added before the recorder, so its exception comes first in the Update pass and would cut
        // off the recorder if it were not caught per behaviour.
        new GameObject("bad").AddComponent<Thrower>();
        var r = new GameObject("good").AddComponent<Recorder>();
        Frame();
        Assert.Contains("r.Update", r.Journal);
        Assert.Contains(Log.Lines, l => l.Contains("Thrower") && l.Contains("boom"));
        // Kept for the test host as well, so it can tell a thrown exception from a logged line.
        var caught = Assert.Single(Log.TakeCaught());
        Assert.Equal("boom", caught.Exception.Message);
        Assert.Contains("Thrower.Update on \"bad\" failed", caught.Line);
    }
    private sealed class Reusable : Behaviour
    {
        public bool StartAgain;
        public List<string> Journal = new();
        protected override void OnEnable() => Journal.Add("OnEnable");
        protected override void Start() => Journal.Add("Start");
        protected override void Update() => Journal.Add("Update");
        protected override void OnDisable()
        {
            Journal.Add("OnDisable");
            // The request is made while being switched off and takes effect at the next enabling,
            // where Start runs again after OnEnable.
            if (StartAgain) StartAgainWhenEnabled();
        }
    }

    // An object switched off and handed out again: asked to, it starts again as a fresh copy would
    // (before its first Update); otherwise Start stays a one-time call.
    [Theory]
    [InlineData(true, new[] { "OnDisable", "OnEnable", "Start", "Update" })]
    [InlineData(false, new[] { "OnDisable", "OnEnable", "Update" })]
    public void A_behaviour_can_ask_for_Start_again_when_it_is_next_switched_on(bool startAgain, string[] expected)
    {
        var go = new GameObject("reused");
        var r = go.AddComponent<Reusable>();
        r.StartAgain = startAgain;
        // Uses up the ordinary first Start, so that any Start left in the journal after the clear
        // comes from the request.
        Frame(0f);
        r.Journal.Clear();

        go.SetActive(false);
        Frame(0f);
        go.SetActive(true);
        Frame(0f);

        Assert.Equal(expected, r.Journal);
    }
}
