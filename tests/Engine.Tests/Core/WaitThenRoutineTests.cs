/*
 * Checks that one WaitThenRoutine, holding an owner, a wait and an action, can be started
 * repeatedly and acts when a plain coroutine with the same wait would. The tests start runs, step
 * the world with Frames, then read the log, list or counter that the action wrote on its way.
 * Three of them also compare this thread's allocated bytes around the starts, after earlier runs
 * or Prepare calls have paid the set-up cost. The last test covers what happens to waiting runs
 * when the owner is switched off.
 */
using System.Collections;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Tests.Core;

[Collection("Engine")]
public class WaitThenRoutineTests : WorldTest
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();
        public int Calls;

        public IEnumerator Plain(object? wait, string name)
        {
            yield return wait;
            Log.Add($"{name}@{Time.FrameCount}");
        }
    }

    private const float Step = RoutineWaits.Step;

    [Theory]
    [MemberData(nameof(RoutineWaits.Kinds), MemberType = typeof(RoutineWaits))]
    public void Each_start_acts_when_a_plain_routine_started_with_it_would_also_when_runs_overlap(string kind)
    {
        var host = new GameObject("host").AddComponent<Host>();
        var wait = RoutineWaits.Of(kind);
        var reused = new WaitThenRoutine(host, wait, () => host.Log.Add($"reused@{Time.FrameCount}"));

        // The first round uses a new object; the later two start it again after its runs have
        // ended, so leftovers from an earlier run would show.
        for (int round = 0; round < 3; round++)
        {
            // Two starts a few frames apart, each beside a plain routine started at the same moment.
            reused.Start();
            host.StartCoroutine(host.Plain(wait, "plain"));
            Frames(3, Step);
            reused.Start();
            host.StartCoroutine(host.Plain(wait, "plain"));
            Frames(40, Step);

            var mine = host.Log.Where(l => l.StartsWith("reused")).Select(l => l[6..]).ToArray();
            var plain = host.Log.Where(l => l.StartsWith("plain")).Select(l => l[5..]).ToArray();
            Assert.Equal(2, mine.Length);
            Assert.Equal(plain, mine);
            host.Log.Clear();
        }
    }

    [Fact]
    public void Starting_again_after_the_first_runs_costs_no_garbage()
    {
        var host = new GameObject("host").AddComponent<Host>();
        var reused = new WaitThenRoutine(host, new WaitForSeconds(0.1f), () => host.Calls++);
        // Overlapping pairs run first, so the measured loop needs no more waiting runs at once
        // than this one did.
        for (int i = 0; i < 2; i++) { reused.Start(); reused.Start(); Frames(10, Step); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) { reused.Start(); reused.Start(); Frames(10, Step); }
        // The counter is read before the asserts, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Two rounds of two starts and then five rounds of two: 4 + 10 = 14, so no start was lost
        // or acted twice.
        Assert.Equal(14, host.Calls);
    }

    [Fact]
    public void A_prepared_run_never_acts_by_itself_and_the_first_start_after_it_costs_no_garbage()
    {
        var host = new GameObject("host").AddComponent<Host>();
        var reused = new WaitThenRoutine(host, new WaitForSeconds(0.1f), () => host.Calls++);
        reused.Prepare();
        // Preparing again must not make a run act either.
        reused.Prepare();
        Frames(20, Step);
        Assert.Equal(0, host.Calls);

        long before = GC.GetAllocatedBytesForCurrentThread();
        reused.Start();
        Frames(10, Step);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1, host.Calls);
    }

    // Two prepared runs cover a start made while the last one still waits.
    [Fact]
    public void Two_prepared_runs_let_overlapping_starts_cost_no_garbage_and_each_acts_once()
    {
        var host = new GameObject("host").AddComponent<Host>();
        // Room for four entries up front keeps the list from growing inside the measured part,
        // where two are added.
        var acted = new List<int>(4);
        var reused = new WaitThenRoutine(host, new WaitForSeconds(0.1f), () => acted.Add(Time.FrameCount));
        reused.Prepare(2);
        reused.Prepare(2);
        Frames(20, Step);
        Assert.Empty(acted);

        long before = GC.GetAllocatedBytesForCurrentThread();
        reused.Start();
        Frames(3, Step);
        reused.Start();
        Frames(20, Step);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2, acted.Count);
        // The second start came 3 frames after the first, so its action must too; each start keeps
        // its own wait.
        Assert.Equal(3, acted[1] - acted[0]);
    }

    [Fact]
    public void Switching_the_owner_off_drops_its_runs_as_it_drops_plain_routines()
    {
        var host = new GameObject("host").AddComponent<Host>();
        var reused = new WaitThenRoutine(host, new WaitForSeconds(0.1f), () => host.Calls++);
        reused.Start();
        host.GameObject.SetActive(false);
        // Switching the owner back on must not revive the dropped run, yet a new Start below has
        // to work.
        host.GameObject.SetActive(true);
        Frames(20, Step);
        Assert.Equal(0, host.Calls);

        reused.Start();
        Frames(20, Step);
        Assert.Equal(1, host.Calls);
    }
}
