using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Engine.Tests.Core;

namespace ThrottleBrawl.Engine.Tests.Physics;

/// <summary>
/// A continuous body that moves far between two physics steps still meets the boxes it went
/// through on the way, once, and learns how far it went on past them.
/// </summary>
[Collection("Engine")]
public sealed class SweptContactTests : WorldTest
{
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Log = new();
        public Vector3 Overshoot, Point;
        protected override void OnCollisionEnter(Collision c)
        {
            Log.Add("enter " + c.Collider.Name);
            Overshoot = c.Overshoot;
            Point = c.Point;
        }
        protected override void OnCollisionExit(Collision c) => Log.Add("exit " + c.Collider.Name);
        protected override void OnTriggerEnter(Collider c) => Log.Add("trigger " + c.Name);
    }

    // A 1 x 1 x 2 "bike" on a kinematic body, and a 2 x 1 x 1 "wall" on a moving body in its way at z = 10.
    private static (GameObject Bike, Probe Seen, GameObject Wall) Build(bool continuous, bool wallIsTrigger = false)
    {
        var bike = new GameObject("bike");
        bike.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 2f);
        var body = bike.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.ContinuousCollision = continuous;
        var seen = bike.AddComponent<Probe>();
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 1f);
        box.IsTrigger = wallIsTrigger;
        wall.AddComponent<Rigidbody>();
        return (bike, seen, wall);
    }

    private static void Step(GameObject bike, Vector3 to)
    {
        bike.Transform.Position = to;
        Frame(0.02f);
    }

    [Fact]
    public void Passing_through_a_box_between_two_steps_is_one_contact_that_ends_in_the_next_step()
    {
        var (bike, seen, _) = Build(continuous: true);
        Frame(0.02f);

        // From z = 0 to z = 20 in one step: through the wall at z = 9.5..10.5.
        Step(bike, new Vector3(0f, 0f, 20f));
        Assert.Equal(["enter wall"], seen.Log);
        // The bike's front (z + 1) met the wall's back at 9.5: z = 8.5 of the way to 20.
        Assert.Equal(20f - 8.5f, seen.Overshoot.Z, 3);
        Assert.Equal((0f, 0f), (seen.Overshoot.X, seen.Overshoot.Y));
        Assert.InRange(seen.Point.Z, 9.49f, 9.51f);

        Step(bike, new Vector3(0f, 0f, 30f));
        Assert.Equal(["enter wall", "exit wall"], seen.Log);
    }

    public static TheoryData<string, bool, Vector3, Vector3> Misses => new()
    {
        // why, continuous, where the bike starts, where it is at the next step
        { "without the continuous flag a fast step goes through", false, Vector3.Zero, new(0f, 0f, 20f) },
        { "passing beside the box", true, new(2f, 0f, 0f), new(2f, 0f, 20f) },
        { "stopping short of the box", true, Vector3.Zero, new(0f, 0f, 8.4f) },
        { "moving away from the box", true, new(0f, 0f, 8f), new(0f, 0f, -10f) },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_path_that_does_not_cross_the_box_meets_nothing(string why, bool continuous, Vector3 from, Vector3 to)
    {
        var (bike, seen, _) = Build(continuous);
        bike.Transform.Position = from;
        Frame(0.02f);
        Step(bike, to);
        Step(bike, to);
        Assert.True(seen.Log.Count == 0, $"{why}: {string.Join(", ", seen.Log)}");
    }

    [Fact]
    public void A_box_moved_across_the_path_of_a_standing_bike_is_not_met()
    {
        var (_, seen, wall) = Build(continuous: true);
        Frame(0.02f);
        wall.Transform.Position = new Vector3(0f, 0f, -10f);
        Frame(0.02f);
        Assert.Empty(seen.Log);
    }

    [Fact]
    public void Triggers_are_met_only_by_overlap()
    {
        var (bike, seen, _) = Build(continuous: true, wallIsTrigger: true);
        Frame(0.02f);
        Step(bike, new Vector3(0f, 0f, 20f));
        Assert.Empty(seen.Log);
    }

    [Fact]
    public void A_collider_switched_off_does_not_sweep_from_where_it_was()
    {
        var (bike, seen, _) = Build(continuous: true);
        Frame(0.02f);
        var box = bike.GetComponent<BoxCollider>()!;
        box.Enabled = false;
        Step(bike, new Vector3(0f, 0f, 20f));
        box.Enabled = true;
        Frame(0.02f);
        Assert.Empty(seen.Log);
    }

    [Fact]
    public void Ending_inside_the_box_is_an_ordinary_contact_with_no_overshoot()
    {
        var (bike, seen, _) = Build(continuous: true);
        Frame(0.02f);
        Step(bike, new Vector3(0f, 0f, 9.5f));
        Assert.Equal(["enter wall"], seen.Log);
        Assert.Equal(Vector3.Zero, seen.Overshoot);
    }

    [Fact]
    public void Two_continuous_bodies_meet_along_both_paths()
    {
        var (bike, seen, wall) = Build(continuous: true);
        wall.GetComponent<Rigidbody>()!.ContinuousCollision = true;
        Frame(0.02f);
        // Head on: the bike 0 → 20, the wall 10 → -10; they meet halfway, each past by half its move.
        wall.Transform.Position = new Vector3(0f, 0f, -10f);
        Step(bike, new Vector3(0f, 0f, 20f));
        Assert.Equal(["enter wall"], seen.Log);
        // Gap of 8.5 closed at 40 per step: touch at t = 0.2125.
        Assert.Equal(20f * (1f - 8.5f / 40f), seen.Overshoot.Z, 3);
    }
}
