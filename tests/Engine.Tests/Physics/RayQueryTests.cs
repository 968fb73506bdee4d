/*
 * Casts rays at boxes and compares the nearest hit with distances worked out by hand or with a
 * slow reference. The table test makes one change between two rays, once without a step and once
 * more after steps. The random test mixes many changes and checks each ray against BruteForce,
 * which works from the boxes' transforms and does not use the physics query. Rays look only at
 * layer 9, the layer that Box gives by default.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Engine.Tests.Core;
using Ray = ThrottleBrawl.Engine.Physics.Physics;

namespace ThrottleBrawl.Engine.Tests.Physics;

/// <summary>
/// Rays pass over boxes by their remembered world bounds. These check that what is remembered
/// never goes stale: every kind of change to a box is seen by the very next ray.
/// </summary>
[Collection("Engine")]
public class RayQueryTests : WorldTest
{
    /// <summary>
    /// A mask with bit 9 set. It has to agree with the default layer in Box and with the 9 that
    /// BruteForce tests for.
    /// </summary>
    private const int Cars = 1 << 9;

    private static BoxCollider Box(string name, Vector3 pos, int layer = 9, Transform? parent = null)
    {
        var go = new GameObject(name) { Layer = layer };
        if (parent is not null) go.Transform.SetParent(parent, false);
        // Set after the parent, so that attaching the box cannot shift it away from this place.
        go.Transform.Position = pos;
        return go.AddComponent<BoxCollider>();
    }

    private static string? Nearest(Vector3 origin, Vector3 dir, float length = 50f) =>
        Ray.Raycast(origin, dir, out var hit, length, Cars) ? $"{hit.Collider.Name}@{hit.Distance:F2}" : null;

    // A blocker in the lane 10 ahead and a car 30 ahead; each change is made after a ray has
    // already looked at both, so the bounds were remembered where they were.
    public static TheoryData<string, Action<BoxCollider, BoxCollider>, string?> Changes => new()
    {
        { "nothing changed", (_, _) => { }, "blocker@9.50" },
        { "blocker moved out of the lane", (b, _) => b.Transform.Position = new Vector3(5, 0, 10), "car@29.50" },
        { "car moved in front of the blocker", (_, c) => c.Transform.Position = new Vector3(0, 0, 4), "car@3.50" },
        { "blocker turned edge-on", (b, _) => { b.Size = new Vector3(6, 1, 0.2f); b.Transform.EulerAngles = new Vector3(0, 90, 0); }, "blocker@7.00" },
        { "blocker grown toward the origin", (b, _) => b.Size = new Vector3(1, 1, 9), "blocker@5.50" },
        { "blocker's centre slid sideways", (b, _) => b.Center = new Vector3(3, 0, 0), "car@29.50" },
        { "blocker scaled up", (b, _) => b.Transform.LocalScale = new Vector3(1, 1, 4), "blocker@8.00" },
        { "blocker switched off", (b, _) => b.Enabled = false, "car@29.50" },
        { "blocker's object deactivated", (b, _) => b.GameObject.SetActive(false), "car@29.50" },
        { "blocker destroyed", (b, _) => EngineObject.Destroy(b.GameObject), "car@29.50" },
        { "blocker's component destroyed", (b, _) => EngineObject.Destroy(b), "car@29.50" },
        { "blocker moved to another layer", (b, _) => b.GameObject.Layer = 3, "car@29.50" },
        { "car's parent moved it closer", (_, c) => c.Transform.Parent!.Position = new Vector3(0, 0, -25), "car@4.50" },
        { "car's parent deactivated, blocker gone", (b, c) => { b.Enabled = false; c.Transform.Parent!.GameObject.SetActive(false); }, null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_next_ray_sees_a_change_made_after_the_last_one(string change, Action<BoxCollider, BoxCollider> apply, string? expected)
    {
        // The boxes are unit cubes, so the near faces lie at 10 - 0.5 = 9.5 and 30 - 0.5 = 29.5.
        // The table's other distances follow in the same way: a length of 6 turned to face the ray
        // gives 10 - 3 = 7, a size of 9 gives 5.5, a scale of 4 gives 8, and the parent at -25
        // puts the car at 5 and its face at 4.5.
        var blocker = Box("blocker", new Vector3(0, 0, 10));
        var truck = new GameObject("truck");
        var car = Box("car", new Vector3(0, 0, 30), parent: truck.Transform);
        Frames(2, 0.02f);
        Assert.Equal("blocker@9.50", Nearest(Vector3.Zero, Vector3.UnitZ));
        apply(blocker, car);
        // No step has run since the change, so even a box that is only marked for destruction must
        // already be ignored.
        Assert.True(expected == Nearest(Vector3.Zero, Vector3.UnitZ), change);
        Frames(2, 0.02f); // and still after the next steps, with destruction carried out
        Assert.True(expected == Nearest(Vector3.Zero, Vector3.UnitZ), change + " (after steps)");
    }

    [Theory]
    [InlineData(15f, true)]   // the box starts exactly where the ray ends
    [InlineData(14.99f, false)]
    [InlineData(100f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void A_box_at_the_end_of_the_ray_counts(float length, bool hits)
    {
        // The near face is at 15.5 - 0.5 = 15. The sideways offsets of 0.3 and 0.2 are less than
        // the half size of 0.5, so the ray still meets the box.
        Box("car", new Vector3(0.3f, 0.2f, 15.5f));
        Assert.Equal(hits, Ray.Raycast(Vector3.Zero, Vector3.UnitZ, out _, length, Cars));
    }

    [Theory]
    [InlineData(0f, 0f, 10000f)]     // far down the road, where floats are coarse
    [InlineData(24.5f, 0.7f, 3500f)]
    [InlineData(0f, 0f, 0f)]
    public void A_ray_from_inside_a_box_hits_it_at_once(float x, float y, float z)
    {
        var at = new Vector3(x, y, z);
        Box("car", at);
        // A ray that starts inside reports 0, not the distance to the face where it leaves. Near
        // 10000 neighbouring floats are about 0.001 apart, so bounds computed there are rough.
        Assert.Equal("car@0.00", Nearest(at, Vector3.UnitZ, 15f));
        Assert.Equal("car@0.00", Nearest(at, -Vector3.UnitX, 15f));
    }

    /// <summary>
    /// Many boxes, moved, turned, resized, switched off and destroyed at random between rays; every
    /// ray must name the box a plain test of every live box names.
    /// </summary>
    [Fact]
    public void Nearest_hit_matches_a_test_of_every_box_through_random_changes()
    {
        // The fixed seed makes a failure repeatable. An added or removed draw changes all the
        // random values after it.
        var rng = new Random(12345);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var pool = new GameObject("pool");
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 60; i++)
        {
            // Every fifth box hangs under the pool, so moving the pool moves 12 boxes without
            // touching their own transforms. Every fourth box is on layer 2 and must not be
            // reported.
            var parent = i % 5 == 0 ? pool.Transform : null;
            var b = Box("b" + i, new Vector3(R(-10, 10), R(-2, 2), R(0, 80)), layer: i % 4 == 0 ? 2 : 9, parent: parent);
            b.Size = new Vector3(R(0.5f, 3f), R(0.5f, 3f), R(0.5f, 5f));
            boxes.Add(b);
        }
        Frames(1, 0.02f);
        int hits = 0, rays = 0;
        for (int round = 0; round < 40; round++)
        {
            for (int k = 0; k < 8; k++)
            {
                var b = boxes[rng.Next(boxes.Count)];
                if (b.IsDestroyed || b.PendingDestroy) continue;
                switch (rng.Next(7))
                {
                    case 0: b.Transform.Position = new Vector3(R(-10, 10), R(-2, 2), R(0, 80)); break;
                    case 1: b.Transform.EulerAngles = new Vector3(R(-30, 30), R(0, 360), R(-30, 30)); break;
                    case 2: b.Size = new Vector3(R(0.5f, 3f), R(0.5f, 3f), R(0.5f, 5f)); break;
                    case 3: b.Center = new Vector3(R(-1, 1), R(-1, 1), R(-1, 1)); break;
                    case 4: b.Enabled = !b.Enabled; break;
                    case 5: pool.Transform.Position = new Vector3(R(-3, 3), 0, R(-10, 10)); break;
                    // Only one draw in four destroys. At most 320 picks at 1 in 28 cost about 11
                    // of the 60 boxes, so enough remain for the later rounds.
                    case 6: if (rng.Next(4) == 0) EngineObject.Destroy(b.GameObject); break;
                }
            }
            for (int r = 0; r < 10; r++)
            {
                var origin = new Vector3(R(-8, 8), R(-1, 1), R(-5, 60));
                // The z part is 1 or -1 before normalising, so the vector is never zero. Unit
                // length makes the ray's parameter equal to the distance.
                var dir = Vector3.Normalize(new Vector3(R(-0.3f, 0.3f), R(-0.1f, 0.1f), rng.Next(2) == 0 ? 1f : -1f));
                float length = R(5f, 40f);
                // The rays follow the changes with no step between, so a remembered bound that was
                // not refreshed would show as a mismatch here.
                var expected = BruteForce(boxes, origin, dir, length);
                bool got = Ray.Raycast(origin, dir, out var hit, length, Cars);
                rays++;
                Assert.Equal(expected is not null, got);
                if (expected is null) continue;
                hits++;
                Assert.Equal(expected.Value.Distance, hit.Distance, 3);
                // From inside two boxes both are at 0; either is the nearest.
                if (expected.Value.Distance > 1e-3f) Assert.Same(expected.Value.Box, hit.Collider);
            }
            // Stepping only every tenth round leaves destroyed boxes pending for some rounds, so
            // rays meet them both before and after removal.
            if (round % 10 == 9) Frames(1, 0.02f);
        }
        // There are 400 rays, so at least 80 must hit.
        Assert.InRange(hits, rays / 5, rays); // the scene is busy enough that the check means something
    }

    // Every live box on layer 9, tested in its own space: the ray's parameter is the same there.
    private static (BoxCollider Box, float Distance)? BruteForce(List<BoxCollider> boxes, Vector3 origin, Vector3 dir, float length)
    {
        (BoxCollider, float)? best = null;
        foreach (var b in boxes)
        {
            if (b.IsDestroyed || b.PendingDestroy || !b.Enabled || b.GameObject.Layer != 9 || !b.GameObject.ActiveInHierarchy) continue;
            // The direction is taken into the box's space without being normalised again, which
            // keeps the parameter a world distance. With a scale of 4 along z, a world distance of
            // 8 is 2 in the box, but the direction shrinks to 0.25 and the parameter is still 8.
            Matrix4x4.Invert(b.Transform.LocalToWorld, out var inv);
            var o = Vector3.Transform(origin, inv);
            var d = Vector3.TransformNormal(dir, inv);
            var lo = b.Center - b.Size * 0.5f;
            var hi = b.Center + b.Size * 0.5f;
            // The stretch of the ray that may lie in the box. Starting at 0 gives 0 for an origin
            // inside and rules out boxes behind. Each axis narrows it: a unit box at z = 10 gives
            // 9.5 to 10.5, a hit for length 40 and a miss for length 9.
            float t0 = 0f, t1 = length;
            bool miss = false;
            for (int axis = 0; axis < 3 && !miss; axis++)
            {
                float oi = o[axis], di = d[axis];
                // The ray runs parallel to these two faces, and dividing by almost zero would give
                // useless numbers. It misses unless the origin already lies between them.
                if (MathF.Abs(di) < 1e-8f) { miss = oi < lo[axis] || oi > hi[axis]; continue; }
                float a = (lo[axis] - oi) / di, c = (hi[axis] - oi) / di;
                // A negative direction reaches the far face first, so the two are swapped to keep
                // entry before exit.
                if (a > c) (a, c) = (c, a);
                t0 = MathF.Max(t0, a);
                t1 = MathF.Min(t1, c);
                // Equal values still count as a hit, so a box that starts exactly where the ray
                // ends is included, as the end-of-ray test expects.
                miss = t0 > t1;
            }
            // On equal distances the box earlier in the list wins, which the query need not share;
            // the caller therefore skips the identity check for hits at 0.
            if (!miss && (best is null || t0 < best.Value.Item2)) best = (b, t0);
        }
        return best;
    }
}
