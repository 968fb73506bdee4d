/*
 * Exercises combat between the bike and the first rival in a built race scene, in both directions.
 * Most tests go through Fight, which parks the rider ahead of the bike; Strike then opens a volume
 * from StrikeVolume on it, and two blows are a kill. The tests of the rider's own strikes instead
 * move it beside the bike and watch its hit boxes open and close. Timed effects are bracketed by
 * two Seconds calls, one ending just before the expected moment and one just after, so a changed
 * duration in the game code means changing both numbers.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.World;

namespace ThrottleBrawl.Game.Tests.Rivals;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which these need because the scene resets
/// and drives global state such as the world, the clock and the input.
/// </summary>
[Collection("Game")]
public class RivalFightTests : RivalScene
{
    /// <summary>
    /// Parks the rider 40 ahead of the bike, which stands at x 30, z 0, so nothing but the test's
    /// own blows reaches it. StartRace must come before the closing Frame, since the scene begins
    /// with the clock stopped.
    /// </summary>
    private void Fight(int level)
    {
        Build(level);
        StartRace();
        Park(First);
        Place(First.GameObject, 30f, 40f);
        Frame();
    }

    // The built rider has eight trigger volumes besides its body; a blow that covers them all still counts once.
    [Theory]
    [InlineData("Bat")]
    [InlineData("Hero_Leg")]
    public void Two_blows_kill_a_rider_and_the_bar_shows_half_after_the_first(string tag)
    {
        // Level 6 is used because a knockout there does not end the race, so the win panel cannot
        // stop the clock.
        Fight(6);
        var blow = StrikeVolume(tag);

        Strike(blow, First);
        Assert.Equal(50f, First.Health);
        Assert.Equal(0.5f, First.Enim_Health!.Value, 3);
        // The flag is raised between the two blows and must be down again once the rider is dead.
        Assert.True(First.Not_To_Use);
        Assert.False(First.Now_I_Am_Died);

        Strike(blow, First);
        Assert.Equal(0f, First.Health);
        Assert.Equal(0f, First.Enim_Health.Value, 3);
        Assert.False(First.Not_To_Use);
        Assert.True(First.Now_I_Am_Died);
        Assert.Equal(1, First.enimycount);
        Assert.False(First._Collider!.Enabled);
        Assert.Contains("Colliders are Disabled And Animations are stoped", Log.Lines);
        Assert.Contains("Adding Force In y direction", Log.Lines);
    }

    [Fact]
    public void A_dead_rider_is_thrown_up_rides_on_at_five_and_is_gone_four_and_a_half_seconds_later()
    {
        Fight(6);
        // Park cleared this flag to hold the rider still; it is set again so that the dead rider
        // can ride on.
        First.Stop_Biker = true;
        var blow = StrikeVolume("Bat");
        Strike(blow, First);
        Strike(blow, First);
        Assert.Equal(5f, First.Enim_Racing_Speed);
        Assert.True(First.Anim!.IsPlaying("die"));
        foreach (var state in First.Anim.States) Assert.Equal(0.55f, state.Speed);

        var rider = First.GameObject;
        // Strike itself runs up to six frames (0.1 s) past the killing contact, so this check
        // falls at about 4.3 s after death and the next at about 4.8 s, on either side of 4.5.
        Seconds(4.2f);
        Assert.False(rider.IsDestroyed);
        Seconds(0.5f);
        Assert.True(rider.IsDestroyed);
    }

    [Fact]
    public void The_death_blow_lifts_the_rider_off_the_road()
    {
        Fight(6);
        // No knock-up volume here: only the blast moves the body.
        EngineObject.Destroy(First.Transform.Find("hit_volume")!.GameObject);
        Frame();
        var blow = StrikeVolume("Bat");
        Strike(blow, First);
        // The first blow must leave the height at exactly zero, which shows that the lift belongs
        // to the death and not to being hit.
        Assert.Equal(0f, First.Transform.Position.Y);
        Strike(blow, First);
        Seconds(0.3f);
        Assert.True(First.Transform.Position.Y > 1f);
        Assert.Equal(RigidbodyConstraints.None, First.GetComponent<Rigidbody>()!.Constraints);
    }

    // Levels below 4 are fights: the knockout is the win; later levels leave the end to the race outcome.
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(6, false)]
    public void Knocking_out_the_rider_wins_levels_below_four(int level, bool knockout)
    {
        Fight(level);
        var blow = StrikeVolume("Bat");
        Strike(blow, First);
        Strike(blow, First);

        Assert.Equal(knockout, BikeControls.win);
        Assert.Equal(knockout, Rivals.Kill_Ticker.ActiveSelf);
        // The clock still runs about 3.9 s after the knockout and the panel is up by about 4.2 s.
        // Seconds returns early once the clock stops, so the winning levels do not hang here.
        Seconds(3.8f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(WonPanel.ActiveSelf);
        Seconds(0.3f);
        Assert.Equal(knockout, WonPanel.ActiveSelf);
        Assert.Equal(knockout ? 0f : 1f, Time.TimeScale);
        // The ticker is down by now in every row: on winning levels it gives way to the panel, on
        // the others it was never shown.
        Assert.False(Rivals.Kill_Ticker.ActiveSelf);
    }

    [Theory]
    [InlineData("right_collider", "Find_Child", "Punch", 1f)]
    [InlineData("left_collider", "_Find_Foot", "Kick", 0.5f)]
    public void A_rider_meeting_the_bikes_strike_zone_strikes_for_a_while(string zone, string hitBox, string clip, float seconds)
    {
        Fight(6);
        var box = zone == "right_collider" ? First.Find_Child! : First._Find_Foot!;
        Assert.Equal(hitBox, box.GameObject.Name);
        Assert.False(box.Enabled);

        // The punch zone lies on the bike's left, the kick zone on its right.
        Place(First.GameObject, zone == "right_collider" ? 28f : 32f, 0f);
        // These three frames (0.05 s) count towards the strike. A punch is checked open at 0.05 +
        // 0.85 = 0.9 s and shut at 1.1 s; a kick is checked open at 0.4 s and shut at 0.6 s.
        Frames(3);
        Assert.True(box.Enabled);
        Assert.True(First.Anim!.IsPlaying(clip));
        Seconds(seconds - 0.15f);
        Assert.True(box.Enabled);
        Seconds(0.2f);
        Assert.False(box.Enabled);
    }

    [Fact]
    public void A_paused_race_holds_a_strike_open_until_it_runs_again()
    {
        Fight(6);
        Place(First.GameObject, 28f, 0f);
        Frames(3);
        Assert.True(First.Find_Child!.Enabled);
        Time.TimeScale = 0f;
        // Frames are stepped directly because Seconds gives up on a stopped clock. At 120 frames
        // the pause lasts two real seconds, longer than the one second punch, so a timer on real
        // time would close the box and fail the test.
        for (int i = 0; i < 120; i++) Frame();
        Assert.True(First.Find_Child.Enabled);
        Time.TimeScale = 1f;
        Seconds(1f);
        Assert.False(First.Find_Child.Enabled);
    }

    [Fact]
    public void A_rider_one_lane_over_does_not_strike()
    {
        Fight(6);
        // At x 26.25 the rider is 3.75 from the bike's centre, against 2 in the tests where it
        // does strike.
        Place(First.GameObject, 30f - 3.75f, 0f);
        Frames(3);
        Assert.False(First.Find_Child!.Enabled);
        Assert.False(First._Find_Foot!.Enabled);
    }

    [Fact]
    public void A_dead_rider_no_longer_strikes()
    {
        Fight(6);
        var blow = StrikeVolume("Bat");
        Strike(blow, First);
        Strike(blow, First);
        // Its body is off: bring its strike trigger in through a volume that is still live.
        First._Collider!.Enabled = true;
        Place(First.GameObject, 28f, 0f);
        Frames(3);
        Assert.False(First.Find_Child!.Enabled);
    }

    [Fact]
    public void The_riders_bat_costs_the_bike_health()
    {
        // The bike's controller has to be on here, as it is the one that takes the damage.
        Build(6, bikeRides: true);
        StartRace();
        // Hits in the first two seconds of a race are ignored by the bike.
        Seconds(2.1f);
        // Both ride at the bike's floor speed, side by side.
        First.Mode_Is = Enemy_Bike_AI.Mode_Type.Killing;
        // In Killing mode the rider moves by Speed and not by its racing speed, so this is the
        // value that keeps it level with the bike.
        First.Speed = 15f;
        // The bike has been riding for two seconds, so the rider is placed relative to where it is
        // now, on its punch side.
        Place(First.GameObject, Bike.Transform.Position.X - 2.4f, Bike.Transform.Position.Z);
        Frames(6);
        Assert.True(First.Find_Child!.Enabled);
        Assert.Equal(90f, BikeControls.Health);
    }
}
