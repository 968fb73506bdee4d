/*
 * Checks the number helpers gameplay leans on: random draws, interpolation, Euler conversion and
 * transforms under a parent. Most cases are rows of inputs with a result worked out by hand,
 * compared to three or four decimals where floats are involved. The transform test instead builds
 * a parent and child and reads world positions back.
 */
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Tests.Core;

[Collection("Engine")]
public class MathTests : WorldTest
{
    [Theory]
    [InlineData(0, 4, 0, 3)]
    [InlineData(5, 5, 5, 5)]   // empty range gives min
    [InlineData(7, 2, 7, 7)]   // max below min gives min
    [InlineData(-2, 0, -2, -1)]
    public void Integer_draw_excludes_max(int min, int max, int lo, int hi)
    {
        var seen = new HashSet<int>();
        // With at most four possible values, 2000 draws are practically certain to hit both ends,
        // so the smallest and largest seen show the true range.
        for (int i = 0; i < 2000; i++) seen.Add(Rng.Range(min, max));
        Assert.Equal(lo, seen.Min());
        Assert.Equal(hi, seen.Max());
    }

    [Fact]
    public void Float_draw_stays_inside_inclusive_bounds_and_is_replayable()
    {
        Rng.InitState(99);
        var a = Enumerable.Range(0, 50).Select(_ => Rng.Range(5f, 22f)).ToArray();
        // Setting the same seed again must replay the same 50 values.
        Rng.InitState(99);
        var b = Enumerable.Range(0, 50).Select(_ => Rng.Range(5f, 22f)).ToArray();
        Assert.Equal(a, b);
        Assert.All(a, v => Assert.InRange(v, 5f, 22f));
        Assert.Equal(3f, Rng.Range(3f, 3f));
    }

    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 2f, 10f)]    // t is limited to 0..1
    [InlineData(0f, 10f, -1f, 0f)]
    public void Lerp_clamps_t(float a, float b, float t, float expected) => Assert.Equal(expected, Mathf.Lerp(a, b, t), 4);

    /// <summary>
    /// The result is not wrapped into 0..360. From 350 to 10 the short way is +20, and half of it
    /// gives 360, not 0; from 10 to 350 it is -20, giving 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]  // through 0, not back through 180
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(170f, -170f, 0.5f, 180f)]
    public void Angle_lerp_takes_the_shorter_arc(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Mathf.LerpAngle(a, b, t), 3);

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]  // never overshoots
    [InlineData(10f, 0f, 4f, 6f)]
    public void Move_towards_steps_at_most_the_given_amount(float from, float to, float step, float expected) =>
        Assert.Equal(expected, Mathf.MoveTowards(from, to, step), 4);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(350f, 45f, 5f)]
    [InlineData(80f, 30f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var e = Mathf.ToEuler(Mathf.Euler(x, y, z));
        var back = Mathf.Euler(e);
        var q = Mathf.Euler(x, y, z);
        // Compares rotations, not angles, because different angle triples can describe one
        // rotation. The absolute value is needed since q and -q are also the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{e}");
    }

    [Fact]
    public void Child_follows_parent_in_world_space_and_local_stays_put()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 2, -5);
        parent.Transform.Position = new Vector3(30, 0, 100);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        // A yaw of 90 degrees turns the local offset of -5 along z into -5 along world x, so x is
        // 30 - 5 = 25 while z stays 100.
        var p = child.Transform.Position;
        Assert.Equal(25f, p.X, 3);  // behind a bike facing +x is -x
        Assert.Equal(2f, p.Y, 3);
        Assert.Equal(100f, p.Z, 3);
        Assert.Equal(new Vector3(0, 2, -5), child.Transform.LocalPosition);

        child.Transform.SetParent(null);
        Assert.Equal(25f, child.Transform.Position.X, 3); // keeps its world place when unparented
    }
}
