/*
 * Checks the bike's missiles: how many a race grants, which supply a shot uses, how long the
 * cooldown lasts and where the missile appears. Shots are made through the simulated pad, by a
 * touch on the fire button or the space key, and are counted by the sounds the camera's MessageLog
 * is asked to play. The stored supply lives in PlayerPrefs under "MissilesCount" and must be set
 * before the rig is built, because the bike adds it to its total at the start. Whether a missile
 * is in flight is a static flag that the cooldown test sets by hand.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Prefs;
using Missile = ThrottleBrawl.World.rocket;

namespace ThrottleBrawl.Game.Tests.Race;

using World = ThrottleBrawl.Engine.Core.World;

[Collection("Game")]
public class BikeMissileTests : RaceTestBase
{
    /// <summary>
    /// The second frame, with the finger lifted, makes the next call a new touch rather than a held
    /// one.
    /// </summary>
    private void TouchFire()
    {
        Pad.Pointers[3] = BikeRig.FireAt;
        Frame();
        Pad.Pointers.Remove(3);
        Frame();
    }

    /// <summary>
    /// The key is released for a frame for the same reason, so that repeated calls are separate
    /// presses.
    /// </summary>
    private void KeyFire()
    {
        Pad.KeysDown.Add(KeyCode.Space);
        Frame();
        Pad.KeysDown.Remove(KeyCode.Space);
        Frame();
    }

    private void Fire(string path)
    {
        if (path == "touch") TouchFire();
        else KeyFire();
    }

    /// <summary>
    /// Level 1 gives 2 to 5 free missiles and level 2 gives 1 to 4; the stored ones come on top in
    /// missiles_avail only.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void ARaceGrantsOneToFourFreeMissilesPlusOneOnOddLevelsPlusTheStoredOnes(int level, int stored)
    {
        PlayerPrefs.SetInt("MissilesCount", stored);
        GameController.Instance.SelectedLevel = level;
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            // Seeding comes before the build because the free missiles are drawn as the bike
            // starts.
            Rng.InitState(seed);
            var rig = BikeRig.Build();
            Frame();
            int free = rig.Bike.missiles_avail_basic;
            Assert.InRange(free, 1 + level % 2, 4 + level % 2);
            Assert.Equal(free + stored, rig.Bike.missiles_avail);
            seen.Add(free);
            // The old bike is removed and a frame run, so that the next seed starts without it.
            EngineObject.Destroy(rig.Root);
            Frame();
        }
        // Forty seeds have to produce the four possible grants, which a fixed number inside the
        // range would not.
        Assert.Equal(4, seen.Count);
    }

    // Both fire paths spend this race's free missiles first and only then one stored missile per shot.
    [Theory]
    [InlineData("touch", 0, false)]
    [InlineData("touch", 3, false)]
    [InlineData("touch", 3, true)]
    [InlineData("keyboard", 0, false)]
    [InlineData("keyboard", 3, false)]
    [InlineData("keyboard", 3, true)]
    [InlineData("touch", 1, true)]
    public void FreeMissilesGoFirstThenStoredOnesNeverBelowZero(string path, int stored, bool withStoreManager)
    {
        PlayerPrefs.SetInt("MissilesCount", stored);
        if (withStoreManager) new GameObject("StoreManager").AddComponent<StoreManager>();
        var rig = BikeRig.Build();
        Frame();
        int free = rig.Bike.missiles_avail_basic;
        int total = free + stored;
        Assert.Equal(total, rig.Bike.missiles_avail);

        // Two shots more than the supply are tried, to show that an empty bike refuses and that
        // neither count drops below zero.
        for (int shot = 1; shot <= total + 2; shot++)
        {
            rig.Bike.flag_missile_fired = false;   // skip the cooldown between shots
            Fire(path);

            int fired = Math.Min(shot, total);
            // With 2 free and 3 stored, shot 4 has used 2 stored missiles and leaves 1 in the
            // prefs; shots 6 and 7 change nothing and play the refusal sound.
            int storedSpent = Math.Max(0, fired - free);
            Assert.Equal(total - fired, rig.Bike.missiles_avail);
            // The default of -99 makes a missing key fail instead of passing as zero.
            Assert.Equal(stored - storedSpent, PlayerPrefs.GetInt("MissilesCount", -99));
            Assert.Equal(fired, rig.Camera.Count("play_missile_fire_sound"));
            Assert.Equal(shot - fired, rig.Camera.Count("play_missile_no_avail"));
        }
    }

    /// <summary>
    /// Expected times are in Time.GameTime, counted from the frame of the shot, with a tolerance of
    /// one and a half frames.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 5f)]     // nothing in flight: 5 s at normal speed
    [InlineData(0f, 2f, 1f, 7f)]     // the clock waits while the missile flies
    [InlineData(0f, 0f, 0.5f, 10f)]  // slowed time counts once per frame: 10 s of game time
    [InlineData(12f, 0f, 1f, 5f)]    // a clock that ran on before the shot does not shorten it
    [InlineData(12f, 1f, 1f, 6f)]
    public void TheMissileCooldownRunsFiveSecondsAfterTheMissileIsGone(float rideFirst, float flight, float timeScale, float expected)
    {
        var rig = BikeRig.Build();
        Frame();
        if (rideFirst > 0f) Seconds(rideFirst);
        Time.TimeScale = timeScale;
        // The rig has no rocket prefab, so the flight is simulated through this static flag, which
        // the cooldown clock looks at.
        Missile.rocket_exist = flight > 0f;
        Pad.Pointers[3] = BikeRig.FireAt;
        Frame();
        Pad.Pointers.Remove(3);
        float firedAt = Time.GameTime;
        Assert.True(rig.Bike.flag_missile_fired);
        Frame();

        // Firing again during the cooldown is refused with the "not available" sound.
        Pad.Pointers[3] = BikeRig.FireAt;
        Frame();
        Pad.Pointers.Remove(3);
        Assert.Equal(1, rig.Camera.Count("play_missile_no_avail"));

        if (flight > 0f)
        {
            // Frames already run since the shot are subtracted, so the flight ends at the intended
            // moment.
            Seconds(flight - (Time.GameTime - firedAt));
            Missile.rocket_exist = false;
        }
        // The guard ends the loop if the flag never clears; the range check below then fails.
        for (int guard = 0; rig.Bike.flag_missile_fired && guard < 5000; guard++) Frame();

        Assert.InRange(Time.GameTime - firedAt, expected - 1.5f * Dt * timeScale, expected + 1.5f * Dt * timeScale);
        // The clock is back at zero, ready for the next shot.
        Assert.Equal(0f, rig.Bike.missile_time);
    }

    [Fact]
    public void ATouchRestingOnTheFireButtonFiresOnlyOnTheFrameItBegins()
    {
        var rig = BikeRig.Build();
        Frame();
        Pad.Pointers[2] = BikeRig.FireAt;

        Frames(30);

        Assert.Equal(1, rig.Camera.Count("play_missile_fire_sound"));
        // A held touch that tried again each frame would be refused during the cooldown and
        // counted here.
        Assert.Equal(0, rig.Camera.Count("play_missile_no_avail"));
    }

    [Fact]
    public void AFiredMissileLeavesFromTheSpawnPointUnturned()
    {
        var rig = BikeRig.Build(30f, r =>
        {
            // The template is inactive, so it takes no part in the scene itself; the bike copies
            // it when firing.
            var template = new GameObject("rocket_prefab");
            template.SetActive(false);
            r.Bike.rocket_prefab = template;
            var spawn = new GameObject("rocket_pos");
            spawn.Transform.SetParent(r.Root.Transform, false);
            spawn.Transform.LocalPosition = new Vector3(0f, 1f, 2f);
            r.Bike.rocket_pos = spawn.Transform;
        });
        Frame();
        // Read before the firing frame. The spawn point is a child of the bike and moves with it,
        // so a copy made after the bike's move would lie further ahead.
        var from = rig.Bike.rocket_pos!.Position;

        Pad.Pointers[3] = BikeRig.FireAt;
        Frame();

        // The touch is handled before the bike moves on this frame.
        var copy = Assert.Single(World.Current.Objects, o => o.Name == "rocket_prefab(Clone)");
        Assert.Equal(from, copy.Transform.Position);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
    }
}
