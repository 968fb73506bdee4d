/*
 * Tests two traffic spawners that draw on one shared pool of cars and answer the same "make_cars"
 * message. The forward spawner places its wave in the next frame, while the near one, switched on
 * only in game mode 2, waits a second of game time. Build must come first in a test; after that
 * the usual path is Wave, which sends the message and returns the newly active cars, then ParkAll,
 * which frees them for the next round. Later tests check when waves land relative to other
 * coroutines, and that repeated waves allocate no memory.
 */
using System.Collections;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.World;
using EngineWorld = ThrottleBrawl.Engine.Core.World;

namespace ThrottleBrawl.Game.Tests.World;

[Collection("Game")]
public class SpawnerTests : TrafficScene
{
    /// <summary>
    /// Keeps the same order as the spawners' enemies arrays, so an index returned by GenerateRandom
    /// also points into this array.
    /// </summary>
    private car_AI[] _pool = [];
    private GameObject _spawnerObject = null!;
    private enemy_spawner_controller _forward = null!;
    private enemy_spawner_reverse _near = null!;
    private path_manager _manager = null!;

    /// <summary>The spawner object as the race scene has it: forward spawner on, near spawner off.</summary>
    private void Build(int poolSize, int gameMode = 1)
    {
        // The mode is set before the spawners and the starter exist, because the starter's effect
        // on the near spawner depends on it.
        GameController.Instance.SetGameMode(gameMode);
        _pool = MakePool(poolSize);
        EngineWorld.Current.Build(() =>
        {
            var pm = new GameObject("path_manager") { Tag = "path_manage" };
            _manager = pm.AddComponent<path_manager>();

            _spawnerObject = new GameObject("car_AI_controller") { Tag = "car_AI_controller" };
            var cars = new GameObject[_pool.Length];
            for (int i = 0; i < cars.Length; i++) cars[i] = _pool[i].GameObject;
            _forward = _spawnerObject.AddComponent<enemy_spawner_controller>();
            _forward.enemies = cars;
            _near = _spawnerObject.AddComponent<enemy_spawner_reverse>();
            // Both spawners hold the same array, so a car put on the road by one is no longer free
            // for the other.
            _near.enemies = cars;
            _near.Enabled = false;
            var starter = _spawnerObject.AddComponent<traffic_flow_starter>();
            starter.com1 = _near;
            starter.com2 = _forward;
        });
        // Lets the new components start; once this frame is over, tests can rely on whether the
        // near spawner is enabled.
        Frame();
    }

    /// <summary>
    /// What the bike sends every stretch of road; returns the cars the wave put on the road, looked
    /// at before their own first frame parks those that landed more than 150 ahead.
    /// </summary>
    private List<car_AI> Wave(int frames = 1)
    {
        // Remembers which cars were already driving, so the result holds only cars activated
        // during these frames. A near wave needs more than a second, so the default single frame
        // catches only the forward one.
        var before = new HashSet<car_AI>();
        foreach (var c in _pool) if (c.is_active) before.Add(c);
        _spawnerObject.SendMessage("make_cars");
        Frames(frames);
        var placed = new List<car_AI>();
        foreach (var c in _pool) if (c.is_active && !before.Contains(c)) placed.Add(c);
        return placed;
    }

    private void ParkAll()
    {
        // Returns all cars to the pool. Without it, repeated waves would run out of free cars:
        // after a wave of 8 from a pool of 12, only 4 are left.
        foreach (var c in _pool) c.make_disable();
    }

    private static int[] LaneCounts(List<car_AI> cars)
    {
        var counts = new int[4];
        foreach (var c in cars) counts[c.mine_lane_no]++;
        return counts;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    public void AWaveFillsConsecutiveLanesWrappingFromThreeToZero(int size)
    {
        Build(12);
        // Equal limits fix the wave size, taking chance out of the count and leaving only the
        // first lane random.
        _forward.min_cars = _forward.max_cars = size;
        var firstLanes = new HashSet<int>();

        for (int wave = 0; wave < 40; wave++)
        {
            var placed = Wave();
            Assert.Equal(size, placed.Count);
            var counts = LaneCounts(placed);

            // Some first lane L explains the wave: lanes L, L+1, ... with 3 followed by 0.
            int first = -1;
            // Tries each possible first lane and compares counts per lane. For example, 3 cars
            // starting in lane 2 use lanes 2, 3 and 0, giving counts 1,0,1,1.
            for (int l = 0; l < 4 && first < 0; l++)
            {
                var expected = new int[4];
                for (int i = 0; i < size; i++) expected[(l + i) % 4]++;
                if (expected.AsSpan().SequenceEqual(counts)) first = l;
            }
            Assert.True(first >= 0, "lanes " + string.Join(",", counts) + " are not consecutive");
            // With 4 or 8 cars the counts are the same for every starting lane, so the search
            // would report lane 0 each time; only the smaller waves are used to judge the spread.
            if (size < 4) firstLanes.Add(first);

            foreach (var car in placed)
            {
                var p = car.Transform.Position;
                Assert.Equal(car_AI.LaneX(car.mine_lane_no), p.X);
                Assert.Equal(0.7f, p.Y);
                Assert.InRange(p.Z - BikeZ, 120f, 170f);
            }
            ParkAll();
        }
        // Every lane starts a wave sometimes, including 2 and 3, whose waves wrap.
        if (size < 4) Assert.Equal(4, firstLanes.Count);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 180f)]
    public void InTwoWayRacesTheLeftLanesGetOncomingCars(int mode, float leftLaneYaw)
    {
        Build(12, mode);
        // Eight cars go round the four lanes twice, so lanes 0 and 1 and lanes 2 and 3 are all
        // checked whichever lane comes first.
        _forward.min_cars = _forward.max_cars = 8;

        var placed = Wave();

        Assert.Equal(8, placed.Count);
        foreach (var car in placed)
        {
            float yaw = car.mine_lane_no <= 1 ? leftLaneYaw : 0f;
            Assert.Equal(yaw, car.y_angle);
            Assert.Equal(yaw, car.Transform.EulerAngles.Y, 3);
        }
    }

    /// <summary>
    /// The rows sit on both sides of two thresholds: at 15 the upper limit drops from 9 to 3, and
    /// at 29 the lower limit drops from 3 to 2.
    /// </summary>
    [Theory]
    [InlineData(14, 3, 9)]
    [InlineData(15, 3, 3)]
    [InlineData(28, 3, 3)]
    [InlineData(29, 2, 3)]
    public void LongerRidesThinTheTrafficFromTheNextWaveOn(int tilesRidden, int minAfter, int maxAfter)
    {
        Build(20);
        _manager.for_bridge = tilesRidden;

        var first = Wave();
        // This wave was sized before it looked at the road count.
        Assert.InRange(first.Count, 3, 8);
        Assert.Equal((minAfter, maxAfter), (_forward.min_cars, _forward.max_cars));

        ParkAll();
        for (int i = 0; i < 10; i++)
        {
            var next = Wave();
            // The upper limit is exclusive unless it equals the lower one: limits 3 and 9 give 3
            // to 8 cars, 2 and 3 give exactly 2, and 3 and 3 give exactly 3.
            Assert.InRange(next.Count, minAfter, Math.Max(minAfter, maxAfter - 1));
            ParkAll();
        }
    }

    [Fact]
    public void AfterTheThirtiethTriggerEveryWaveHoldsTwoCars()
    {
        Build(20);
        for (int n = 1; n <= 30; n++)
        {
            // Reaches the road count through the manager's own message instead of writing the
            // counter directly, which ties the thinning to real triggers.
            _manager.GameObject.SendMessage("make_next_path", n);
            Frame();
        }
        // This wave is thrown away because its size was chosen before it lowered the limits; only
        // the following ones must hold two cars.
        Wave();
        ParkAll();

        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(2, Wave().Count);
            ParkAll();
        }
    }

    public static TheoryData<string> BusyPools => ["all on the road", "all parked ahead of the bike"];

    [Theory]
    [MemberData(nameof(BusyPools))]
    public void WithNoFreeCarThePickGivesUpAndTheWavePlacesNothing(string pool)
    {
        Build(6);
        // The two cases make cars unavailable in different ways. Driving cars are active; in the
        // other case they stay parked at z -200, but moving the bike to -500 puts them 300 ahead
        // of it.
        if (pool == "all on the road")
            for (int i = 0; i < _pool.Length; i++) Drive(_pool[i], i % 4, BikeZ + 20f + 10f * i);
        else BikeZ = -500f;
        var before = new Vector3[_pool.Length];
        for (int i = 0; i < _pool.Length; i++) before[i] = _pool[i].Transform.Position;

        Assert.Equal(-1, _forward.GenerateRandom());
        _spawnerObject.SendMessage("make_cars");
        Frame();

        // Zero decimals leave room for a driving car to creep forward during the one frame, while
        // a car moved into a wave would land far from its old place.
        for (int i = 0; i < _pool.Length; i++)
            Assert.Equal(before[i].Z, _pool[i].Transform.Position.Z, 0);
    }

    [Fact]
    public void TheOneFreeCarInABusyPoolIsAlwaysFound()
    {
        Build(30);
        // Starts at 1, leaving car 0 as the only free one. Fifty picks in a row must find it, so a
        // search that gives up after some unlucky random tries would be exposed.
        for (int i = 1; i < _pool.Length; i++) Drive(_pool[i], i % 4, BikeZ + 20f + 4f * i);

        for (int i = 0; i < 50; i++) Assert.Equal(0, _forward.GenerateRandom());
    }

    [Fact]
    public void EveryMakeCarsMessageStartsItsOwnWave()
    {
        Build(20);
        _forward.min_cars = _forward.max_cars = 2;

        // Both messages arrive before any frame runs. Four active cars mean that the second
        // neither replaced the pending wave nor was dropped.
        _spawnerObject.SendMessage("make_cars");
        _spawnerObject.SendMessage("make_cars");
        Frame();

        int active = 0;
        foreach (var c in _pool) if (c.is_active) active++;
        Assert.Equal(4, active);
    }

    [Fact]
    public void AWaveWithoutABikeDoesNothing()
    {
        Build(6);
        EngineObject.Destroy(Bike);
        // Gives the destruction a frame to take effect, so the wave starts with the bike gone.
        Frame();

        Assert.Empty(Wave());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheNearSpawnerRunsOnlyInTwoWayRaces(int mode, bool on)
    {
        Build(12, mode);
        Assert.Equal(on, _near.Enabled);
        // With the forward spawner off, any car that appears must come from the near one.
        _forward.Enabled = false;

        // Two frames are far short of the near spawner's one-second wait, so even in mode 2
        // nothing may appear yet.
        Assert.Empty(Wave(frames: 2));

        RunFor(1.05f);
        var late = new List<car_AI>();
        foreach (var c in _pool) if (c.is_active) late.Add(c);

        if (!on)
        {
            Assert.Empty(late);
            return;
        }
        // The near wave has its own size and placing rules: one to three cars, at height 0.9
        // instead of 0.7, between 80 and 114.2 ahead of the bike, and unrotated in every lane
        // although the race is two-way.
        Assert.InRange(late.Count, 1, 3);
        foreach (var car in late)
        {
            var p = car.Transform.Position;
            Assert.Equal(car_AI.LaneX(car.mine_lane_no), p.X);
            Assert.Equal(0.9f, p.Y);
            Assert.InRange(p.Z - BikeZ, 80f, 90f + 22f * 1.1f);
            Assert.Equal(Quaternion.Identity, car.Transform.Rotation);
        }

        // Switched off again, it stops answering.
        ParkAll();
        _near.Enabled = false;
        // The message goes to a disabled component, and the wait outlasts the one-second delay, so
        // a late wave would be noticed.
        _spawnerObject.SendMessage("make_cars");
        RunFor(1.05f);
        foreach (var c in _pool) Assert.False(c.is_active);
    }

    [Fact]
    public void TheNearSpawnerLeavesCarsThatAreOnTheRoad()
    {
        Build(3, gameMode: 2);
        _forward.Enabled = false;
        for (int i = 0; i < _pool.Length; i++)
        {
            // Stops the cars from leaving their lanes by themselves, so a changed X could only
            // mean that the spawner moved one.
            _pool[i].cant_change_lane = true;
            Drive(_pool[i], i, BikeZ + 30f);
        }

        for (int wave = 0; wave < 5; wave++)
        {
            _spawnerObject.SendMessage("make_cars");
            RunFor(1.05f);
            for (int i = 0; i < _pool.Length; i++) Assert.Equal(car_AI.LaneX(i), _pool[i].Transform.Position.X);
        }
    }
    /// <summary>Routines that look at the road when they resume, started around a "make_cars".</summary>
    private sealed class Watcher : Behaviour
    {
        public car_AI[] Pool = [];
        public readonly List<(string Name, int Frame, int Active)> Seen = new();

        /// <summary>
        /// Waits on the given object, then notes the frame and the number of active cars. Started
        /// just before or just after a message with the same wait as the wave, it shows which side
        /// of the wave it resumed on.
        /// </summary>
        public IEnumerator Look(string name, object? wait)
        {
            yield return wait;
            int active = 0;
            foreach (var c in Pool) if (c.is_active) active++;
            Seen.Add((name, Time.FrameCount, active));
        }
    }

    public static TheoryData<int, float> WaveTimings => new()
    {
        // game mode, seconds between two messages (0: one message a round)
        { 1, 0f },
        { 2, 0f },
        { 2, 0.5f },
    };

    [Theory]
    [MemberData(nameof(WaveTimings))]
    public void WavesComeInTheRoutineStepAtTheirTimeAfterTheRoutinesStartedBeforeThem(int mode, float gap)
    {
        Build(20, mode);
        _forward.min_cars = _forward.max_cars = 2;
        // Leaves one spawner active per case, so each message leads to a single wave with a known
        // delay.
        if (mode == 2) _forward.Enabled = false;
        var watcher = new GameObject("watcher").AddComponent<Watcher>();
        watcher.Pool = _pool;
        Frame();
        // The forward wave waits a frame, the near one a second of game time.
        object? Wait() => mode == 2 ? new WaitForSeconds(1f) : null;
        int messages = gap > 0f ? 2 : 1;

        for (int round = 0; round < 4; round++)
        {
            watcher.Seen.Clear();
            var sentAt = new List<int>();
            for (int m = 0; m < messages; m++)
            {
                // With a gap of 0.5 s the first near wave is still waiting when the second message
                // is sent, so two waits overlap.
                if (m > 0) RunFor(gap);
                sentAt.Add(Time.FrameCount);
                // The order of these three calls is what the test measures: routine, message,
                // routine. Swapping any of them would invalidate the counts checked below.
                watcher.StartCoroutine(watcher.Look($"before{m}", Wait()));
                _spawnerObject.SendMessage("make_cars");
                watcher.StartCoroutine(watcher.Look($"after{m}", Wait()));
            }
            // Outlasts the one-second wait of the last message, so all routines have reported
            // before the checks.
            RunFor(1.2f);

            Assert.Equal(2 * messages, watcher.Seen.Count);
            int placedSoFar = 0;
            for (int m = 0; m < messages; m++)
            {
                var before = watcher.Seen.Single(s => s.Name == $"before{m}");
                var after = watcher.Seen.Single(s => s.Name == $"after{m}");
                // Each wave lands between the routines started just before and just after its message.
                Assert.Equal(before.Frame, after.Frame);
                Assert.True(before.Frame > sentAt[m], $"round {round}: a wave came in the frame of its message");
                // The routine started before a message must still see the old count: 0 for the
                // first message, and for the second just what the first wave left on the road.
                Assert.Equal(placedSoFar, before.Active);
                Assert.True(after.Active > before.Active, $"round {round}, message {m}: no car placed");
                placedSoFar = after.Active;
            }
            // Clears the road so the next round can again expect zero active cars at its start.
            ParkAll();
        }
    }

    [Fact]
    public void WavesAfterTheFirstAllocateNothing()
    {
        Build(20, gameMode: 2);
        _forward.min_cars = _forward.max_cars = 2;
        // Warm-up rounds let one-time allocations happen before measuring, so the counter below
        // covers only repeated work.
        for (int i = 0; i < 3; i++) OneWaveOfEach();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 6; i++) OneWaveOfEach();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private void OneWaveOfEach()
    {
        _spawnerObject.SendMessage("make_cars");
        // Seventy frames of 1/60 s are about 1.17 s, enough for the near wave to land as well as
        // the forward one before the cars are parked.
        for (int f = 0; f < 70; f++) Frame();
        ParkAll();
    }
}
