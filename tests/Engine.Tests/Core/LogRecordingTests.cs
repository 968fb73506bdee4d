using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Tests.Core;

[Collection("Engine")]
public class LogRecordingTests : WorldTest
{
    // A headless run keeps its newest lines for the tests and scripts that read them; a line
    // logged in a race frame must not grow that store.
    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(2000)]
    public void A_bounded_recording_keeps_the_newest_lines_without_growing(int capacity)
    {
        var lines = Enumerable.Range(0, capacity * 3).Select(i => "line " + i).ToArray();
        Log.StartRecording(capacity);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var line in lines) Log.Write(LogLevel.Info, line);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(lines[^capacity..], Log.Lines);
    }
}
