/*
 * Checks what Instantiate makes of a template: its objects, components, field values and
 * references between them. References to something inside the template must lead to the copied
 * counterpart, while references to the outside stay as they are. Awake depends on the object being
 * active, and the counter in Car shows when it ran. PrepareCopies may do work ahead of time but
 * must not change the template or the world.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.Engine.Tests.Core;

[Collection("Engine")]
public class CloneTests : WorldTest
{
    private sealed class Car : Behaviour
    {
        public GameObject? Model;
        public GameObject? Outside;
        public int[] Lanes = [1, 2];
        public float Speed;
        /// <summary>
        /// Being a public field, the count is copied along with the rest, so a copy starts from the
        /// template's number and not from zero.
        /// </summary>
        public int Awakes;
        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void Copy_repoints_inner_references_keeps_outer_ones_and_owns_its_arrays()
    {
        var outside = new GameObject("player");
        var template = new GameObject("car");
        var model = new GameObject("model");
        model.Transform.SetParent(template.Transform);
        model.AddComponent<BoxCollider>();
        var car = template.AddComponent<Car>();
        car.Model = model; car.Outside = outside; car.Speed = 12f;

        var copy = EngineObject.Instantiate(template, new Vector3(30, 0, 50), Quaternion.Identity);
        var cc = copy.GetComponent<Car>()!;

        Assert.Equal("car(Clone)", copy.Name);
        Assert.Equal(new Vector3(30, 0, 50), copy.Transform.Position);
        Assert.NotSame(model, cc.Model);
        Assert.Same(copy.Transform.Find("model")!.GameObject, cc.Model);
        Assert.Same(outside, cc.Outside);
        Assert.Equal(12f, cc.Speed);
        Assert.Equal(car.Awakes + 1, cc.Awakes); // field copied, then the copy's own Awake
        // Writing to the copy's array and reading the template's shows that the two do not share
        // one.
        cc.Lanes[0] = 9;
        Assert.Equal(1, car.Lanes[0]);
        Assert.NotNull(cc.Model!.GetComponent<BoxCollider>());
    }

    [Fact]
    public void Copy_of_an_inactive_template_stays_inactive_and_unawake()
    {
        var template = new GameObject("rocket");
        // Switching off comes before AddComponent, so the template's own Awake has not run and the
        // count copied is zero.
        template.SetActive(false);
        template.AddComponent<Car>();
        var copy = EngineObject.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, copy.GetComponent<Car>()!.Awakes);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Car>()!.Awakes);
    }

    [Fact]
    public void Preparing_copies_of_a_template_makes_nothing_and_leaves_it_as_it_was()
    {
        var holder = new GameObject("templates");
        // The template stays switched on itself; only its holder is off. That is enough to keep
        // Car from waking.
        holder.SetActive(false);
        var template = new GameObject("car");
        template.Transform.SetParent(holder.Transform);
        var model = new GameObject("model");
        model.Transform.SetParent(template.Transform);
        var car = template.AddComponent<Car>();
        car.Model = model;
        int objects = World.Current.Objects.Count;

        EngineObject.PrepareCopies(template);

        Assert.Equal(objects, World.Current.Objects.Count);
        Assert.Same(model, car.Model);
        Assert.Equal([1, 2], car.Lanes);
        Assert.Equal(0, car.Awakes);
        var copy = EngineObject.Instantiate(template);
        // A real copy made afterwards must still point to its own model, so the preparation has
        // not spoiled the remapping.
        Assert.NotSame(model, copy.GetComponent<Car>()!.Model);
    }
}
