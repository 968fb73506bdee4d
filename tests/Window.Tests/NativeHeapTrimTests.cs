using System.Runtime.InteropServices;
using ThrottleBrawl.Engine.Raylib;

namespace ThrottleBrawl.Window.Tests;

/// <summary>The window's hand-back of freed C heap pages: when it runs, and that it gives memory back.</summary>
public sealed class NativeHeapTrimTests
{
    public static TheoryData<int[], long[], bool[]> Schedules => new()
    {
        // Nothing changed since the last look: no trim.
        { [30, 60, 90], [0, 0, 0], [false, false, false] },
        // A change is noticed at the next look, and only once.
        { [30, 60, 90], [3, 3, 3], [true, false, false] },
        // Between looks nothing is checked, however much changed.
        { [29, 31, 59, 60], [5, 6, 7, 7], [false, false, false, true] },
        // Each new change gets its own trim.
        { [30, 60, 90, 120], [1, 2, 2, 9], [true, true, false, true] },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public async Task A_trim_starts_at_a_look_after_native_memory_changed(int[] frames, long[] changes, bool[] expected)
    {
        var trim = new NativeHeapTrim();
        for (int i = 0; i < frames.Length; i++)
        {
            Assert.Equal(expected[i], trim.Frame(frames[i], changes[i], release: false));
            await trim.Running;
        }
        Assert.Equal(expected.Count(e => e), trim.Started);
    }

    [Fact]
    public async Task No_second_trim_starts_while_one_runs()
    {
        var trim = new NativeHeapTrim();
        Assert.True(trim.Frame(30, 1, release: false));
        bool second = trim.Frame(60, 2, release: false);
        // The first may already be done on a quick machine; if it was not, the change waits.
        Assert.Equal(second, trim.Started == 2);
        await trim.Running;
        if (!second) Assert.True(trim.Frame(90, 2, release: false));
    }

    [Fact]
    public async Task Freed_blocks_in_the_middle_of_the_heap_go_back_to_the_system()
    {
        Assert.True(NativeHeapTrim.Supported || !OperatingSystem.IsLinux());
        if (!NativeHeapTrim.Supported) return;
        // Small blocks come from the heap itself; the last one stays, so the freed ones are below
        // the heap's top, where freeing alone hands nothing back.
        const int blocks = 16_000, size = 4000;
        var held = new nint[blocks];
        unsafe
        {
            for (int i = 0; i < blocks; i++)
            {
                held[i] = (nint)NativeMemory.Alloc(size);
                new Span<byte>((void*)held[i], size).Fill(1);
            }
            for (int i = 0; i < blocks - 1; i++) NativeMemory.Free((void*)held[i]);
        }
        long before = ResidentKiB();
        var trim = new NativeHeapTrim();
        Assert.True(trim.Frame(NativeHeapTrim.CheckEvery, 1, release: false));
        await trim.Running;
        long after = ResidentKiB();
        unsafe { NativeMemory.Free((void*)held[blocks - 1]); }
        // About 60 MiB were freed; most of it must leave the resident set.
        Assert.True(before - after > 30_000, $"resident {before} KiB before the trim, {after} KiB after");
    }

    private static long ResidentKiB()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
        return 0;
    }
}
