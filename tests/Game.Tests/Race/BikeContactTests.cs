/*
 * Checks what happens when the player's bike touches a car, an untagged box or a rival's foot or
 * bat. Each test builds a BikeRig, runs one frame so its components start, then moves colliders
 * into the bike and steps frames until the contact is reported. Results are read from the bike's
 * fields, the health bar image and MessageLog counters that stand in for the car, the rival and
 * the HUD. Timings are bracketed by one check shortly before and one shortly after the expected
 * moment.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.Game.Tests.Race;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because the world, clock and
/// time scale used here are static and shared.
/// </summary>
[Collection("Game")]
public class BikeContactTests : RaceTestBase
{
    /// <summary>
    /// The car is centred one unit ahead and is four long, so it already overlaps the two-unit bike
    /// and contact needs no riding.
    /// </summary>
    private static MessageLog Car(BikeRig rig)
    {
        var car = new GameObject("car") { Tag = "AI_car" };
        car.Transform.Position = rig.Root.Transform.Position + new Vector3(0f, 0f, 1f);
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        return car.AddComponent<MessageLog>();
    }

    /// <summary>Holds the speed until the contact happens, so it is the one the contact sees.</summary>
    private void HitAt(BikeRig rig, MessageLog car, float speed)
    {
        // Riding changes the speed each frame, so it is written again before each step. Five
        // frames bound the wait, and the count of one afterwards rejects both a missed and a
        // repeated contact.
        for (int i = 0; i < 5 && car.Count("give_me_path") == 0; i++)
        {
            rig.Bike.player_speed = speed;
            Frame();
        }
        Assert.Equal(1, car.Count("give_me_path"));
    }

    /// <summary>
    /// The limit is inclusive: 35 crashes while 34.9 only bumps.
    /// </summary>
    [Theory]
    [InlineData(35f, true)]
    [InlineData(50f, true)]
    [InlineData(34.9f, false)]
    [InlineData(16f, false)]
    public void HittingACarAtComboSpeedIsACrashBelowItABump(float speed, bool crash)
    {
        var rig = BikeRig.Build(30f, r => r.Bike.Slow_Enim = r.Rival.GameObject);
        Frame();
        // Three rival hits taken earlier: the bar shows 70.
        rig.Bike.Health = 70f;
        rig.Health.FillAmount = 0.7f;
        var car = Car(rig);

        HitAt(rig, car, speed);

        Assert.Equal(1, rig.Rival.Count("I_Am_Hit_Slow_Down"));
        if (crash)
        {
            // The rider falls but the bike rides on (12 lifted to 15); the bar keeps showing the
            // health, which traffic does not touch.
            Assert.False(rig.Bike.flag_collided);
            Assert.Equal(15f, rig.Bike.player_speed, 3);
            Assert.True(rig.Rider.IsPlaying("die"));
            Assert.Equal(0.7f, rig.Health.FillAmount, 3);
            // The knock-back begins about 1.5 s after the crash, between the checks at 1.45 s and
            // 1.55 s, and lasts about 1 s, ending between 2.45 s and 2.6 s.
            Seconds(1.45f);
            Assert.False(rig.Bike.flag_collided);
            Seconds(0.1f);
            Assert.True(rig.Bike.flag_collided);
            Assert.Equal(0.7f, rig.Health.FillAmount, 3);
            Assert.True(rig.Rider.IsPlaying("drive_loop"));
            Seconds(0.9f);
            Assert.True(rig.Bike.flag_collided);
            Seconds(0.15f);
            Assert.False(rig.Bike.flag_collided);
        }
        else
        {
            // Knocked back at once: no floor, and the health bar is left alone.
            Assert.True(rig.Bike.flag_collided);
            // The contact sets the speed to 12 and one frame of knock-back decay leaves 11.28.
            Assert.Equal(12f * 0.94f, rig.Bike.player_speed, 3);
            Assert.Equal(0.7f, rig.Health.FillAmount, 3);
            Seconds(0.9f);
            Assert.True(rig.Bike.flag_collided);
            Seconds(0.15f);
            Assert.False(rig.Bike.flag_collided);
            Assert.True(rig.Model.ActiveSelf);
        }
        Assert.Equal(70f, rig.Bike.Health);
    }

    [Fact]
    public void OtherSolidContactsAreIgnored()
    {
        var rig = BikeRig.Build();
        Frame();
        var wall = Car(rig);
        // Same box in the same place as the car, so only the tag can explain the missing message.
        wall.GameObject.Tag = "Untagged";

        Frames(3);

        Assert.Equal(0, wall.Count("give_me_path"));
        Assert.False(rig.Bike.flag_collided);
    }

    private static GameObject RivalFoot(string tag)
    {
        // Parked at x = 100, far from the bike at 30, so nothing touches until Kick moves it.
        var foot = new GameObject("foot") { Tag = tag };
        foot.Transform.Position = new Vector3(100f, 0f, 0f);
        var box = foot.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        return foot;
    }

    private void Kick(BikeRig rig, GameObject foot)
    {
        // The foot must leave again, otherwise the next kick would not be a new trigger entry. The
        // six frames take 0.1 s.
        foot.Transform.Position = rig.Root.Transform.Position;
        Frames(3);
        foot.Transform.Position = new Vector3(100f, 0f, rig.Z);
        Frames(3);
    }

    [Theory]
    [InlineData("Enim_Foot")]
    [InlineData("Enim_Bat")]
    public void RivalHitsCountOnceEveryTwoSeconds(string tag)
    {
        var rig = BikeRig.Build();
        var foot = RivalFoot(tag);
        Frame();

        Kick(rig, foot);                  // within 2 s of the start: ignored
        Assert.Equal(100f, rig.Bike.Health);

        Seconds(2f);
        Kick(rig, foot);
        Assert.Equal(90f, rig.Bike.Health);
        Assert.Equal(0.9f, rig.Health.FillAmount, 4);

        Seconds(1f);
        Kick(rig, foot);                  // 1.1 s later: ignored
        Assert.Equal(90f, rig.Bike.Health);

        // The ignored kick did not restart the wait: this one comes about 2.2 s after the last
        // counted hit and costs another 10.
        Seconds(1f);
        Kick(rig, foot);
        Assert.Equal(80f, rig.Bike.Health);
    }

    [Fact]
    public void TheTenthHitEndsTheRaceFourSecondsLater()
    {
        var rig = BikeRig.Build(30f, r =>
        {
            r.Bike.Player_Die_Ticker = new GameObject("Player_Die_Ticker");
            r.Bike.Player_Die_Ticker.SetActive(false);
            r.Bike._GO = r.Hud.GameObject;
        });
        var foot = RivalFoot("Enim_Foot");
        Frame();

        // Nine hits of 10 leave 10 of the 100 health; the 2.05 s pause puts each kick outside the
        // two-second limit.
        for (int i = 0; i < 9; i++)
        {
            Seconds(2.05f);
            Kick(rig, foot);
        }
        Assert.Equal(10f, rig.Bike.Health, 3);
        Assert.True(rig.Bike.player_Collider!.Enabled);

        Seconds(2.05f);
        foot.Transform.Position = rig.Root.Transform.Position;
        // Stops on the very frame the health reaches zero, so that diedAt is accurate to a frame.
        for (int i = 0; i < 3 && rig.Bike.Health > 0f; i++) Frame();
        float diedAt = Time.GameTime;

        Assert.Equal(0f, rig.Bike.Health, 3);
        Assert.True(rig.Bike.Player_Die_Ticker!.ActiveSelf);
        Assert.False(rig.Bike.player_Collider.Enabled);
        Assert.True(rig.Rider.IsPlaying("die"));
        for (int i = 0; i < 400 && rig.Hud.Count("Game_Over") == 0; i++) Frame();
        Assert.Equal(1, rig.Hud.Count("Game_Over"));
        Assert.InRange(Time.GameTime - diedAt, 4f - Dt, 4f + 2f * Dt);
        // The HUD here only logs Game_Over, so the stopped clock is not its doing.
        Assert.Equal(0f, Time.TimeScale);
    }
}
