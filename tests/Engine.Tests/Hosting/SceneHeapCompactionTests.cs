/*
 * Drives SceneHeapCompaction and checks both when it runs and what the collector leaves behind.
 * The first test steps a GameHost by hand, calls the compaction's Frame() after every host.Step(),
 * and logs the frame number of each run through the constructor's callback. The other two use the
 * constructor without a callback and read the outcome from the memory info of the last full
 * blocking collection. World and SceneManager hold static state, so the tests that load scenes
 * reset both before and after.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Headless;
using ThrottleBrawl.Engine.Hosting;

namespace ThrottleBrawl.Engine.Tests.Hosting;

/// <summary>Compacting the managed heap after a scene loads: when, that the large objects' free space goes, and that it goes back to the system.</summary>
[Collection("Engine")]
public sealed class SceneHeapCompactionTests
{
    [Fact]
    public void Compacts_in_the_first_frame_after_each_load_and_once_more_later_and_never_otherwise()
    {
        World.Reset();
        SceneManager.ClearRegistrations();
        SceneManager.Register("grid", _ => Assert.NotNull(new GameObject("rider")));
        SceneManager.Register("pits", _ => Assert.NotNull(new GameObject("marshal")));
        try
        {
            var runsAt = new List<int>();
            int frame = 0;
            using var compaction = new SceneHeapCompaction(() => runsAt.Add(frame));
            var host = new GameHost(new HeadlessBackend(), new HostOptions { Scene = "grid", Headless = true });
            host.Start();
            // The counter goes up before the step, so the callback, which reads the same captured
            // variable, logs 1 for the first frame.
            void Frames(int n) { for (int i = 0; i < n; i++) { frame++; host.Step(); compaction.Frame(); } }

            // Three times the interval leaves a long quiet stretch after the second run, where an
            // unwanted third one would show up in the list.
            Frames(3 * SceneHeapCompaction.SecondAfterFrames);
            Assert.Equal([1, SceneHeapCompaction.SecondAfterFrames], runsAt);

            // Made after its scene was built: its own first frames count as after a load.
            runsAt.Clear();
            // Both compactions write to the same list. The late one logs negative frame numbers,
            // so the check that every entry is below zero also proves that the older one stayed
            // quiet.
            using (var late = new SceneHeapCompaction(() => runsAt.Add(-frame)))
                for (int i = 1; i <= 2 * SceneHeapCompaction.SecondAfterFrames; i++) { frame++; host.Step(); late.Frame(); compaction.Frame(); }
            Assert.Equal(2, runsAt.Count);
            Assert.All(runsAt, f => Assert.True(f < 0));

            // A new scene starts over; one loaded before the second compaction moves it along.
            runsAt.Clear();
            int loadedAt = frame;
            SceneManager.LoadScene("pits");
            // Half the interval is enough for the run right after the load of "pits" but not for
            // its second. Loading "grid" then restarts the count, so three runs are expected: one
            // after each load, and one a full interval after the reload.
            Frames(SceneHeapCompaction.SecondAfterFrames / 2);
            SceneManager.LoadScene("grid");
            int reloadedAt = frame;
            Frames(2 * SceneHeapCompaction.SecondAfterFrames);
            Assert.True(runsAt.Count == 3, $"loaded {loadedAt}, reloaded {reloadedAt}, runs {string.Join(", ", runsAt)}");
            Assert.Equal(reloadedAt + SceneHeapCompaction.SecondAfterFrames, runsAt[^1]);
            // The run that follows a load may come in either of the next two frames; only the
            // delayed run is held to an exact frame.
            Assert.True(runsAt[0] <= loadedAt + 2 && runsAt[1] <= reloadedAt + 2, string.Join(", ", runsAt));
            // Clearing the list does not touch this counter: two runs from the first load and
            // three since. Those of the late instance are not in it.
            Assert.Equal(2 + 3, compaction.Runs);
        }
        finally
        {
            SceneManager.ClearRegistrations();
            World.Reset();
        }
    }

    [Fact]
    public void The_large_objects_left_by_a_build_are_moved_together()
    {
        // Every other big array dropped: swept, the holes would stay (half of 24 MiB).
        var kept = new List<byte[]>();
        for (int i = 0; i < 24; i++)
        {
            // At 1 MiB each array is well over the 85,000-byte threshold, so it goes to the large
            // object heap. Keeping the even indexes leaves 12 live arrays with dropped ones
            // between them.
            var a = new byte[1 << 20];
            a[0] = 1;
            if (i % 2 == 0) kept.Add(a);
        }
        World.Reset();
        SceneManager.ClearRegistrations();
        SceneManager.Register("grid", _ => Assert.NotNull(new GameObject("rider")));
        try
        {
            using var compaction = new SceneHeapCompaction();
            var host = new GameHost(new HeadlessBackend(), new HostOptions { Scene = "grid", Headless = true });
            host.Start();
            host.Step();
            compaction.Frame();
            Assert.Equal(1, compaction.Runs);
            var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
            // Index 3 is the large object heap; 0 to 2 are the ordinary generations. The dropped
            // arrays come to about 12 MiB, so a result under 4 MiB cannot be had by sweeping
            // alone.
            long holes = info.GenerationInfo[3].FragmentationAfterBytes;
            Assert.True(holes < 4L << 20, $"{holes >> 10} KiB of free space left among the large objects");
            // Using the list after the measurement keeps the 12 arrays reachable through the
            // collection, and the marker byte shows that their contents survived the move.
            Assert.Equal(12, kept.Count(a => a[0] == 1));
        }
        finally
        {
            SceneManager.ClearRegistrations();
            World.Reset();
        }
    }

    [Fact]
    public void The_space_a_build_freed_is_given_back_to_the_system()
    {
        // A build's temporary arrays, small and large, all dropped by the time it is done.
        for (int i = 0; i < 6_000; i++) _sink = new byte[8 << 10];
        for (int i = 0; i < 16; i++) _sink = new byte[1 << 20];
        _sink = null;
        using var compaction = new SceneHeapCompaction();
        compaction.Frame();
        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        // Committed memory beyond the heap's size is what the collector still holds from the
        // system. The loops above allocate about 47 MiB in small arrays and 16 MiB in large ones,
        // against a limit of 8 MiB.
        long spare = info.TotalCommittedBytes - info.HeapSizeBytes;
        Assert.True(spare < 8L << 20, $"{spare >> 10} KiB committed beyond the {info.HeapSizeBytes >> 10} KiB heap");
    }

    /// <summary>
    /// Storing each array in a static field keeps the allocations from being optimised away. It
    /// must be set to null before compacting, or the last array would stay alive.
    /// </summary>
    private static byte[]? _sink;
}
