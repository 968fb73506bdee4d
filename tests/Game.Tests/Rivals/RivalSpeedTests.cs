/*
 * Covers what sets a rider's forward speed: the climb over time, the ceiling, the bike's traffic
 * hits, the easing off of a fighter and the crash after repeated car hits. Ride builds a level and
 * gives the first rider a mode and a speed, and each test then changes the one timer or limit it
 * is about. Racing modes move by Enim_Racing_Speed and Killing mode by Speed, so the helper sets
 * both to the same value and tests that must tell them apart overwrite one. Distances are measured
 * along z over one second of game time.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.World;
using Mode = ThrottleBrawl.World.Enemy_Bike_AI.Mode_Type;

namespace ThrottleBrawl.Game.Tests.Rivals;

[Collection("Game")]
public class RivalSpeedTests : RivalScene
{
    /// <summary>
    /// The values are set after StartRace so that nothing done in the scene's first frame replaces
    /// them. The rider is left free to ride, 200 ahead of the bike and out of its reach.
    /// </summary>
    private Enemy_Bike_AI Ride(int level, Mode mode, float speed)
    {
        Build(level);
        StartRace();
        First.Mode_Is = mode;
        First.Enim_Racing_Speed = speed;
        First.Speed = speed;
        Place(First.GameObject, 30f, 200f);
        return First;
    }

    /// <summary>
    /// The rows fit these cases: 20 and 30 become 25, 31 and 40 gain 10, 50 and 60 are halved. At
    /// or over the ceiling the rider loses 10 instead (45 gives 35, 80 gives 70), but 30 with a
    /// ceiling of 30 still gives 25, so the low case goes first.
    /// </summary>
    [Theory]
    [InlineData(20f, 70f, 25f)]
    [InlineData(40f, 70f, 50f)]
    [InlineData(60f, 70f, 30f)]
    [InlineData(45f, 45f, 35f)]
    [InlineData(30f, 70f, 25f)]
    [InlineData(50f, 70f, 25f)]
    [InlineData(31f, 70f, 41f)]
    [InlineData(80f, 70f, 70f)]
    [InlineData(30f, 30f, 25f)]
    public void The_players_traffic_hit_changes_the_racing_speed(float speed, float ceiling, float expected)
    {
        var ai = Ride(6, Mode.Multi_Racing, speed);
        ai.Enim_Max_Racing_Speed = ceiling;
        // Called directly with no frame before the check, so the timed climb cannot blur the
        // result.
        ai.I_Am_Hit_Slow_Down();
        Assert.Equal(expected, ai.Enim_Racing_Speed, 3);
    }

    [Fact]
    public void The_bike_tells_its_first_rider_about_its_traffic_hits()
    {
        Build(6);
        Assert.Same(First.GameObject, BikeControls.Slow_Enim);
        StartRace();
        // The ceiling is raised well above 40 so that the gain of 10 applies and not the loss at
        // the ceiling.
        First.Enim_Max_Racing_Speed = 70f;
        First.Enim_Racing_Speed = 40f;
        BikeControls.Slow_Enim!.SendMessage("I_Am_Hit_Slow_Down");
        Assert.Equal(50f, First.Enim_Racing_Speed);
    }

    [Theory]
    [InlineData(5, 2f)]
    [InlineData(0, 2f)]
    [InlineData(6, 3f)]
    [InlineData(10, 3f)]
    [InlineData(11, 4f)]
    [InlineData(20, 4f)]
    [InlineData(-1, 4f)]
    public void The_racing_speed_climbs_every_two_seconds_by_level(int level, float step)
    {
        var ai = Ride(level, Mode.Double_Racing, 30f);
        ai.Enim_Max_Racing_Speed = 100f;
        // Starts the two second interval now, whatever the setup frames used up. The checks then
        // fall at 1.9, 2.1 and 4.1 s; on level 6 the speed reads 30, 33 and 36.
        ai.Racing_Temp_Time = Time.GameTime;
        Seconds(1.9f);
        Assert.Equal(30f, ai.Enim_Racing_Speed);
        Seconds(0.2f);
        Assert.Equal(30f + step, ai.Enim_Racing_Speed);
        Seconds(2f);
        Assert.Equal(30f + 2f * step, ai.Enim_Racing_Speed);
    }

    [Theory]
    [InlineData(Mode.Double_Racing)]
    [InlineData(Mode.Multi_Racing)]
    public void A_racer_rides_forward_at_its_racing_speed(Mode mode)
    {
        var ai = Ride(6, mode, 30f);
        // A decoy: were Speed used, the rider would cover 99 and not 30.
        ai.Speed = 99f;
        ai.Racing_Next_Time = 1e6f;
        float z = ai.Transform.Position.Z;
        Seconds(1f);
        // One frame at 30 covers 0.5, so the range allows one frame more or less.
        Assert.InRange(ai.Transform.Position.Z - z, 29.4f, 30.6f);
    }

    // Up to level 5 a rider at its ceiling drops 7.5 four seconds after each clamp; later it holds.
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void At_the_ceiling_early_riders_saw_tooth_and_later_ones_hold(int level, bool drops)
    {
        var ai = Ride(level, Mode.Double_Racing, 46f);
        ai.Enim_Max_Racing_Speed = 45f;
        // Puts the next climb out of reach, leaving the clamp and the drop as the only changes to
        // the speed.
        ai.Racing_Next_Time = 1e6f;
        Frame();
        Assert.Equal(45f, ai.Enim_Racing_Speed);
        Seconds(3.9f);
        Assert.Equal(45f, ai.Enim_Racing_Speed);
        Seconds(0.2f);
        Assert.Equal(drops ? 37.5f : 45f, ai.Enim_Racing_Speed);
    }

    [Fact]
    public void A_fighter_eases_off_by_four_a_second_down_to_twenty()
    {
        var ai = Ride(2, Mode.Killing, 33f);
        ai.Temp_Time = Time.GameTime;
        ai.SlowDown();
        Seconds(1.05f);
        Assert.Equal(29f, ai.Speed);
        Seconds(1f);
        Assert.Equal(25f, ai.Speed);
        // The steps from 33 are 29, 25, 21 and then 17, which is cut to the floor of 20. Reaching
        // it also ends the slowdown, so the ride measured below is steady.
        Seconds(2.2f);
        Assert.Equal(20f, ai.Speed);
        Assert.False(ai.Reduce_Speed);
        float z = ai.Transform.Position.Z;
        Seconds(1f);
        Assert.InRange(ai.Transform.Position.Z - z, 19.6f, 20.4f);
    }

    [Fact]
    public void A_fighter_ignores_its_racing_speed()
    {
        var ai = Ride(2, Mode.Killing, 10f);
        // Eight times the value of Speed, so using the wrong field would show at once in the
        // distance.
        ai.Enim_Racing_Speed = 80f;
        float z = ai.Transform.Position.Z;
        Seconds(1f);
        Assert.InRange(ai.Transform.Position.Z - z, 9.6f, 10.4f);
    }

    // The fifth traffic hit crashes a rider only up to level 5; later riders just count.
    [Theory]
    [InlineData(5, true)]
    [InlineData(0, true)]
    [InlineData(6, false)]
    [InlineData(8, false)]
    public void The_fifth_traffic_hit_crashes_a_rider_only_in_the_early_levels(int level, bool crashes)
    {
        var ai = Ride(level, Mode.Double_Racing, 30f);
        Park(ai);
        // Park zeroed the racing speed; it is put back so that a crash dropping it to 0 can be
        // seen.
        ai.Enim_Racing_Speed = 30f;
        // No lane to change to: the rider stays where the car is driven into it.
        ai.Current_Lane = 0;
        var car = Car(new Vector3(10f, 0.7f, -300f));
        // The car has to leave and come back for each hit to count, as staying in contact adds
        // nothing. The fifth count is checked after the loop because a crash resets it to 0.
        for (int hit = 1; hit <= 5; hit++)
        {
            Place(car, 30f, 200f);
            Frames(3);
            Place(car, 10f, -300f);
            Frames(3);
            if (hit < 5) Assert.Equal(hit, ai.AI_Car_Hit_Count);
        }

        if (crashes)
        {
            Assert.Equal(0, ai.AI_Car_Hit_Count);
            Assert.Equal(0f, ai.Enim_Racing_Speed);
            Assert.Equal(0f, ai.Enim_Health!.Value);
            Assert.True(ai.Anim!.IsPlaying("die"));
            // A crash is not a death: about two seconds later the bar is full and the riding clip
            // plays again.
            Seconds(2.05f);
            Assert.Equal(1f, ai.Enim_Health.Value);
            Assert.True(ai.Anim.IsPlaying("drive_loop"));
        }
        else
        {
            Assert.Equal(5, ai.AI_Car_Hit_Count);
            Assert.Equal(30f, ai.Enim_Racing_Speed);
            Assert.Equal(1f, ai.Enim_Health!.Value);
            Assert.False(ai.Anim!.IsPlaying("die"));
        }
    }
}
