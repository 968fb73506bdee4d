/*
 * Checks the registry that builds objects from named factories. Tests register a factory such as
 * Panel, ask Resources for copies under a parent, and inspect the hierarchy and the wiring inside
 * each copy. Registrations are static and outlive a test, so Dispose clears them after each one.
 */
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Tests.Core;

/// <summary>Copies of named templates: each built anew under its parent, an unknown name refused with a line.</summary>
[Collection("Engine")]
public sealed class ResourcesTests : WorldTest, IDisposable
{
    private sealed class Counter : Behaviour
    {
        public int Clicks;
        /// <summary>
        /// Holds the click handler of another Counter, so that invoking it shows which copy the
        /// button belongs to.
        /// </summary>
        public Action? enabledAction;
        public void Click() => Clicks++;
    }

    public void Dispose() => Resources.ClearRegistrations();

    /// <summary>
    /// Builds the hierarchy by hand: the panel's Counter counts, and the button's Counter only
    /// carries the action pointing at it.
    /// </summary>
    private static GameObject Panel(GameObject parent)
    {
        var go = new GameObject("panel");
        go.Transform.SetParent(parent.Transform, false);
        var counter = go.AddComponent<Counter>();
        var button = new GameObject("button");
        button.Transform.SetParent(go.Transform, false);
        // What a layout wires: the button's action is the copy's own component.
        button.AddComponent<Counter>().enabledAction = counter.Click;
        return go;
    }

    [Fact]
    public void Each_copy_is_built_under_its_parent_and_answers_its_own_components()
    {
        Resources.Register("Panel", Panel);
        var parent = new GameObject("parent");
        var first = Resources.Instantiate("Panel", parent.Transform)!;
        var second = Resources.Instantiate("Panel", parent.Transform)!;

        Assert.Equal(2, parent.Transform.Children.Count);
        Assert.Same(parent.Transform, first.Transform.Parent);
        first.Transform.Find("button")!.GameObject.GetComponent<Counter>()!.enabledAction!();
        // Pressing the first copy's button must give counts of 1 and 0; wiring shared between
        // copies would break that pair.
        Assert.Equal((1, 0), (first.GetComponent<Counter>()!.Clicks, second.GetComponent<Counter>()!.Clicks));
    }

    [Fact]
    public void An_unknown_name_makes_nothing_and_says_so()
    {
        var parent = new GameObject("parent");
        Assert.Null(Resources.Instantiate("Missing", parent.Transform));
        Assert.Empty(parent.Transform.Children);
        Assert.True(Log.Contains("no resource named \"Missing\"; nothing was made"));
    }

    [Fact]
    public void A_second_registration_of_a_name_replaces_the_first()
    {
        Resources.Register("Panel", p => new GameObject("old"));
        // The later factory must win: the copy's name is "panel", not "old".
        Resources.Register("Panel", Panel);
        var parent = new GameObject("parent");
        Assert.Equal("panel", Resources.Instantiate("Panel", parent.Transform)!.Name);
        Resources.ClearRegistrations();
        Assert.False(Resources.IsRegistered("Panel"));
    }
}
