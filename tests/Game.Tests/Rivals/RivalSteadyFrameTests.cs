using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Game.Tests.Rivals;

[Collection("Game")]
public class RivalSteadyFrameTests : RivalScene
{
    // Riders racing, climbing, clamping (and, up to level 5, scheduling their saw-tooth drops) every frame.
    [Theory]
    [InlineData(15)]
    [InlineData(4)]
    [InlineData(2)]
    public void Racing_frames_of_the_riders_allocate_nothing(int level)
    {
        Build(level);
        StartRace();
        foreach (var ai in Rivals.Riders) ai.Racing_Next_Time = 0.5f;
        // Past the first clamps and the first drops, so every kind of step has run once.
        Seconds(6f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Seconds(4f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(First.Enim_Racing_Speed <= First.Enim_Max_Racing_Speed);
    }
}
