/*
 * Checks when a finished routine may be started over, and that doing so behaves like a fresh
 * start. Body is an enumerator with a working Reset, and Host.Probe supplies plain routines whose
 * log entries show the running order. Both write to the host's log, so one list records how the
 * routines interleave.
 */
using System.Collections;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Tests.Core;

[Collection("Engine")]
public class RoutineRestartTests : WorldTest
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Logs nothing until it resumes a frame later, so the position of its name in the log
        /// shows its turn in the runner.
        /// </summary>
        public IEnumerator Probe(string name)
        {
            yield return null;
            Log.Add(name);
        }
    }

    /// <summary>A rewindable body: notes its start, waits once, notes its resume.</summary>
    private sealed class Body(List<string> log, object? wait) : IEnumerator
    {
        private int _step;
        public object? Current => _step == 1 ? wait : null;

        public bool MoveNext()
        {
            switch (++_step)
            {
                case 1: log.Add("body starts"); return true;
                case 2: log.Add("body resumes"); return false;
                default: return false;
            }
        }

        /// <summary>
        /// Setting the step back to 0 makes the next MoveNext log "body starts" again. The
        /// enumerator of a C# iterator method throws NotSupportedException from Reset, so Probe
        /// cannot be rewound like this.
        /// </summary>
        public void Reset() => _step = 0;
    }

    private const float Step = RoutineWaits.Step;

    [Theory]
    [MemberData(nameof(RoutineWaits.Kinds), MemberType = typeof(RoutineWaits))]
    public void A_restarted_routine_keeps_a_fresh_routines_timing_and_place_among_the_others(string wait)
    {
        var host = new GameObject("host").AddComponent<Host>();
        var body = new Body(host.Log, RoutineWaits.Of(wait));
        Routine? routine = null;
        int firstFrames = -1;
        // Round 0 starts the routine and the next two restart it, each time between two new
        // probes.
        for (int round = 0; round < 3; round++)
        {
            host.StartCoroutine(host.Probe("before"));
            if (routine is null) routine = host.StartCoroutine(body);
            else Assert.True(host.RestartCoroutine(routine), $"round {round}");
            host.StartCoroutine(host.Probe("after"));
            Assert.Equal(["body starts"], host.Log);

            // Steps of 1/64 s add up exactly, so every round's wait spans the same frames.
            int frames = 0;
            // The cap of 100 frames ends the loop if the wait never finishes, leaving the IsDone
            // check to fail instead of hanging.
            while (!host.Log.Contains("body resumes") && frames < 100) { Frame(Step); frames++; }
            if (firstFrames < 0) firstFrames = frames;
            Assert.Equal(firstFrames, frames);
            Assert.True(routine.IsDone);

            Frames(20, Step);
            // A one-frame wait resumes in starting order, between the probes. A wait of 0.25 s
            // lasts about 16 steps of 1/64 s, so both probes come first.
            var expected = wait == "a frame"
                ? new[] { "body starts", "before", "body resumes", "after" }
                : new[] { "body starts", "before", "after", "body resumes" };
            Assert.Equal(expected, host.Log);
            host.Log.Clear();
        }
    }

    public static TheoryData<string> Refusals => ["still waiting", "stopped but not yet dropped", "another owner's", "an iterator method's"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_routine_that_cannot_start_over_is_left_as_it_is(string state)
    {
        var host = new GameObject("host").AddComponent<Host>();
        var other = new GameObject("other").AddComponent<Host>();
        Routine routine;
        var asker = host;
        switch (state)
        {
            case "still waiting":
                routine = host.StartCoroutine(new Body(host.Log, null));
                break;
            case "stopped but not yet dropped":
                routine = host.StartCoroutine(new Body(host.Log, null));
                // No frame follows the stop, so the runner has not yet dropped the routine.
                host.StopCoroutine(routine);
                break;
            case "another owner's":
                routine = host.StartCoroutine(new Body(host.Log, null));
                // Lets the body finish, so that ownership is the one obstacle left.
                Frame();
                asker = other;
                break;
            default:
                routine = host.StartCoroutine(host.Probe("probe"));
                Frame();
                break;
        }
        var before = host.Log.ToArray();
        bool wasDone = routine.IsDone;

        Assert.False(asker.RestartCoroutine(routine));
        Assert.Equal(before, host.Log);
        Assert.Equal(wasDone, routine.IsDone);

        Frames(3);
        int resumes = host.Log.Count(l => l == "body resumes");
        // A refusal must not disturb a routine in progress: the waiting one still resumes once,
        // while the others add no resume to those logged before the request.
        Assert.Equal(state == "still waiting" ? 1 : before.Count(l => l == "body resumes"), resumes);
    }

    [Fact]
    public void A_stopped_routine_can_start_over_once_the_runner_has_dropped_it()
    {
        var host = new GameObject("host").AddComponent<Host>();
        var routine = host.StartCoroutine(new Body(host.Log, null));
        host.StopCoroutine(routine);
        // This frame is what allows the restart: the runner drops the stopped routine in it,
        // without resuming the body.
        Frame();
        Assert.Equal(["body starts"], host.Log);

        Assert.True(host.RestartCoroutine(routine));
        Frame();
        Assert.Equal(["body starts", "body starts", "body resumes"], host.Log);
    }
}
