/*
 * Tests a trigger volume on a rival that throws its rigidbody into the air when struck by certain
 * tags and lands it about half a second later. The constructor builds the frozen rival with the
 * MoveUp volume as a child, plus a separate kinematic hit box parked far away. Tests tag the hit
 * box, move it onto the rival for two frames, take it away, and follow the body's constraints,
 * velocity and position.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.World;
using EngineWorld = ThrottleBrawl.Engine.Core.World;

namespace ThrottleBrawl.Game.Tests.World;

[Collection("Game")]
public class MoveUpTests : TrafficScene
{
    private readonly Rigidbody _rider;
    private readonly GameObject _hitter;

    public MoveUpTests()
    {
        Rigidbody rider = null!;
        GameObject hitter = null!;
        EngineWorld.Current.Build(() =>
        {
            var r = new GameObject("rival") { Tag = "Enemy" };
            r.Transform.Position = new Vector3(28f, 0f, 20f);
            rider = r.AddComponent<Rigidbody>();
            rider.Constraints = RigidbodyConstraints.FreezeAll;
            var volume = new GameObject("hit_volume");
            volume.Transform.SetParent(r.Transform, false);
            var box = volume.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 2f, 1f);
            box.IsTrigger = true;
            volume.AddComponent<MoveUp>();

            hitter = new GameObject("hit_box");
            hitter.AddComponent<BoxCollider>().IsTrigger = true;
            hitter.AddComponent<Rigidbody>().IsKinematic = true;
            hitter.Transform.Position = new Vector3(0f, 0f, -100f);
        });
        _rider = rider;
        _hitter = hitter;
        Frame();
    }

    [Theory]
    [InlineData("Bat", true)]
    [InlineData("Hero_Leg", true)]
    [InlineData("Enim_Bat", false)]
    [InlineData("Player", false)]
    public void APlayerPunchOrKickThrowsTheRiderUpAndHalfASecondLaterPutsItBack(string tag, bool thrown)
    {
        _hitter.Tag = tag;
        _hitter.Transform.Position = _rider.Transform.Position + new Vector3(0f, 1f, 0f);
        Frames(2);
        _hitter.Transform.Position = new Vector3(0f, 0f, -100f);

        if (!thrown)
        {
            // Longer than the half-second throw, so even a late or delayed reaction to a wrong tag
            // would be seen.
            RunFor(0.6f);
            Assert.Equal(RigidbodyConstraints.FreezeAll, _rider.Constraints);
            Assert.Equal(new Vector3(28f, 0f, 20f), _rider.Transform.Position);
            return;
        }

        Assert.Equal(RigidbodyConstraints.None, _rider.Constraints);
        Assert.Equal(new Vector3(0f, 100f, 100f), _rider.Velocity);
        RunFor(0.3f);
        // At 100 units a second upward, 0.3 s gives roughly 30 units of height, well over the
        // limit.
        Assert.True(_rider.Transform.Position.Y > 10f);

        // Together with the earlier steps this passes the half-second mark. By then the forward
        // speed of 100 has carried the rider about 50 on from z = 20, comfortably beyond 40.
        RunFor(0.25f);
        var p = _rider.Transform.Position;
        Assert.Equal(0f, p.Y);
        Assert.True(p.Z > 40f, "the throw carries the rider forward");
        // Landing leaves only rotation frozen; the FreezeAll set at the start does not come back.
        Assert.Equal(RigidbodyConstraints.FreezeRotation, _rider.Constraints);

        // Back on the road it stays there.
        RunFor(0.5f);
        Assert.Equal(p, _rider.Transform.Position);
    }

    // A rival is hit again and again in a fight: after the first, a throw and its landing make no garbage.
    [Fact]
    public void ThrowsAndLandingsMakeNoGarbage()
    {
        _hitter.Tag = "Bat";
        int landed = 0;
        void Throw()
        {
            // Taken from the rider's current position, because each throw leaves it further down
            // the road.
            _hitter.Transform.Position = _rider.Transform.Position + new Vector3(0f, 1f, 0f);
            Frames(2);
            _hitter.Transform.Position = new Vector3(0f, 0f, -100f);
            bool up = _rider.Constraints == RigidbodyConstraints.None;
            Frames(40);
            // Counts a throw only if the body was released and then set down, so zero allocations
            // cannot pass merely because nothing happened. The warm-up throw and three measured
            // ones make 4.
            if (up && _rider.Transform.Position.Y == 0f && _rider.Constraints == RigidbodyConstraints.FreezeRotation) landed++;
        }
        Throw();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++) Throw();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(4, landed);
    }
}
