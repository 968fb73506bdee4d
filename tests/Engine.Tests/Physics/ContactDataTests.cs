/*
 * Checks what collision callbacks are told about a contact, and that contacts allocate nothing
 * once warmed up. Contacts are made and ended by moving the bike between the origin and z = 50 and
 * stepping the world after each move. In the first test Probe components copy each callback into
 * one shared log, which is sorted and compared with exact values. The allocation test uses Counter
 * instead, which only adds to its own fields.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Engine.Tests.Core;

namespace ThrottleBrawl.Engine.Tests.Physics;

[Collection("Engine")]
public class ContactDataTests : WorldTest
{
    /// <summary>
    /// A record compares by value, so whole entries can be checked against expected ones. Body is
    /// null when the other collider has no rigidbody.
    /// </summary>
    private sealed record Seen(string Kind, string Self, string Other, string? Body, Vector3 RelativeVelocity, Vector3 Point);

    /// <summary>Copies what each callback is told, at the moment it is told.</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Filled in by Solid right after the component is added. It must be set before the first
        /// step, since the callbacks write to it without a check.
        /// </summary>
        public List<Seen> Log = null!;
        private void Note(string kind, Collision c) =>
            Log.Add(new Seen(kind, Name, c.Collider.Name, c.Rigidbody?.Name, c.RelativeVelocity, c.Point));
        protected override void OnCollisionEnter(Collision c) => Note("enter", c);
        protected override void OnCollisionExit(Collision c) => Note("exit", c);
    }

    private static GameObject Solid(string name, Vector3 pos, Vector3 velocity, bool kinematic, List<Seen> log)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.Velocity = velocity;
        go.AddComponent<Probe>().Log = log;
        return go;
    }

    [Fact]
    public void Two_contacts_in_one_step_each_tell_both_sides_about_the_other()
    {
        var log = new List<Seen>();
        var bike = Solid("bike", new Vector3(0, 0, 50), Vector3.Zero, kinematic: false, log);
        var vA = new Vector3(3, 0, 0);
        var vB = new Vector3(0, 0, -7);
        Solid("carA", new Vector3(0.8f, 0, 0), vA, kinematic: true, log);
        Solid("carB", new Vector3(-0.8f, 0, 0), vB, kinematic: true, log);
        // With the bike 50 units away this step must report nothing, so the contacts below start
        // from a known state without any.
        Frame(0.02f);
        Assert.Empty(log);

        // Between both cars at once: two contacts start in the same step.
        bike.Transform.Position = Vector3.Zero;
        Frame(0.02f);
        // The boxes are one unit wide. The bike covers -0.5 to 0.5 and carA 0.3 to 1.3, so they
        // overlap from 0.3 to 0.5 with the middle at 0.4. A kinematic body's Velocity does not
        // move it here: 3 units per second would shift carA by 0.06 in one step and the point with
        // it.
        var pA = new Vector3(0.4f, 0, 0);
        var pB = new Vector3(-0.4f, 0, 0);
        // Relative velocity is the other side's minus one's own. The bike is at rest, so it is
        // told vA, while carA is told 0 - vA.
        Assert.Equal(
            new[]
            {
                new Seen("enter", "bike", "carA", "carA", vA, pA),
                new Seen("enter", "bike", "carB", "carB", vB, pB),
                new Seen("enter", "carA", "bike", "bike", -vA, pA),
                new Seen("enter", "carB", "bike", "bike", -vB, pB),
            },
            Sorted(log));

        // Both end in the same step too; an ended contact has no overlap point.
        log.Clear();
        bike.Transform.Position = new Vector3(0, 0, 50);
        Frame(0.02f);
        Assert.Equal(
            new[]
            {
                new Seen("exit", "bike", "carA", "carA", vA, Vector3.Zero),
                new Seen("exit", "bike", "carB", "carB", vB, Vector3.Zero),
                new Seen("exit", "carA", "bike", "bike", -vA, Vector3.Zero),
                new Seen("exit", "carB", "bike", "bike", -vB, Vector3.Zero),
            },
            Sorted(log));
    }

    /// <summary>
    /// Puts the entries in a fixed order, by receiver and then by the other object, so the test
    /// does not depend on the order in which callbacks are made.
    /// </summary>
    private static Seen[] Sorted(List<Seen> log) =>
        log.OrderBy(s => s.Self, StringComparer.Ordinal).ThenBy(s => s.Other, StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Allocates nothing in its callbacks. A Probe would create a record for each one and spoil the
    /// measurement.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Enters, Exits;
        public Vector3 Velocities;
        protected override void OnCollisionEnter(Collision c) { Enters++; Velocities += c.RelativeVelocity; }
        protected override void OnCollisionExit(Collision c) => Exits++;
    }

    [Fact]
    public void Contacts_starting_and_ending_allocate_nothing_once_warmed_up()
    {
        var bike = new GameObject("bike");
        bike.AddComponent<BoxCollider>();
        bike.AddComponent<Rigidbody>();
        var counter = bike.AddComponent<Counter>();
        var car = new GameObject("car");
        car.AddComponent<BoxCollider>();
        var body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Velocity = new Vector3(1, 0, 0);
        // These rounds let one-time costs, such as compiling methods and growing buffers, fall
        // before the first reading.
        for (int i = 0; i < 4; i++) Touch(bike);

        // The counter covers this thread alone, so allocations made by other threads do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 8; i++) Touch(bike);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 4 warm-up rounds and 8 measured ones make 12 enters and 12 exits, which proves that the
        // callbacks did run while allocation was measured. Each enter adds the car's (1, 0, 0) to
        // the sum below.
        Assert.Equal((12, 12), (counter.Enters, counter.Exits));
        Assert.Equal(new Vector3(12, 0, 0), counter.Velocities);
    }

    private static readonly Input.InputState NoInput = new();

    // One physics step in, one out; the input is made once, as the test helper makes its own per call.
    private static void Touch(GameObject bike)
    {
        bike.Transform.Position = Vector3.Zero;
        Step();
        bike.Transform.Position = new Vector3(0, 0, 50);
        Step();
    }

    private static void Step()
    {
        Input.Input.BeginFrame(NoInput);
        World.Current.Frame(0.02f);
    }
}
