/*
 * Checks which objects and components the lookups can see. Searches of the whole world by name,
 * tag or type skip whatever is inactive, itself or through a parent, unless told to include it.
 * Searches that begin at a known object walk its children or parents instead, starting with the
 * object itself.
 */
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Tests.Core;

[Collection("Engine")]
public class LookupTests : WorldTest
{
    /// <summary>
    /// Empty on purpose of the lookup: only its type is searched for.
    /// </summary>
    private sealed class Marker : Behaviour { }

    [Fact]
    public void Name_and_tag_lookups_see_active_objects_only()
    {
        var on = new GameObject("car") { Tag = "AI_car" };
        var off = new GameObject("car") { Tag = "AI_car" };
        off.SetActive(false);
        var offOnly = new GameObject("parked") { Tag = "Parked" };
        offOnly.SetActive(false);

        Assert.Same(on, GameObject.Find("car"));
        Assert.Null(GameObject.Find("parked"));
        Assert.Null(GameObject.FindWithTag("Parked"));
        Assert.Equal([on], GameObject.FindGameObjectsWithTag("AI_car"));
        // The same object that Find missed, so the null above came from its inactive state and not
        // from a wrong name.
        Assert.Same(offOnly, World.Current.FindAnyByName("parked"));
    }

    [Fact]
    public void Child_inside_inactive_parent_is_not_found_by_name_or_type()
    {
        var parent = new GameObject("panel");
        var child = new GameObject("label");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Marker>();
        parent.SetActive(false);
        Assert.Null(GameObject.Find("label"));
        Assert.Null(GameObject.FindObjectOfType<Marker>());
        Assert.NotNull(GameObject.FindObjectOfType<Marker>(includeInactive: true));
        // A walk from a transform already in hand still reaches the inactive child.
        Assert.Same(child.Transform, parent.Transform.Find("label"));
    }

    [Fact]
    public void Type_lookup_skips_disabled_components_and_path_lookup_walks_children()
    {
        var a = new GameObject("a").AddComponent<Marker>();
        // The object stays active; disabling the component alone is enough to hide it from the
        // type search.
        a.Enabled = false;
        var b = new GameObject("b").AddComponent<Marker>();
        Assert.Same(b, GameObject.FindObjectOfType<Marker>());
        Assert.Single(GameObject.FindObjectsOfType<Marker>());

        var root = new GameObject("bike");
        var model = new GameObject("model");
        model.Transform.SetParent(root.Transform);
        var wheel = new GameObject("wheel");
        wheel.Transform.SetParent(model.Transform);
        Assert.Same(wheel, GameObject.Find("bike/model/wheel"));
        Assert.Same(wheel.Transform, root.Transform.Find("model/wheel"));
    }

    [Fact]
    public void Components_are_found_on_children_and_parents()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        mid.Transform.SetParent(root.Transform);
        var leaf = new GameObject("leaf");
        leaf.Transform.SetParent(mid.Transform);
        var m = leaf.AddComponent<Marker>();
        var top = root.AddComponent<Marker>();
        // Both root and leaf carry a Marker. The search tries the object itself first, so root
        // yields its own and not the leaf's.
        Assert.Same(top, root.GetComponentInChildren<Marker>());
        Assert.Equal(2, root.GetComponentsInChildren<Marker>().Length);
        Assert.Same(m, leaf.GetComponentInParent<Marker>());
        // mid has no Marker of its own, so the search climbs to root.
        Assert.Same(top, mid.GetComponentInParent<Marker>());
    }
}
