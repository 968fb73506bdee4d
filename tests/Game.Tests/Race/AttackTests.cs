/*
 * Checks the timing of punches and kicks: when a strike is accepted, how long its trigger volume
 * stays open, and what it costs in memory. Rider builds either attack and returns the same set of
 * handles for both, so each test runs unchanged for the two kinds. The tests then step game time
 * and call the attack themselves. A strike needs more than a second of game time behind it, so
 * each test lets that pass before the first one it expects to land.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Race;
using Anim = ThrottleBrawl.Engine.Animation.Animation;
using Clip = ThrottleBrawl.Engine.Animation.AnimationClip;

namespace ThrottleBrawl.Game.Tests.Race;

[Collection("Game")]
public class AttackTests : RaceTestBase
{
    /// <summary>A rider with a punch or a kick: returns the attack, its volume and the rider animation.</summary>
    private static (Action attack, Func<float> lastAccepted, BoxCollider volume, Anim anim, GameObject rider) Rider(string kind)
    {
        var rider = new GameObject("rider");
        var anim = rider.AddComponent<Anim>();
        anim.PlayAutomatically = false;
        anim.AddClip(new Clip(kind, 0.6f));
        var volumeObject = new GameObject(kind == "Punch" ? "Bat" : "Foot");
        volumeObject.Transform.SetParent(rider.Transform, false);
        var volume = volumeObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // The volume starts closed and the animation does not play by itself, so an open volume or
        // a playing clip later on is the attack's doing.
        volume.Enabled = false;
        if (kind == "Punch")
        {
            var p = rider.AddComponent<Punch>();
            p.Anim = anim;
            p.Bat = volume;
            // The accepted time is returned as a function because it changes with each strike; a
            // plain number would stay at its value from before the first.
            return (p.punch, () => p.Temp_Time, volume, anim, rider);
        }
        var k = rider.AddComponent<Kick>();
        k.Anim = anim;
        k.Foot_Collider = volume;
        return (k.kickk, () => k.Temp_Time, volume, anim, rider);
    }

    [Theory]
    [InlineData("Punch")]
    [InlineData("Kick")]
    public void AnAttackIsAcceptedOncePerSecondAndItsVolumeIsLiveForThreeQuarters(string kind)
    {
        var (attack, lastAccepted, volume, anim, _) = Rider(kind);
        Frame();

        Seconds(0.5f);
        attack();                          // less than 1 s after the start: refused
        Assert.False(volume.Enabled);
        Assert.False(anim.IsPlaying(kind));

        Seconds(0.6f);
        attack();
        // Read with no frame in between, so it equals the time the attack itself recorded.
        float first = Time.GameTime;
        Assert.True(volume.Enabled);
        Assert.True(anim.IsPlaying(kind));
        Assert.Equal(first, lastAccepted());

        Seconds(0.5f);
        attack();                          // a second tap within 1 s is ignored
        // A refused tap must not restart the wait. The strike accepted below comes 1.05 s after
        // the first but only 0.55 s after this tap.
        Assert.Equal(first, lastAccepted());

        // The checks at 0.7 s and 0.8 s enclose the closing time of 0.75 s without depending on
        // the exact frame.
        Seconds(0.2f);                     // 0.7 s: still live
        Assert.True(volume.Enabled);
        Seconds(0.1f);                     // 0.8 s: closed
        Assert.False(volume.Enabled);

        Seconds(0.25f);                    // 1.05 s after the first: accepted again
        attack();
        Assert.True(volume.Enabled);
        Assert.True(lastAccepted() > first + 1f);
    }

    [Theory]
    [InlineData("Punch")]
    [InlineData("Kick")]
    public void HidingTheRiderMidStrikeClosesTheVolume(string kind)
    {
        var (attack, _, volume, _, rider) = Rider(kind);
        Frame();
        Seconds(1.1f);
        attack();
        Assert.True(volume.Enabled);

        rider.SetActive(false);
        // Longer than the volume stays open, so the strike's time runs out while the rider is
        // hidden. The volume must not come back open with the rider.
        Seconds(1f);
        rider.SetActive(true);
        Frame();

        Assert.False(volume.Enabled);
    }

    [Theory]
    [InlineData("Punch")]
    [InlineData("Kick")]
    public void StrikesCostNoGarbageFromTheFirstAndEachClosesItsVolume(string kind)
    {
        var (attack, _, volume, anim, _) = Rider(kind);
        Frame();
        Seconds(1.1f);
        // The clip's first play is the animation's own business, not the strike's.
        anim.Play(kind);
        anim.Stop();

        // The counter covers this thread only, so work elsewhere in the test run does not disturb
        // it. It is read after the setup and the first play, which may allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++)
        {
            attack();
            // Plain conditions stand in for assertions inside the measured stretch, where an
            // assertion's own allocations would be counted; the message is built only on failure.
            if (!volume.Enabled) throw new Xunit.Sdk.XunitException($"strike {i} did not open the volume");
            Seconds(0.8f);
            if (volume.Enabled) throw new Xunit.Sdk.XunitException($"strike {i} left the volume open");
            // Together with the 0.8 s above this makes 1.1 s per round, just over the second
            // needed for the next strike to be accepted.
            Seconds(0.3f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
