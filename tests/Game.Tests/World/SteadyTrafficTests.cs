/*
 * Measures that running traffic allocates no managed memory once it has settled. It builds a pool,
 * a path manager and a close-call trigger attached to the bike, puts eight cars on the road, and
 * compares the thread's allocation counter around sixty frames.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.World;
using EngineWorld = ThrottleBrawl.Engine.Core.World;

namespace ThrottleBrawl.Game.Tests.World;

[Collection("Game")]
public class SteadyTrafficTests : TrafficScene
{
    [Fact]
    public void TrafficOnTheRoadAllocatesNothingPerFrame()
    {
        var pool = MakePool(12);
        EngineWorld.Current.Build(() =>
        {
            var pm = new GameObject("path_manager") { Tag = "path_manage" };
            pm.AddComponent<path_manager>();
            var v = new GameObject("close_call");
            v.Transform.SetParent(Bike.Transform, false);
            var box = v.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            var t = v.AddComponent<close_call_trigger>();
            t.skid_handler = true;
            t.max_score_threhold = 300;
        });
        // Drive expects cars that have started, so one frame must run first.
        Frame();
        // Cars in every lane, some of them stuck behind others, so both the cruising and the braking branches run.
        for (int i = 0; i < 8; i++) Drive(pool[i], i % 4, 30f + 12f * (i / 4));
        BikeControls.player_speed = 40f;

        // Two seconds of warm-up keep one-time allocations out of the measurement.
        for (int i = 0; i < 120; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Confirms that all eight cars were still driving at the end; parked cars would make a
        // zero result meaningless.
        int active = 0;
        foreach (var c in pool) if (c.is_active) active++;
        Assert.Equal(8, active);
    }
}
