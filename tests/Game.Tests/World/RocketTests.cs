/*
 * Tests the missile's flight, its end and what it does to cars and riders. Fire builds a kinematic
 * trigger box carrying the rocket component at a given point, and the tests step frames while it
 * flies towards a point fixed at launch. They judge the outcome by whether the missile object
 * still exists, the static rocket_exist flag, the destroyed-car count and the messages Camera
 * recorded.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Race;
using ThrottleBrawl.World;
using EngineWorld = ThrottleBrawl.Engine.Core.World;

namespace ThrottleBrawl.Game.Tests.World;

[Collection("Game")]
public class RocketTests : TrafficScene
{
    public RocketTests() => Frame();

    /// <summary>Fires a missile from a point near the bike, the way the fire button does.</summary>
    private static GameObject Fire(Vector3 from)
    {
        GameObject missile = null!;
        EngineWorld.Current.Build(() =>
        {
            missile = new GameObject("rocket") { Tag = "Rocket" };
            missile.Transform.Position = from;
            var box = missile.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.4f, 0.4f, 1.5f);
            box.IsTrigger = true;
            missile.AddComponent<Rigidbody>().IsKinematic = true;
            missile.AddComponent<rocket>();
        });
        return missile;
    }

    /// <summary>
    /// The missile covers 150 units a second. From 2 ahead it has 148 to go, about 0.99 s; from 100
    /// behind it has 250, which would take 1.67 s and so exceeds the lifetime.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.0f)]     // reaches the point 150 ahead of the bike first
    [InlineData(-100f, 1.5f)]  // 250 to go: the 1.5 s lifetime ends it first
    public void AMissileThatMeetsNothingEndsAtItsTargetOrAfterOneAndAHalfSeconds(float fromZ, float endsAfter)
    {
        var missile = Fire(new Vector3(30.5f, 1f, BikeZ + fromZ));
        Frame();
        Assert.True(rocket.rocket_exist);
        Assert.Equal(90f, missile.Transform.EulerAngles.X, 3);
        Assert.Equal(0f, missile.Transform.EulerAngles.Y, 3);

        // The bike riding on does not move the point the missile was sent to.
        BikeZ += 60f;
        // Checking 0.05 s before and after the expected moment pins the end to a narrow window.
        RunFor(endsAfter - 0.05f);
        Assert.True(missile);
        Assert.True(rocket.rocket_exist);

        RunFor(0.1f);
        Assert.False(missile);
        Assert.False(rocket.rocket_exist);
    }

    [Fact]
    public void AMissileFliesStraightToThePoint150AheadOfTheBikeWhenFired()
    {
        var missile = Fire(new Vector3(31f, 1.2f, 1f));
        var target = new Vector3(30f, 0.5f, 150f);
        var start = missile.Transform.Position;
        Frame();
        Frame();

        var p = missile.Transform.Position;
        var travelled = Vector3.Distance(start, p);
        // Two frames at 150 units a second and 60 frames a second make 5 units.
        Assert.Equal(150f * 2f / 60f, travelled, 3);
        // The cross product of two unit vectors has zero length when they lie on one line, so this
        // checks direction apart from distance.
        Assert.Equal(0f, Vector3.Cross(Vector3.Normalize(p - start), Vector3.Normalize(target - start)).Length(), 4);
    }

    [Fact]
    public void AMissileBlowsUpOnlyTheFirstCarInItsWay()
    {
        var near = MakeCar("near", new Vector3(-40f, 0.7f, -300f));
        var far = MakeCar("far", new Vector3(-50f, 0.7f, -300f));
        Frame();
        Drive(near, 1, 40f);
        Drive(far, 1, 70f);
        // Straight down the lane.
        Bike.Transform.Position = new Vector3(car_AI.LaneX(1), 1f, 0f);
        var missile = Fire(new Vector3(car_AI.LaneX(1), 1f, 2f));

        // A destroyed missile converts to false, which ends the loop early; 200 frames is the
        // limit if it never hits.
        for (int i = 0; i < 200 && missile; i++) Frame();

        Assert.False(missile);
        Assert.False(rocket.rocket_exist);
        Assert.Equal(1, InGameGUI.car_destroyed);
        Assert.Equal(1, Camera.Count("play_explosion_sound"));
        Assert.False(near.is_active);
        Assert.Equal(1, Camera.Count("make_explosion"));
        Assert.True(far.is_active);
        Assert.Equal(0.4f, Time.TimeScale);
    }

    [Fact]
    public void TwoCarsTouchedInTheSameStepCostOneMissileOneCar()
    {
        var a = MakeCar("a", new Vector3(-40f, 0.7f, -300f));
        var b = MakeCar("b", new Vector3(-50f, 0.7f, -300f));
        Frame();
        // Both straddle the missile's start point.
        Drive(a, 1, 10f);
        Drive(b, 2, 10f);
        a.Transform.Position = new Vector3(29.4f, 0.7f, 10f);
        b.Transform.Position = new Vector3(31.6f, 0.7f, 10f);
        Fire(new Vector3(30.5f, 0.7f, 10f));

        Frames(3);

        Assert.Equal(1, InGameGUI.car_destroyed);
        // Either car may be the one hit, so the check adds up inactive cars instead of naming one.
        Assert.Equal(1, (a.is_active ? 0 : 1) + (b.is_active ? 0 : 1));
    }

    [Fact]
    public void ARiderInTheWayIsLeftToItsOwnTriggerAndTheMissileFliesOn()
    {
        RiderEar rider = null!;
        EngineWorld.Current.Build(() =>
        {
            var r = new GameObject("rival") { Tag = "Enemy" };
            r.Transform.Position = new Vector3(30f, 0.5f, 40f);
            var box = r.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 2f, 6f);
            box.IsTrigger = true;
            r.AddComponent<Rigidbody>().IsKinematic = true;
            rider = r.AddComponent<RiderEar>();
        });
        var missile = Fire(new Vector3(30f, 0.5f, 2f));

        // Half a second carries the missile about 75 units, from z = 2 to well past the rider at
        // 40 but short of its target.
        RunFor(0.5f);

        Assert.Equal(["Rocket"], rider.Touched);
        Assert.True(missile);
        Assert.True(rocket.rocket_exist);
        Assert.Equal(0, InGameGUI.car_destroyed);
    }
}

/// <summary>Stands in for a rival's own trigger handling.</summary>
public sealed class RiderEar : Behaviour
{
    public List<string> Touched = new();
    /// <summary>
    /// Records one tag per entry, so the expected single "Rocket" also shows that the rider was
    /// entered just once.
    /// </summary>
    protected override void OnTriggerEnter(Collider other) => Touched.Add(other.Tag);
}
