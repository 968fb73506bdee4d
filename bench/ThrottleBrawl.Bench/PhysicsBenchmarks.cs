/*
 * Measures ray casts and physics steps against a fixed traffic scene. Setup builds that scene once
 * in the shared World and collects the road cars' boxes in a list, which both CarRays and MoveCars
 * rely on. The benchmarks cast rays at unmoved cars, cast them after a move, or step the physics
 * after a move, so comparing the two ray results shows what moving the cars adds.
 */
using BenchmarkDotNet.Attributes;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.Bench;

/// <summary>
/// The traffic of a busy race: 44 pool cars on layer 9 (20 on the road, the rest parked), road
/// tile triggers and a bike with sensors. Rays are the cars' own look-ahead; the step is one
/// physics step after the cars moved.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int CarLayer = 9;
    /// <summary>
    /// Layer masks hold one bit per layer, so layer 9 is 512 and the rays consider cars alone.
    /// </summary>
    private const int CarMask = 1 << CarLayer;
    private readonly List<BoxCollider> _road = new();
    /// <summary>
    /// MoveCars flips the sign before each use, so the cars alternate between two positions 0.01
    /// apart and do not drift over many runs.
    /// </summary>
    private float _nudge = 0.01f;

    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        var pool = new GameObject("traffic");
        for (int i = 0; i < 44; i++)
        {
            var car = new GameObject("car_" + i) { Layer = CarLayer, Tag = "AI_car" };
            car.Transform.SetParent(pool.Transform, false);
            bool onRoad = i < 20;
            // Road cars fill four lanes with staggered rows: car 5 sits in lane 1 at x 28.25 and z
            // 1000 + 11 + 4 = 1015. Parked cars stand far from the road, out of the rays' reach.
            car.Transform.Position = onRoad
                ? new Vector3(24.5f + 3.75f * (i % 4), 0.7f, 1000f + (i / 4) * 11f + (i % 3) * 2f)
                : new Vector3(-90f - (i % 4) * 12f, 0.7f, -60f - (i / 4) * 14f);
            var box = car.AddComponent<BoxCollider>();
            // The box sits behind the pivot: its front face is at -2.26 + 2.2 = -0.06, so a ray
            // from the pivot starts just ahead of it.
            box.Center = new Vector3(0f, 0.05f, -2.26f);
            box.Size = new Vector3(1.9f, 1.5f, 4.4f);
            var body = car.AddComponent<Rigidbody>();
            body.IsKinematic = !onRoad;
            // Only the 20 road cars are listed, which must stay at least the 13 that CarRays
            // indexes.
            if (onRoad) _road.Add(box);
        }
        for (int i = 0; i < 8; i++)
        {
            var tile = new GameObject("path_trigger_" + i);
            tile.Transform.Position = new Vector3(30f, 0f, 900f + i * 60f);
            var t = tile.AddComponent<BoxCollider>();
            t.IsTrigger = true;
            t.Size = new Vector3(20f, 6f, 0.5f);
        }
        var bike = new GameObject("bike") { Tag = "Player", Layer = 8 };
        bike.Transform.Position = new Vector3(28f, 0.6f, 990f);
        bike.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 1.6f, 2.1f);
        bike.AddComponent<Rigidbody>().IsKinematic = true;
        for (int i = 0; i < 6; i++)
        {
            var sensor = new GameObject("sensor_" + i) { Layer = 2 };
            sensor.Transform.SetParent(bike.Transform, false);
            sensor.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -2f : 2f, 0.5f, i * 1.5f);
            var s = sensor.AddComponent<BoxCollider>();
            s.IsTrigger = true;
            s.Size = new Vector3(2.5f, 1.5f, 3f);
        }
        for (int i = 0; i < 16; i++)
        {
            var rail = new GameObject("rail_" + i);
            // Eight rails per side, each 60 long and 60 apart, join end to end from z 870 to 1350.
            rail.Transform.Position = new Vector3(i % 2 == 0 ? 21f : 37f, 0.5f, 900f + (i / 2) * 60f);
            rail.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 1f, 60f);
        }
        World.Current.Physics.Step(0.02f);
    }

    // 13 cars look 15 ahead with their own box switched off, as a race frame does.
    private int CarRays()
    {
        int hits = 0;
        for (int i = 0; i < 13; i++)
        {
            var box = _road[i];
            box.Enabled = false;
            if (Physics.Raycast(box.Transform.Position, Vector3.UnitZ, 15f, CarMask)) hits++;
            // Switched back on at once so the cars checked later can still hit this one.
            box.Enabled = true;
        }
        // Returning the count gives the benchmark a result to consume, so the ray casts cannot be
        // optimised away.
        return hits;
    }

    private void MoveCars()
    {
        _nudge = -_nudge;
        foreach (var box in _road)
        {
            var t = box.Transform;
            t.Position += new Vector3(0f, 0f, _nudge);
        }
    }

    [Benchmark]
    public int Car_rays_13() => CarRays();

    [Benchmark]
    public int Car_rays_13_after_the_cars_moved()
    {
        MoveCars();
        return CarRays();
    }

    [Benchmark]
    public void Physics_step_after_the_cars_moved()
    {
        MoveCars();
        World.Current.Physics.Step(0.02f);
    }
}
