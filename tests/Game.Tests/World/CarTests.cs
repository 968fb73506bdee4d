/*
 * Puts traffic cars on the road around the bike and checks how they cruise, brake, change lanes,
 * get knocked aside and leave the road. A car is made at its parking place and given a first
 * frame; Drive then sets it in a lane at a given z, and later frames run its own logic. Tests
 * steer the outcome by moving BikeZ or placing obstacles, then read the car's public fields and
 * transform. A car that leaves the road must return to the exact place it was made at.
 */
using ThrottleBrawl.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Menus;
using ThrottleBrawl.World;

namespace ThrottleBrawl.Game.Tests.World;

[Collection("Game")]
public class CarTests : TrafficScene
{
    /// <summary>
    /// The collider matters as much as the position: a push or a missile hit switches it off, and
    /// it has to be on again for the car's next trip.
    /// </summary>
    private static void AssertParked(car_AI car, Vector3 parking)
    {
        Assert.False(car.is_active);
        Assert.Equal(parking, car.Transform.Position);
        Assert.Equal(Quaternion.Identity, car.Transform.Rotation);
        Assert.True(car.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(car.GetComponent<BoxCollider>()!.Enabled);
    }

    /// <summary>
    /// Each value lies 0.5 from its line, and a frame's move is at most about 0.37. A car placed at
    /// -30.5 therefore gets no further than about -30.13 and is still out of range.
    /// </summary>
    [Theory]
    [InlineData(-30.5f, false)] // just over 30 behind the bike
    [InlineData(-29.5f, true)]
    [InlineData(150.5f, false)] // just over 150 ahead
    [InlineData(149.5f, true)]
    public void CarsLeaveTheRoadBeyond30BehindOr150Ahead(float aheadOfBike, bool staysOnRoad)
    {
        var parking = new Vector3(-40f, 0.7f, -300f);
        var car = MakeCar("car", parking);
        Frame();

        // Slowest draw moves a car 22/60 in a frame: not enough to cross either line.
        Drive(car, 1, BikeZ + aheadOfBike);
        Frame();

        if (staysOnRoad)
        {
            Assert.True(car.is_active);
            Assert.False(car.GetComponent<Rigidbody>()!.IsKinematic);
        }
        else AssertParked(car, parking);
    }

    [Fact]
    public void ACarDrivesItsOwnFacingAtACruiseSpeedBetween5And22()
    {
        var ahead = MakeCar("ahead", new Vector3(-40f, 0.7f, -300f));
        var oncoming = MakeCar("oncoming", new Vector3(-50f, 0.7f, -300f));
        Frame();
        Drive(ahead, 2, 40f);
        Drive(oncoming, 0, 60f, yaw: 180f);

        Frame();

        foreach (var car in new[] { ahead, oncoming })
        {
            Assert.InRange(car.last_speed, 5f, 22f);
            Assert.Equal(car.last_speed, car.speed);
        }
        // The car facing forward gains speed / 60 in z over one frame, and the one turned by 180
        // degrees loses it.
        Assert.Equal(40f + ahead.speed / 60f, ahead.Transform.Position.Z, 3);
        Assert.Equal(60f - oncoming.speed / 60f, oncoming.Transform.Position.Z, 3);
    }

    [Fact]
    public void AKnockedCarSlidesAsideSlowsAndIsParkedOnceMoreThan10Behind()
    {
        var parking = new Vector3(-40f, 0.7f, -300f);
        var car = MakeCar("car", parking);
        Frame();
        Drive(car, 1, BikeZ + 2f);
        Frame();

        // The method is called by its name in a string, so renaming it on the car would not be
        // caught by the compiler.
        car.SendMessage("give_me_path");
        Assert.False(car.GetComponent<BoxCollider>()!.Enabled);

        float lastSpeed = car.speed;
        var body = car.GetComponent<Rigidbody>()!;
        // The speed must fall in every single frame until the body turns kinematic. The frame
        // limit ends the test if the car never gets that slow.
        while (!body.IsKinematic)
        {
            Frame();
            Assert.True(car.speed < lastSpeed);
            lastSpeed = car.speed;
            // The body stops taking pushes in the same frame the car drops below 3.
            Assert.Equal(car.speed < 3f, body.IsKinematic);
            Assert.True(Time.FrameCount < 1000, "the knocked car never came to rest");
        }
        // The push moved the car off its lane centre, which is what makes the check at the end of
        // this test meaningful.
        Assert.NotEqual(car_AI.LaneX(1), car.Transform.Position.X);

        // Still on the road at 10 behind, even though it is long past the usual lines; off it beyond.
        BikeZ = car.Transform.Position.Z + 9.5f;
        Frame();
        Assert.True(car.is_active);
        Assert.True(car.distance <= 10f);

        BikeZ = car.Transform.Position.Z + 10.5f;
        Frame();
        AssertParked(car, parking);

        // The push does not come back with the car on its next trip.
        Drive(car, 2, BikeZ + 20f);
        Frame();
        Assert.Equal(car_AI.LaneX(2), car.Transform.Position.X);
    }

    [Fact]
    public void TwoTrafficCarsThatCollideAreBothParked()
    {
        var a = MakeCar("a", new Vector3(-40f, 0.7f, -300f));
        var b = MakeCar("b", new Vector3(-50f, 0.7f, -300f));
        var bystander = MakeCar("c", new Vector3(-60f, 0.7f, -300f));
        Frame();
        // The two cars are 2 apart in the same lane and so overlap. The bystander is level with
        // the first but two lanes over, and must stay on the road.
        Drive(a, 1, 50f);
        Drive(b, 1, 52f);
        Drive(bystander, 3, 50f);

        Frames(3);

        AssertParked(a, new Vector3(-40f, 0.7f, -300f));
        AssertParked(b, new Vector3(-50f, 0.7f, -300f));
        Assert.True(bystander.is_active);
    }

    /// <summary>
    /// A clear road leads from lane 0 to 1, 1 to 2, 2 to 1 and 3 to 2. Obstacles in the target lane
    /// bound the space needed: 25 ahead blocks and 35 does not, 15 behind blocks and 25 does not.
    /// </summary>
    public static TheoryData<int, float, string, int> LaneChangeCases => new()
    {
        // lane, yaw, what is around the target lane, lane afterwards
        { 0, 0f, "clear", 1 },
        { 1, 0f, "clear", 2 },
        { 2, 0f, "clear", 1 },
        { 3, 0f, "clear", 2 },
        { 0, 0f, "between the lanes", 0 },
        { 3, 0f, "between the lanes", 3 },
        { 0, 0f, "25 ahead in the lane", 0 },
        { 0, 0f, "15 behind in the lane", 0 },
        { 0, 0f, "35 ahead in the lane", 1 },
        { 0, 0f, "25 behind in the lane", 1 },
        { 0, 0f, "beside on another layer", 1 },
        // An oncoming car in lane 0 still looks toward lane 1, which is its own left.
        { 0, 180f, "between the lanes", 0 },
        { 0, 180f, "clear", 1 },
    };

    [Theory]
    [MemberData(nameof(LaneChangeCases))]
    public void ALaneChangeStartsOnlyIntoAClearNeighbourLane(int lane, float yaw, string around, int laneAfter)
    {
        var car = MakeCar("car", new Vector3(-40f, 0.7f, -300f));
        Frame();
        const float z = 60f;
        Drive(car, lane, z, yaw);

        // Lanes 0 and 1 look to the next higher lane, 2 and 3 to the next lower one, so the target
        // is never outside 0 to 3.
        int target = lane <= 1 ? lane + 1 : lane - 1;
        float targetX = car_AI.LaneX(target);
        float between = (car_AI.LaneX(lane) + targetX) / 2f;
        var small = new Vector3(1f, 1.5f, 2f);
        // "clear" matches no case and leaves the road empty.
        switch (around)
        {
            case "between the lanes": Obstacle(new Vector3(between, 0.7f, z), small); break;
            case "25 ahead in the lane": Obstacle(new Vector3(targetX, 0.7f, z + 25f), small); break;
            case "15 behind in the lane": Obstacle(new Vector3(targetX, 0.7f, z - 15f), small); break;
            case "35 ahead in the lane": Obstacle(new Vector3(targetX, 0.7f, z + 35f), small); break;
            case "25 behind in the lane": Obstacle(new Vector3(targetX, 0.7f, z - 25f), small); break;
            // Placed right beside the car, where it would block on the usual layer; on layer 0 it
            // must be ignored.
            case "beside on another layer": Obstacle(new Vector3(targetX, 0.7f, z), small, layer: 0); break;
        }

        car.check_lane_change();

        // The lane number switches as soon as the change starts, before the car has moved
        // sideways. A refused change leaves both the number and the flag as they were.
        Assert.Equal(laneAfter, car.mine_lane_no);
        Assert.Equal(laneAfter != lane, car.flag_changing_lane);
        if (laneAfter != lane)
        {
            Assert.Equal(targetX, car.change_lane_pos_x);
            Assert.Equal(target < lane, car.flag_changing_left);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    public void ALaneChangeSlidesToTheLaneCentreAndStraightensOut(float yaw)
    {
        var car = MakeCar("car", new Vector3(-40f, 0.7f, -300f));
        Frame();
        // From lane 2 a clear road leads to lane 1, so the slide goes toward lower x for both
        // directions of travel.
        Drive(car, 2, 100f, yaw);
        car.check_lane_change();
        var model = car.Transform.GetChild(0);

        Frame();
        float x = car.Transform.Position.X;
        Assert.Equal(car_AI.LaneX(2) - 0.03f, x, 4);
        // Nose toward the left-hand lane, whichever way the car drives; the model stays upright.
        Assert.True(model.Forward.X < -0.05f);
        Assert.Equal(1f, model.Up.Y, 3);

        // Starts at 1 for the frame already run above. Each step may be at most 0.03, with a small
        // allowance for float rounding, and never back the other way.
        int frames = 1;
        while (car.flag_changing_lane)
        {
            Frame();
            float nx = car.Transform.Position.X;
            Assert.True(x - nx <= 0.03f + 1e-4f && nx <= x, "moved more than 0.03 in a frame, or the wrong way");
            x = nx;
            Assert.True(++frames < 1000);
        }

        // Exact equality: the car must end on the lane centre itself, not merely close to it. The
        // speed is compared with no decimals, so it needs to be 15 only after rounding.
        Assert.Equal(car_AI.LaneX(1), car.Transform.Position.X);
        Assert.Equal(Quaternion.Identity, model.LocalRotation);
        Assert.Equal(15f, car.speed, 0);
    }

    /// <summary>
    /// Either cant_change_lane or game mode 2 is enough to keep the car in its lane; the free car
    /// must get out from behind the truck.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void BlockedCarsBrakeAndOnlyFreeOnesChangeLane(bool cantChangeLane, bool olderTwoWayMenu, bool changes)
    {
        if (olderTwoWayMenu) main_menu.game_mode = 2;
        var car = MakeCar("car", new Vector3(-40f, 0.7f, -300f));
        // Set before the first frame, so the flag is in place when the car starts.
        car.cant_change_lane = cantChangeLane;
        Frame();
        Drive(car, 1, 40f);
        var slowTruck = Obstacle(new Vector3(car_AI.LaneX(1), 0.7f, 50f), new Vector3(2f, 1.5f, 4f));

        // A slow truck 10 ahead of the car in its own lane, for a minute.
        for (int i = 0; i < 3600 && car.mine_lane_no == 1; i++)
        {
            // The truck is moved along to stay 10 ahead, so the gap neither closes nor opens while
            // the car brakes. The bike follows too, or the car would drive out of range and be
            // parked.
            slowTruck.Transform.Position = new Vector3(car_AI.LaneX(1), 0.7f, car.Transform.Position.Z + 10f);
            BikeZ = car.Transform.Position.Z;
            Frame();
        }

        Assert.Equal(changes, car.mine_lane_no != 1);
        if (changes) return;
        // A blocked car slows to about 3 and keeps rolling; it does not stop.
        Assert.InRange(car.speed, 3f, 3.01f);

        // Road clear again: back up to its own cruise speed.
        EngineObject.Destroy(slowTruck);
        // 120 frames, two seconds at 60 a second, must be enough to regain the cruise speed kept
        // in last_speed.
        for (int i = 0; i < 120; i++)
        {
            BikeZ = car.Transform.Position.Z;
            Frame();
        }
        Assert.Equal(car.last_speed, car.speed, 2);
        Assert.Equal(1, car.mine_lane_no);
    }

    [Fact]
    public void AMissileHitIsCarriedOutNextFrameWhileTheRestOfTrafficOnlyRollsOn()
    {
        var parking = new Vector3(-40f, 0.7f, -300f);
        var hit = MakeCar("hit", parking);
        var other = MakeCar("other", new Vector3(-50f, 0.7f, -300f));
        Frame();
        Drive(hit, 1, 40f);
        Drive(other, 3, 40f);
        // Something ahead of the other car, so it would brake if it still thought in slow motion.
        Obstacle(new Vector3(car_AI.LaneX(3), 0.7f, 50f), new Vector3(2f, 1.5f, 4f));
        Frame();
        float otherSpeed = other.speed;

        // Taken before the hit, because parking moves the car and the explosion must appear where
        // it was struck.
        var at = hit.Transform.Position;
        hit.SendMessage("try_animations", at);
        // Time slows and the collider goes off within the call itself, while the camera has heard
        // nothing yet: the explosion and the parking wait for the next frame.
        Assert.Equal(0.4f, Time.TimeScale);
        Assert.False(hit.GetComponent<BoxCollider>()!.Enabled);
        Assert.Empty(Camera.Heard);

        Frame();
        AssertParked(hit, parking);
        Assert.Equal(new[] { "make_explosion" }, Camera.Heard);
        Assert.Equal(at, Camera.Explosions[0]);

        float z = other.Transform.Position.Z;
        Frames(30);
        // The obstacle ahead would make the car brake, so an unchanged speed shows that its
        // driving logic is paused, while the growing z shows that it still moves. The count proves
        // that the explosion is not repeated in the 30 frames.
        Assert.Equal(otherSpeed, other.speed);
        Assert.True(other.Transform.Position.Z > z);
        Assert.Equal(1, Camera.Count("make_explosion"));
    }
}
