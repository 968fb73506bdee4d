/*
 * Checks how engine objects end. Destroy only marks its target and the end of a frame carries it
 * out, so the tests step time with Frame or Frames before they look at the result. From then on
 * the object compares equal to null and converts to false, though C# references to it stay usable.
 * Delays, children, single components and scene switches are covered.
 */
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Tests.Core;

[Collection("Engine")]
public class DestructionTests : WorldTest
{
    private sealed class Holder : Behaviour
    {
        public GameObject? Target;
    }

    [Fact]
    public void Destroyed_object_equals_null_but_a_stale_field_still_holds_the_reference()
    {
        var target = new GameObject("t");
        var holder = new GameObject("h").AddComponent<Holder>();
        holder.Target = target;

        EngineObject.Destroy(target);
        Assert.True(target != null); // still there until the end of the frame
        Frame();

        Assert.True(holder.Target == null);
        Assert.False(holder.Target);
        // The cast to object compares the plain reference and goes around the engine's own null
        // comparison, which already reports the object as null.
        Assert.NotNull((object?)holder.Target); // the reference itself is not gone
        Assert.True(holder.Target!.IsDestroyed);
        Assert.Null(GameObject.Find("t"));
    }

    [Fact]
    public void Timed_destruction_waits_in_game_time_and_stops_while_time_is_frozen()
    {
        var go = new GameObject("t");
        EngineObject.Destroy(go, 1f);
        Frames(30); // 0.5 s
        Assert.True(go);
        Time.TimeScale = 0f;
        Frames(120);
        Assert.True(go);
        Time.TimeScale = 1f;
        // Only unfrozen frames count: 30 + 31 = 61 frames of 1/60 s, about 1.017 s, just past the
        // 1 s delay. The 120 frozen frames add nothing.
        Frames(31);
        Assert.False(go);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children()
    {
        var p = new GameObject("p");
        var c = new GameObject("c");
        c.Transform.SetParent(p.Transform);
        var r = c.AddComponent<Recorder>();
        EngineObject.Destroy(p);
        Frame();
        Assert.False(c);
        Assert.Contains("r.OnDestroy", r.Journal);
    }

    [Fact]
    public void Destroying_a_component_removes_it_and_leaves_the_object()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        EngineObject.Destroy(r);
        Frame();
        Assert.True(go);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.True(r.IsDestroyed);
    }

    [Fact]
    public void Objects_marked_to_survive_a_scene_load_live_on_and_the_rest_go()
    {
        SceneManager.ClearRegistrations();
        SceneManager.Register("one", s => _ = new GameObject("local1"));
        SceneManager.Register("two", s => _ = new GameObject("local2"));
        SceneManager.LoadNow("one");
        var keeper = new GameObject("keeper");
        var keeperChild = new GameObject("keeperChild");
        keeperChild.Transform.SetParent(keeper.Transform);
        EngineObject.DontDestroyOnLoad(keeper);
        // Fetched before the switch, since a lookup by name could no longer return the object once
        // it is destroyed.
        var local = GameObject.Find("local1");

        SceneManager.LoadScene("two");
        Assert.NotNull(GameObject.Find("local1")); // the switch waits for the end of the frame
        Frame();

        Assert.True(keeper);
        Assert.True(keeperChild);
        Assert.False(local);
        Assert.NotNull(GameObject.Find("local2"));
        Assert.Equal("two", SceneManager.ActiveScene.Name);
    }
}
