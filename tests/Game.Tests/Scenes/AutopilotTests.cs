/*
 * Runs the Autopilot in the race scene by passing its Feed to Frame, where other tests press keys
 * by hand. The long test rides race after race, collects time and distance only while the bike is
 * really riding, and judges the average, the worst ten seconds and the lanes used. The shorter
 * tests switch the traffic spawners off and place cars themselves, so the pilot faces one known
 * obstacle. The last calls Feed with no race loaded.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Race;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.World;
using Xunit.Abstractions;

namespace ThrottleBrawl.Game.Tests.Scenes;

/// <summary>The built-in rider: it plays the race only through the input a player gives.</summary>
[Collection("Game")]
public class AutopilotTests : RaceSceneTestBase
{
    private readonly ITestOutputHelper _out;

    public AutopilotTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(2, 6, 1, 4)]
    [InlineData(3, 3, 2, 7)]
    public void It_rides_three_minutes_of_races_through_traffic_far_above_the_floor_speed_and_never_stalls(int seed, int bike, int mode, int level)
    {
        LoadRace(bike: bike, mode: mode, level: level);
        // Seeded after loading, so the random numbers of the ride do not depend on how many the
        // loading used up.
        Rng.InitState(seed);
        var pilot = new Autopilot();
        var times = new List<float>();
        var travelled = new List<float>();
        float live = 0f, distance = 0f;
        player_controls? last = null;
        float lastZ = 0f;
        var lanesUsed = new HashSet<int>();
        int races = 1, missilesBefore = -1, fired = 0;
        // Three minutes of riding, however many races that takes: a race the rider wins or loses
        // is ridden again, as a player would from the menu. Panels and finishes do not count.
        for (int f = 0; live < 180f; f++)
        {
            // The loop ends on riding time, which stands still while a panel is up; this limit of
            // 28,800 frames, eight minutes at 60 a second, stops a pilot that never gets going.
            Assert.True(f < 480 * 60, $"only {live:F0} s of riding in eight minutes of frames ({races} races)");
            Frame(pilot.Feed);
            if (SceneManager.ActiveScene.Name != Level2Scene.Name)
            {
                // A new race brings a new controller, so last no longer matches it and the jump
                // back to the start line is not counted as distance.
                SceneManager.LoadNow(Level2Scene.Name);
                races++;
                continue;
            }
            var pc = GameObject.FindObjectOfType<player_controls>();
            if (pc is null) continue;
            float z = pc.Transform.Position.Z;
            // Riding time only: not while a panel holds the race or after its finish.
            if (ReferenceEquals(pc, last) && Time.TimeScale > 0f && pc.isGameStarted && !pc.win)
            {
                live += Time.DeltaTime;
                distance += z - lastZ;
                times.Add(live);
                travelled.Add(distance);
                // Turns the position across the road into a lane number: lane 0 is centred on 24.5
                // and lanes are 3.75 apart, so X = 32 gives 7.5 / 3.75 = lane 2.
                lanesUsed.Add((int)MathF.Round((pc.Transform.Position.X - 24.5f) / 3.75f));
                if (missilesBefore >= 0 && pc.missiles_avail < missilesBefore) fired++;
            }
            // The count is dropped to -1 when the bike is a new one, so a new race's stock is not
            // compared with the old one.
            missilesBefore = ReferenceEquals(pc, last) ? pc.missiles_avail : -1;
            last = pc;
            lastZ = z;
        }
        float average = distance / live;
        float worst = float.MaxValue;
        // For each sample i, j moves on to the first sample at least ten seconds later. Times only
        // grow, so j never has to go back, and the search ends once no full ten seconds are left.
        for (int i = 0, j = 0; i < times.Count; i++)
        {
            while (j < times.Count && times[j] - times[i] < 10f) j++;
            if (j == times.Count) break;
            worst = MathF.Min(worst, travelled[j] - travelled[i]);
        }
        _out.WriteLine($"{races} races, riding {live:F0} s, {distance:F0} units, average {average:F1}, worst ten seconds {worst:F0}, lanes {lanesUsed.Count}, missiles {fired}");
        // The bike never rides slower than 15; a rider stuck behind traffic averages near that.
        Assert.True(average > 30f, $"average speed {average:F1}");
        Assert.True(worst > 120f, $"a ten-second stretch covered only {worst:F0}");
        Assert.True(lanesUsed.Count >= 3, "it weaves between lanes");
    }

    private static (player_controls Bike, car_AI[] Cars) RaceWorldWithNoTraffic()
    {
        LoadRaceWorld();
        // With the spawners' object off, the cars on the road are those PutCar places there.
        GameObject.FindWithTag("car_AI_controller")!.SetActive(false);
        return (GameObject.FindObjectOfType<player_controls>()!, GameObject.FindObjectsOfType<car_AI>());
    }

    private static void PutCar(car_AI car, int lane, float z)
    {
        car.Transform.Position = new Vector3(car_AI.LaneX(lane), 0.7f, z);
        car.make_enable(lane);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_car_ahead_in_its_lane_is_ridden_round_without_a_hit(int lane)
    {
        var (bike, cars) = RaceWorldWithNoTraffic();
        var pilot = new Autopilot();
        for (int f = 0; f < 240; f++) Frame(pilot.Feed);
        var p = bike.Transform.Position;
        // The pilot may have changed lanes by now, so the bike is put back in the lane under test
        // before the car appears.
        bike.Transform.Position = new Vector3(car_AI.LaneX(lane), p.Y, p.Z);
        for (int f = 0; f < 5; f++) Frame(pilot.Feed);
        PutCar(cars[0], lane, bike.Transform.Position.Z + 70f);
        float start = bike.Transform.Position.Z;
        // The car's position is read afresh each frame, so the bike has to get 10 units past
        // wherever the car is by then; the 400 limit ends a ride that never does.
        while (bike.Transform.Position.Z < cars[0].Transform.Position.Z + 10f)
        {
            Frame(pilot.Feed);
            Assert.False(bike.flag_collided, "the bike hit the car");
            Assert.True(bike.player_speed >= 35f, $"it slowed to {bike.player_speed:F0} instead of steering round");
            Assert.True(bike.Transform.Position.Z - start < 400f, "never got past the car");
        }
        Assert.NotEqual(lane, (int)MathF.Round((bike.Transform.Position.X - 24.5f) / 3.75f));
    }

    [Fact]
    public void A_wall_of_cars_across_every_lane_gets_a_missile()
    {
        var (bike, cars) = RaceWorldWithNoTraffic();
        var pilot = new Autopilot();
        for (int f = 0; f < 240; f++) Frame(pilot.Feed);
        int before = bike.missiles_avail;
        Assert.True(before > 0);
        float z = bike.Transform.Position.Z + 60f;
        // Four cars side by side at one Z leave no lane to steer into.
        for (int lane = 0; lane < 4; lane++) PutCar(cars[lane], lane, z);
        bool keyReleased = false;
        var held = new InputState();
        for (int f = 0; f < 90 && bike.missiles_avail == before; f++)
        {
            Frame(s =>
            {
                pilot.Feed(s);
                // Here held is still the input of the frame before, so Space in held but not in s
                // is a release. The copy must come after this check.
                if (held.KeysDown.Contains(KeyCode.Space) && !s.KeysDown.Contains(KeyCode.Space)) keyReleased = true;
                held.CopyFrom(s);
            });
        }
        Assert.True(keyReleased, "the missile goes out with the Space key, as a player fires it");
        Assert.Equal(before - 1, bike.missiles_avail);
    }

    [Fact]
    public void With_no_bike_in_the_world_it_adds_no_input()
    {
        var pilot = new Autopilot();
        var state = new InputState();
        pilot.Feed(state);
        Assert.Empty(state.KeysDown);
        Assert.Equal(Vector3.Zero, state.Acceleration);
    }
}
