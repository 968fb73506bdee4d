/*
 * Counts the heap bytes this thread allocates while twelve riders have a clip stopped, their clip
 * states slowed and a delayed Destroy queued. The counter is read on both sides of that loop only,
 * so neither the setup nor the later frames are charged to it.
 */
using ThrottleBrawl.Engine.Animation;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Tests.Core;

/// <summary>What a race does when a rider is knocked out: slows each of its clips and destroys it a few seconds later.</summary>
[Collection("Engine")]
public class KnockoutCallsTests : WorldTest
{
    [Fact]
    public void Slowing_every_clip_and_a_delayed_destroy_make_no_garbage_the_first_time_either()
    {
        var riders = new List<(GameObject Rider, Animation.Animation Anim)>();
        for (int i = 0; i < 12; i++)
        {
            var rider = new GameObject("rider" + i);
            var anim = rider.AddComponent<Animation.Animation>();
            foreach (var name in new[] { "die", "Kick", "Punch" }) anim.AddClip(new AnimationClip(name, 1f, WrapMode.Once));
            riders.Add((rider, anim));
        }
        // Runs a frame before measuring, to keep the riders' first-frame work out of the count.
        Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var (rider, anim) in riders)
        {
            anim.Stop("Kick");
            foreach (var state in anim.States) state.Speed = 0.55f;
            EngineObject.Destroy(rider, 0.5f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 40 frames are about 0.67 s, enough to pass the 0.5 s delay.
        Frames(40);

        Assert.Equal(0, allocated);
        Assert.All(riders, r => Assert.True(r.Rider.IsDestroyed));
        Assert.All(riders, r => Assert.All(r.Anim.States, s => Assert.Equal(0.55f, s.Speed)));
    }
}
