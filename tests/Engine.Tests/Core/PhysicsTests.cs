/*
 * Exercises contacts, raycasts and impulses against a live world. Box builds the objects, and
 * Contacts writes the callbacks it gets to a list that the test hands to several objects, so one
 * log holds both sides of a pair. Contact and impulse tests must step frames before reading
 * results, since those come from the physics step. The ray tests query the world directly and step
 * no frames. The base class resets the world before each test, so objects from one test do not
 * reach the next.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using Ray = ThrottleBrawl.Engine.Physics.Physics;

namespace ThrottleBrawl.Engine.Tests.Core;

[Collection("Engine")]
public class PhysicsTests : WorldTest
{
    /// <summary>
    /// Entries read receiver:event:other, so "bike:enter:tile" is the bike's callback naming the
    /// tile. Box replaces Got with the test's shared log, which is what lets one list show both
    /// sides.
    /// </summary>
    private sealed class Contacts : Behaviour
    {
        public List<string> Got = new();
        protected override void OnTriggerEnter(Collider other) => Got.Add($"{Name}:enter:{other.Name}");
        protected override void OnTriggerExit(Collider other) => Got.Add($"{Name}:exit:{other.Name}");
        protected override void OnCollisionEnter(Collision c) => Got.Add($"{Name}:hit:{c.Collider.Name}");
    }

    /// <summary>
    /// The collider keeps its default size, whose half depth is 0.5: a ray along Z meets a box at z
    /// 12 after 11.5. The kinematic argument has no effect unless body is true, and without a log
    /// the object gets no Contacts component, so its own callbacks go unrecorded.
    /// </summary>
    private static GameObject Box(string name, Vector3 pos, bool trigger = false, bool body = false, bool kinematic = false, int layer = 0, List<string>? log = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = pos;
        var c = go.AddComponent<BoxCollider>();
        c.IsTrigger = trigger;
        if (body) go.AddComponent<Rigidbody>().IsKinematic = kinematic;
        if (log is not null) go.AddComponent<Contacts>().Got = log;
        return go;
    }

    [Fact]
    public void Trigger_enter_and_exit_reach_both_sides_once()
    {
        var log = new List<string>();
        var bike = Box("bike", Vector3.Zero, body: true, kinematic: true, log: log);
        Box("tile", new Vector3(0, 0, 5), trigger: true, log: log);
        // Three frames of 1/60 s make 0.05 s, enough for two physics steps of 0.02 s. A single
        // default frame may run no step at all, so the tests here step at least two before looking
        // at contacts.
        Frames(3);
        Assert.Empty(log);
        bike.Transform.Position = new Vector3(0, 0, 5);
        Frames(3);
        // Comparing the whole list shows that a lasting overlap is reported once per side, not
        // once per step. Sorting it keeps the test independent of which side is told first.
        Assert.Equal(["bike:enter:tile", "tile:enter:bike"], log.Order());
        log.Clear();
        bike.Transform.Position = new Vector3(0, 0, 10);
        Frames(2);
        Assert.Equal(["bike:exit:tile", "tile:exit:bike"], log.Order());
    }

    [Fact]
    public void Collision_enter_reaches_both_objects_and_needs_a_moving_body()
    {
        var log = new List<string>();
        Box("carA", Vector3.Zero, body: true, kinematic: true, log: log);
        Box("carB", new Vector3(0.5f, 0, 0), body: true, kinematic: true, log: log);
        Frames(2);
        Assert.Empty(log); // two kinematic bodies never report a solid contact

        var bike = Box("bike", new Vector3(0, 0, 20), body: true, log: log);
        // The gap to carA is 19 units, the distance of 20 less half a box on each side. At speed
        // 30 that takes about 0.63 s, so 60 frames leave time to spare. The bike's path also
        // crosses carB, hence the Contains checks rather than an exact list.
        bike.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, -30);
        Frames(60);
        Assert.Contains("bike:hit:carA", log);
        Assert.Contains("carA:hit:bike", log);
    }

    [Fact]
    public void Child_collider_reports_to_the_body_object_too()
    {
        var log = new List<string>();
        var root = new GameObject("rider");
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<Contacts>().Got = log;
        // The bat has neither a body nor a Contacts component of its own. The rider's entry can
        // therefore come only through its body, while the player's entry still names the bat, the
        // collider that was touched.
        var bat = Box("bat", Vector3.Zero, trigger: true);
        bat.Transform.SetParent(root.Transform);
        Box("player", Vector3.Zero, log: log);
        Frames(2);
        Assert.Contains("rider:enter:player", log);
        Assert.Contains("player:enter:bat", log);
    }

    [Fact]
    public void Disabling_a_collider_ends_its_contacts()
    {
        var log = new List<string>();
        Box("bike", Vector3.Zero, body: true, kinematic: true, log: log);
        var zone = Box("zone", Vector3.Zero, trigger: true, log: log);
        Frames(2);
        // Nothing moves in this test, so the exit can come only from the collider being switched
        // off. The earlier frames are needed to open the contact first.
        zone.GetComponent<BoxCollider>()!.Enabled = false;
        Frames(2);
        Assert.Contains("bike:exit:zone", log);
    }

    [Fact]
    public void Rotated_boxes_overlap_by_their_real_shape_not_their_bounds()
    {
        var log = new List<string>();
        var a = Box("a", Vector3.Zero, body: true, kinematic: true, log: log);
        // The slab is 4 long and 0.2 thick. Turned by 45 degrees, its world bounds reach (2 + 0.1)
        // × 0.707 = 1.48 along X and Z, so a small box at (1.2, 1.2) lies within them, yet its
        // centre is 1.7 from the slab's long axis. At (1.2, -1.2) it sits 1.7 along that axis,
        // inside the half length of 2.
        a.GetComponent<BoxCollider>()!.Size = new Vector3(4, 1, 0.2f);
        a.Transform.EulerAngles = new Vector3(0, 45, 0);
        // Inside a's world bounds (a corner of the square around the turned slab) but not inside the slab.
        var b = Box("b", new Vector3(1.2f, 0, 1.2f), trigger: true, log: log);
        b.GetComponent<BoxCollider>()!.Size = new Vector3(0.3f, 1, 0.3f);
        Frames(2);
        Assert.Empty(log);
        b.Transform.Position = new Vector3(1.2f, 0, -1.2f); // on the slab's long axis
        Frames(2);
        Assert.Contains("a:enter:b", log);
    }

    [Fact]
    public void Ray_returns_the_first_hit_on_the_masked_layers()
    {
        Box("near_other_layer", new Vector3(0, 0, 5), layer: 3);
        Box("far_car", new Vector3(0, 0, 12), layer: 9);
        Box("farther_car", new Vector3(0, 0, 20), layer: 9);
        // The nearer box on layer 3 must be passed over, and of the two on layer 9 the closer must
        // win.
        Assert.True(Ray.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f, LayerMask.Of(9)));
        Assert.Equal("far_car", hit.Collider.Name);
        Assert.Equal(11.5f, hit.Distance, 3);
        // The first face on layer 9 is at 11.5, beyond a reach of 10, so the length limit alone
        // makes this a miss.
        Assert.False(Ray.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f, LayerMask.Of(9)));
        Assert.True(Ray.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 50f));
        Assert.Equal("near_other_layer", hit.Collider.Name);
    }

    [Fact]
    public void Impulses_move_bodies_and_kinematic_bodies_ignore_them()
    {
        var free = new GameObject("free").AddComponent<Rigidbody>();
        var held = new GameObject("held").AddComponent<Rigidbody>();
        held.IsKinematic = true;
        free.AddForce(new Vector3(0, 100, 100), ForceMode.Impulse);
        held.AddForce(new Vector3(0, 100, 100), ForceMode.Impulse);
        // Frames of 0.02 s match the physics step. Six of them make 0.12 s, in which the free body
        // must climb more than 10 units.
        Frames(6, 0.02f);
        Assert.True(free.Transform.Position.Y > 10f);
        Assert.Equal(Vector3.Zero, held.Transform.Position);

        var frozen = new GameObject("frozen").AddComponent<Rigidbody>();
        frozen.Constraints = RigidbodyConstraints.FreezePositionY;
        frozen.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        Frames(3, 0.02f);
        Assert.Equal(0f, frozen.Transform.Position.Y);
    }

    [Fact]
    public void Rays_see_boxes_where_they_are_now_not_where_they_were_last_step()
    {
        // No frame is stepped anywhere in this test, so each raycast has to pick up the latest
        // transform, parent, copy or layer by itself.
        var car = Box("car", new Vector3(0, 0, 12), layer: 9);
        Assert.True(Ray.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f, LayerMask.Of(9)));
        Assert.Equal(11.5f, hit.Distance, 3);

        car.Transform.Position = new Vector3(0, 0, 30); // moved in Update, no physics step since
        Assert.True(Ray.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 50f, LayerMask.Of(9)));
        Assert.Equal(29.5f, hit.Distance, 3);

        var parent = new GameObject("truck");
        car.Transform.SetParent(parent.Transform);
        // The box kept its world z of 30 when it was parented at the origin, so the parent's move
        // puts it at 40 and its near face at 39.5.
        parent.Transform.Position = new Vector3(0, 0, 10); // a parent's move carries the box
        Assert.True(Ray.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 50f, LayerMask.Of(9)));
        Assert.Equal(39.5f, hit.Distance, 3);

        var copy = EngineObject.Instantiate(car, new Vector3(0, 0, 5), Quaternion.Identity);
        Assert.True(Ray.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 50f, LayerMask.Of(9)));
        // Checked by reference rather than by name, to tell the copy from the car it was made
        // from. The copy is hit on layer 9, so it took over the layer too.
        Assert.Same(copy, hit.Collider.GameObject);

        copy.Layer = 3; // layer changed after it joined: rays on 9 no longer see it
        Assert.True(Ray.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 50f, LayerMask.Of(9)));
        Assert.Equal("car", hit.Collider.Name);
    }
}
