/*
 * Checks that a headless run in realtime mode keeps to the wall clock, which lets work outside the
 * frame loop finish while it runs. Host builds and starts a 30-frame host on an empty scene; one
 * test steps it by hand and the other lets Run stop at the frame limit.
 */
using System.Diagnostics;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Headless;
using ThrottleBrawl.Engine.Hosting;
using ThrottleBrawl.Engine.Net;
using ThrottleBrawl.Engine.Tests.Core;
using ThrottleBrawl.Tests.Support;

namespace ThrottleBrawl.Engine.Tests.Hosting;

[Collection("Engine")]
public sealed class RealtimeHeadlessTests : WorldTest
{
    private static GameHost Host(bool realtime, float dt)
    {
        SceneManager.ClearRegistrations();
        SceneManager.Register("empty", _ => { });
        var host = new GameHost(new HeadlessBackend(dt, realtime), new HostOptions { Headless = true, Frames = 30 });
        host.Start();
        return host;
    }

    [Fact]
    public void Realtime_frames_never_start_before_their_time_on_the_wall_clock()
    {
        var host = Host(realtime: true, dt: 0.02f);
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < 30; i++) host.Step();
        double took = wall.Elapsed.TotalSeconds;

        // Frame n begins no earlier than n frame times after the first began, so the 30th ends 29 × 0.02 s in at the least.
        Assert.True(took >= 29 * 0.02, $"30 paced frames took only {took:0.000} s");
        // The game clock moves by the fixed step, 30 × 0.02 = 0.6 s, however long the frames
        // really took.
        Assert.Equal(30 * 0.02f, Time.UnscaledTime, 3);
    }

    [Fact]
    public void A_realtime_run_of_half_a_second_sees_an_answer_that_takes_a_fifth_of_one()
    {
        using var server = new LoopbackServer();
        using var gate = new ManualResetEventSlim(false);
        server.Held("/doc", "late answer", gate, TimeSpan.FromSeconds(10));
        var host = Host(realtime: true, dt: 1f / 60f);
        var req = WebRequest.GetText(server.Url("/doc"));
        // Fires once, 200 ms on, from another thread. Thirty frames at 1/60 s last about half a
        // second; unpaced, they could all be over before the answer is let go.
        using var release = new Timer(_ => gate.Set(), null, 200, Timeout.Infinite);

        host.Run();

        Assert.Equal(30, host.FramesRun);
        Assert.True(req.Succeeded, req.Error ?? "still running after 30 paced frames");
        Assert.Equal("late answer", req.Text);
    }
}
