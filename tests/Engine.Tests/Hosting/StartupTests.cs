/*
 * Checks the text that StartupClock reports and the moment at which GameHost calls
 * AfterFirstFrame. The clock is static and used in order: Begin discards earlier figures, each
 * Mark names the time spent since the previous one, and the first FirstFrameDone fixes the result.
 * The host test needs no clock; it counts calls while stepping an empty scene.
 */
using System.Text.RegularExpressions;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Headless;
using ThrottleBrawl.Engine.Hosting;

namespace ThrottleBrawl.Engine.Tests.Hosting;

/// <summary>The start-up report of --benchmark and the host's hook for work that waits for the first frame.</summary>
[Collection("Engine")]
public sealed class StartupTests
{
    /// <summary>
    /// Returns the first match. A finished report has first_frame twice, as the total at the front
    /// and as the last step at the end, so this yields the total.
    /// </summary>
    private static double Field(string report, string name) =>
        double.Parse(Regex.Match(report, $@"\b{name}=(\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_first_frame_figure_is_the_sum_of_the_steps_and_is_fixed_by_the_first_frame()
    {
        StartupClock.Begin();
        StartupClock.Mark("settings");
        Thread.Sleep(30);
        StartupClock.Mark("window");
        StartupClock.FirstFrameDone();
        var report = StartupClock.Report();
        // Time passes and the frame is reported done again; the comparison at the end of the test
        // shows that neither changes the report.
        Thread.Sleep(20);
        StartupClock.FirstFrameDone();

        Assert.StartsWith("startup_ms first_frame=", report);
        Assert.Matches(@"first_frame=\d+ settings=\d+ window=\d+ first_frame=\d+$", report);
        // The sleep falls between the two marks, so it belongs to "window". The bound sits a
        // little under 30 to allow for timer precision.
        Assert.True(Field(report, "window") >= 25, report);
        // Whole milliseconds each, so the parts may round apart from the total by a step or two.
        double total = Field(report, "first_frame");
        // The last step shares its name with the total, so it is read from behind the final equals
        // sign instead of through Field.
        double parts = Field(report, "settings") + Field(report, "window") + double.Parse(report[(report.LastIndexOf('=') + 1)..]);
        Assert.InRange(total, parts - 3, parts + 3);
        Assert.Equal(report, StartupClock.Report());
    }

    [Fact]
    public void Before_any_frame_the_report_says_so_and_memory_is_reported_in_whole_mebibytes()
    {
        StartupClock.Begin();

        Assert.Equal("startup_ms first_frame=none", StartupClock.Report());
        Assert.Matches(@"^rss_peak_mb=[1-9]\d* gc_heap_mb=\d+( gc_committed_mb=\d+)?$", StartupClock.MemoryReport());
    }

    [Fact]
    public void Work_that_waits_for_the_first_frame_runs_once_right_after_it()
    {
        World.Reset();
        SceneManager.ClearRegistrations();
        // Starting at -1 keeps "never called" apart from a call in frame 0.
        int frameAtCall = -1, calls = 0;
        SceneManager.Register("empty", _ => { });
        var host = new GameHost(new HeadlessBackend(), new HostOptions
        {
            Scene = "empty",
            Headless = true,
            AfterFirstFrame = () => { calls++; frameAtCall = Time.FrameCount; },
        });
        host.Start();

        // Start alone must not trigger the callback. Of the five steps that follow, only the first
        // may.
        Assert.Equal(0, calls);
        for (int i = 0; i < 5; i++) host.Step();

        Assert.Equal(1, calls);
        Assert.Equal(1, frameAtCall);
        SceneManager.ClearRegistrations();
        World.Reset();
    }
}
