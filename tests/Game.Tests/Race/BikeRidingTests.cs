/*
 * Checks how the bike rides: speed floor, throttle and brake, steering, road edges, knock-back and
 * the spacing of traffic. A test builds a BikeRig, sets the speed, position or pad input, steps
 * frames and compares the bike's fields or transform with numbers worked out by hand. The bike
 * recalculates its speed and position as frames pass, so tests that need a fixed value write it
 * again before each frame. Control mode, chosen bike and race data are read when the bike starts
 * and therefore have to be set before the build.
 */
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Game.Tests.Race;

[Collection("Game")]
public class BikeRidingTests : RaceTestBase
{
    /// <summary>
    /// Knock-back multiplies the speed by 0.94 a frame, so 12 becomes 11.28, while ordinary riding
    /// puts 12 and 5 alike at 15.
    /// </summary>
    [Theory]
    [InlineData(12f, false, 15f)]        // a crash leaves 12: riding lifts it to the floor
    [InlineData(5f, false, 15f)]
    [InlineData(20f, false, 19.99766f)]  // above the floor only the coasting blend applies
    [InlineData(12f, true, 11.28f)]      // knocked back: no floor, the speed just decays
    public void RidingNeverStaysBelowFifteenButKnockBackHasNoFloor(float speed, bool knockedBack, float expected)
    {
        var rig = BikeRig.Build();
        Frame();
        rig.Bike.player_speed = speed;
        rig.Bike.flag_collided = knockedBack;

        Frame();

        Assert.Equal(expected, rig.Bike.player_speed, 3);
    }

    /// <summary>
    /// Positions outside 23.14 to 36.9 are moved to the nearer edge, even by as little as 0.01; the
    /// edges themselves and positions between them are kept.
    /// </summary>
    [Theory]
    [InlineData(50f, 36.9f)]
    [InlineData(36.9f, 36.9f)]
    [InlineData(10f, 23.14f)]
    [InlineData(23.13f, 23.14f)]
    [InlineData(23.14f, 23.14f)]
    [InlineData(30f, 30f)]
    public void TheBikeIsHeldOnTheRoad(float x, float expected)
    {
        var rig = BikeRig.Build(x);

        Frames(3);

        Assert.Equal(expected, rig.X, 4);
    }

    [Theory]
    [InlineData(2, 50f, 35f)]
    [InlineData(6, 10f, 25f)]
    [InlineData(9, 30f, 30f)]
    public void TheRoadBandAndTheBikeTableAreTheRacesData(int bike, float x, float held)
    {
        var race = GameData.Race;
        // The edges and bike figures differ from the usual ones, so values fixed in the bike's
        // code would fail here. Bike 6 gets top speed 46 and tilt 0.16.
        GameData.Use(race: race with
        {
            BikeLeftX = 25f,
            BikeRightX = 35f,
            Bikes = [.. race.Bikes.Select(b => b with { MaxSpeed = 40f + b.Bike, TiltFactor = 0.1f + b.Bike / 100f })],
        });
        ThrottleBrawl.Career.GameController.Instance.bikeSelected = bike;
        var rig = BikeRig.Build(x);

        Frames(3);

        Assert.Equal(held, rig.X, 4);
        // A bike the table does not have rides as bike 1.
        int rides = bike <= 6 ? bike : 1;
        Assert.Equal(40f + rides, rig.Bike.max_player_speed);
        Assert.Equal(0.1f + rides / 100f, rig.Bike.tilt_factor, 5);
    }

    [Theory]
    [InlineData(1f, 36.9f)]
    [InlineData(-1f, 23.14f)]
    public void SteeringIntoAnEdgeStopsThere(float tilt, float edge)
    {
        var rig = BikeRig.Build(30f);
        Pad.Acceleration = new Vector3(tilt, 0f, 0f);

        // Ten seconds of steering is long enough to reach the edge and keep pushing. The single
        // sound shows that staying there is one contact.
        Frames(600);

        Assert.Equal(edge, rig.X, 4);
        Assert.Equal(1, rig.Camera.Count("play_accident_sound"));
    }

    /// <summary>
    /// The effect appears beyond the edge rather than at the bike: 37.5 against 36.9 on the right
    /// and 22.1 against 23.14 on the left, rolled a quarter turn either way.
    /// </summary>
    [Theory]
    [InlineData(50f, 37.5f, 90f)]
    [InlineData(10f, 22.1f, 270f)]
    public void EdgeScrapeFiresOncePerContact(float pushTo, float effectX, float roll)
    {
        var rig = BikeRig.Build();
        Frame();

        // Pressed against the edge for a while: one sound, one effect.
        for (int i = 0; i < 30; i++) { rig.PlaceAt(pushTo); Frame(); }
        Assert.Equal(1, rig.Camera.Count("play_accident_sound"));
        var scrapes = rig.Scrapes();
        var effect = Assert.Single(scrapes);
        Assert.Equal(effectX, effect.Transform.Position.X, 3);
        Assert.Equal(roll, effect.Transform.EulerAngles.Z, 1);

        // Leaving the edge and coming back is a new contact.
        rig.PlaceAt(30f);
        Frame();
        for (int i = 0; i < 30; i++) { rig.PlaceAt(pushTo); Frame(); }
        Assert.Equal(2, rig.Camera.Count("play_accident_sound"));
        // The first copy still exists about a second later, so both are counted.
        Assert.Equal(2, rig.Scrapes().Count);
    }

    // Steering input by mode: tilt counts only in mode 1, the touch buttons only in mode 2.
    public static TheoryData<int, float, string, int> SteeringCases => new()
    {
        { 1, 0.5f, "none", 1 },
        { 1, -0.5f, "none", -1 },
        { 1, 0f, "left", 0 },
        { 1, 0f, "right", 0 },
        { 2, 0.5f, "none", 0 },
        { 2, 0f, "left", -1 },
        { 2, 0f, "right", 1 },
        { 2, 0.8f, "left", -1 },
        { 3, 0.5f, "none", 1 },   // any stored value other than 2 steers by tilt
        { 3, 0f, "right", 0 },
    };

    [Theory]
    [MemberData(nameof(SteeringCases))]
    public void ControlModeChoosesTiltOrTouchButtons(int mode, float tilt, string touch, int direction)
    {
        PlayerPrefs.SetInt("control_modes", mode);
        var rig = BikeRig.Build(30f);
        Pad.Acceleration = new Vector3(tilt, 0f, 0f);
        if (touch == "left") Pad.Pointers[1] = BikeRig.LeftAt;
        if (touch == "right") Pad.Pointers[1] = BikeRig.RightAt;

        Frames(40);

        float dx = rig.X - 30f;
        if (direction == 0) Assert.Equal(0f, dx, 5);
        else Assert.True(dx * direction > 0.5f, $"moved {dx}");
        // Mode 3 is also stored in the bike as 1, so controlMode holds 1 or 2 in these cases.
        Assert.Equal(mode == 2 ? 2 : 1, rig.Bike.controlMode);
    }

    [Fact]
    public void KnockBackStandsStillAndBlinksTheModel()
    {
        var rig = BikeRig.Build();
        Frames(5);
        // The flag is set directly, without a collision. The 48 frames last 0.8 s, which ends
        // before the knock-back of about 1 s does.
        rig.Bike.flag_collided = true;
        rig.Model.Transform.LocalEulerAngles = new Vector3(0f, 10f, 20f);
        float z = rig.Z;
        float speed = rig.Bike.player_speed;

        var shown = new List<bool>();
        for (int i = 0; i < 48; i++) { Frame(); shown.Add(rig.Model.ActiveSelf); }

        Assert.Equal(z, rig.Z);
        // The model was tilted by hand above, so an upright result shows that knock-back resets
        // it.
        Assert.Equal(Quaternion.Identity, rig.Model.Transform.Rotation);
        Assert.Equal(speed * MathF.Pow(0.94f, 48), rig.Bike.player_speed, 3);
        // 0.2 s hidden, 0.2 s shown, again (frames at the switch points left out).
        for (int i = 0; i < 10; i++) Assert.False(shown[i], $"frame {i}");
        for (int i = 13; i < 22; i++) Assert.True(shown[i], $"frame {i}");
        for (int i = 26; i < 34; i++) Assert.False(shown[i], $"frame {i}");
        for (int i = 38; i < 46; i++) Assert.True(shown[i], $"frame {i}");
    }

    [Fact]
    public void WithNoArrowHeldTheRootYawIsStraightenedEveryFrame()
    {
        var rig = BikeRig.Build();
        Frame();
        rig.Root.Transform.EulerAngles = new Vector3(0f, 25f, 0f);

        // One frame is enough: the 25 degrees are removed at once, not turned back gradually.
        Frame();

        Assert.Equal(0f, rig.Root.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void UpArrowThrottlesBeforeTheStartPanelsExist()
    {
        var rig = BikeRig.Build();
        Pad.KeysDown.Add(Engine.Input.KeyCode.Up);

        Frames(120);

        Assert.False(rig.Bike.isGameStarted);
        // 15 raised towards 60 by 0.009 a frame.
        Assert.Equal(60f - 45f * MathF.Pow(0.991f, 119), rig.Bike.player_speed, 1);
    }

    [Fact]
    public void AutomaticThrottleRunsOnceTheRaceHasStarted()
    {
        var rig = BikeRig.Build();
        Frame();
        // No key is pressed, so isRacePressed has to be set by the bike itself, and a speed above
        // 20 cannot come from the floor of 15.
        rig.Bike.isGameStarted = true;

        Frames(60);

        Assert.True(rig.Bike.isRacePressed);
        Assert.True(rig.Bike.player_speed > 20f);
    }

    [Fact]
    public void BrakingAboveTwentyTwoLeavesSkidMarksAndBelowItDoesNot()
    {
        var rig = BikeRig.Build();
        Frame();
        rig.Bike.player_speed = 40f;
        rig.Bike.brakePressed();

        Frame();
        Assert.True(rig.Bike.brake_skidmarks);

        // The brake is still held here; only the speed has changed, so the marks stop because of
        // the limit.
        rig.Bike.player_speed = 21f;
        Frame();
        Assert.False(rig.Bike.brake_skidmarks);
    }

    // Batch k comes after the gap in force when it is sent: 70, 60 after the 20th, 50 after the 30th, 40 after the 40th.
    [Theory]
    [InlineData(1, 70f)]
    [InlineData(20, 70f)]
    [InlineData(21, 60f)]
    [InlineData(30, 60f)]
    [InlineData(31, 50f)]
    [InlineData(40, 50f)]
    [InlineData(41, 40f)]
    [InlineData(45, 40f)]
    public void TrafficBatchesComeCloserAsTheRaceGoesOn(int batch, float gap)
    {
        var rig = BikeRig.Build();
        Frame();
        // Holding 50 makes each frame cover a known distance. The 45th batch needs roughly 2,700
        // units, or some 3,300 frames, well inside the guard.
        for (int guard = 0; rig.Spawner.BikeZ.Count < batch && guard < 10_000; guard++)
        {
            rig.Bike.player_speed = 50f;
            Frame();
        }

        var z = rig.Spawner.BikeZ;
        // Batch k sits at index k - 1, so its predecessor is at k - 2; the first batch has none
        // and is measured from the bike's start.
        float from = batch == 1 ? rig.Bike.start_z : z[batch - 2];
        float travelled = z[batch - 1] - from;
        float step = 50f * Dt;
        // Distance is checked once a frame, so a batch may come up to one step late, about 0.83
        // units at this speed.
        Assert.InRange(travelled, gap, gap + step + 1e-3f);
        Assert.Equal(batch, rig.Bike.generation_no);
    }
}
