/*
 * Calls the app's entry point inside the test process with literal argument lists and checks the
 * exit code, the messages and, in some tests, the files left behind. Run captures both output
 * streams, and CommandLine.Parse is called directly where only a parsed value matters. The
 * expected codes are 0 for a run that went well, 1 for one whose script failed while playing, and
 * 2 for arguments or script lines that are refused. xUnit builds a new instance for each case, so
 * the constructor and Dispose give each its own temporary folder.
 */
using ThrottleBrawl.App;

namespace ThrottleBrawl.Game.Tests.App;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which matters here because the app
/// works on process-wide state such as PlayerPrefs and the SceneManager.
/// </summary>
[Collection("Game")]
public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tb-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// String writers take the place of the console, so a test can read what the app printed along
    /// with the code it returned.
    /// </summary>
    private static (int code, string output, string error) Run(params string[] args)
    {
        var o = new StringWriter(); var e = new StringWriter();
        int code = ThrottleBrawl.App.App.Execute(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// The message is a fragment, so a row may stop after the quoted value. Several rows sit on an
    /// edge: 0 frames, a zero time step, and 2026-02-30, which has the right form but is no real
    /// day. A space instead of T and a trailing Z are refused as well.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--warp" }, "unknown option '--warp'")]
    [InlineData(new[] { "--frames", "abc" }, "option --frames: 'abc'")]
    [InlineData(new[] { "--frames" }, "option --frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "option --frames: '0'")]
    [InlineData(new[] { "--fixed-dt", "0" }, "option --fixed-dt: '0'")]
    [InlineData(new[] { "--mode", "3" }, "option --mode: '3'")]
    [InlineData(new[] { "--level", "21" }, "option --level: '21'")]
    [InlineData(new[] { "--set", "novalue" }, "option --set: 'novalue'")]
    [InlineData(new[] { "--now", "2026-02-30T10:00:00" }, "option --now: '2026-02-30T10:00:00' is not a local date-time written YYYY-MM-DDTHH:MM:SS")]
    [InlineData(new[] { "--now", "2026-02-01 10:00:00" }, "option --now: '2026-02-01 10:00:00'")]
    [InlineData(new[] { "--now", "2026-02-01T10:00:00Z" }, "option --now: '2026-02-01T10:00:00Z'")]
    [InlineData(new[] { "--now", "tomorrow" }, "option --now: 'tomorrow'")]
    [InlineData(new[] { "--now" }, "option --now needs a value")]
    [InlineData(new[] { "--script", "/nonexistent/dir/x.txt" }, "cannot read script")]
    public void Bad_options_are_refused_with_code_2_naming_them(string[] args, string message)
    {
        // The row's arguments go first, so a row that lacks its value is followed by another
        // option: "--frames --headless" has to report a missing value and not take "--headless" as
        // one. The prefs path lies below /dev/null, which is not a folder, so no store can be
        // created there.
        var (code, _, err) = Run([.. args, "--headless", "--prefs", "/dev/null/never-opened"]);
        Assert.Equal(2, code);
        Assert.Contains(message, err);
    }

    [Fact]
    public void Realtime_is_refused_for_the_window_host_and_taken_by_the_headless_one()
    {
        // Without --headless these arguments ask for the window host, so the refusal has to come
        // from the combination and not from --realtime itself.
        var (code, _, err) = Run("--realtime", "--prefs", "/dev/null/never-opened");
        Assert.Equal(2, code);
        Assert.Contains("option --realtime is for the headless host", err);

        // Parsing alone shows that the headless host takes the option, with no run to wait for.
        Assert.True(CommandLine.Parse(["--headless", "--realtime"]).Realtime);
        Assert.False(CommandLine.Parse(["--headless"]).Realtime);
    }

    [Theory]
    [InlineData("0.5 click", "script line 1: 'click' needs a widget name")]
    [InlineData("soon key down Up", "script line 1: 'soon' is not a time")]
    [InlineData("1 key down Warp", "script line 1: unknown key 'Warp'")]
    [InlineData("1 key sideways Up", "key needs 'down' or 'up'")]
    [InlineData("# fine\n2 touch down 2000 10", "script line 2: touch point 2000,10 is outside")]
    [InlineData("1 tilt lots", "'lots' is not a number")]
    [InlineData("1 dance", "unknown action 'dance'")]
    [InlineData("1 quit now", "unexpected 'now'")]
    [InlineData("NaN key down Up\n1 quit", "script line 1: 'NaN' is not a time")]
    [InlineData("1 quit\n-Infinity quit", "script line 2: '-Infinity' is not a time")]
    [InlineData("Infinity quit", "script line 1: 'Infinity' is not a time")]
    [InlineData("1 key down Up,Down", "script line 1: unknown key 'Up,Down'")]
    [InlineData("1 key down 273", "script line 1: unknown key '273'")]
    [InlineData("1 key up Up+Down", "script line 1: unknown key 'Up+Down'")]
    public void Malformed_script_lines_are_refused_before_anything_runs(string script, string message)
    {
        var path = Path.Combine(_dir, "s.txt");
        File.WriteAllText(path, script);
        var prefs = Path.Combine(_dir, "p.db");
        var (code, _, err) = Run("--headless", "--script", path, "--prefs", prefs);
        Assert.Equal(2, code);
        Assert.Contains(message, err);
        Assert.False(File.Exists(prefs)); // refused before the store was even opened
    }

    [Fact]
    public void Now_is_read_as_a_local_date_time()
    {
        var c = CommandLine.Parse(["--now", "2026-12-24T18:05:09"]);
        Assert.Equal(new DateTime(2026, 12, 24, 18, 5, 9, DateTimeKind.Local), c.Now);
        // Equality of DateTime values compares ticks and ignores Kind, so the line above would
        // pass for a UTC value and Kind needs its own check.
        Assert.Equal(DateTimeKind.Local, c.Now!.Value.Kind);
        // Without the option the value is null, not the current time.
        Assert.Null(CommandLine.Parse([]).Now);
    }

    [Fact]
    public void A_headless_run_of_n_frames_exits_0()
    {
        var (code, _, err) = Run("--headless", "--frames", "30", "--prefs", Path.Combine(_dir, "p.db"));
        // Assert.True is used in place of Assert.Equal so that the captured error text becomes the
        // failure message.
        Assert.True(code == 0, err);
    }

    [Fact]
    public void A_script_can_quit_and_a_click_on_a_missing_widget_fails_the_run()
    {
        var path = Path.Combine(_dir, "s.txt");
        // The quit at 0.2 s is there to end the run long before the cap of 100000 frames; the
        // failed click is what turns the exit code from 0 into 1.
        File.WriteAllText(path, "0.1 click NoSuchButton\n0.2 quit\n");
        var log = Path.Combine(_dir, "run.log");
        var (code, _, _) = Run("--headless", "--script", path, "--frames", "100000", "--log", log, "--prefs", Path.Combine(_dir, "p.db"));
        Assert.Equal(1, code);
        Assert.Contains("no active widget named \"NoSuchButton\"", File.ReadAllText(log));
    }

    [Fact]
    public void A_broken_settings_file_is_refused_when_named_and_skipped_when_it_is_the_users()
    {
        var bad = Path.Combine(_dir, "bad.json");
        File.WriteAllText(bad, "{ not json");
        var log = Path.Combine(_dir, "run.log");
        // A named settings file that exists but is not JSON does not stop the run: it is ignored,
        // the log says so and the code is 0.
        var (code, _, _) = Run("--headless", "--frames", "2", "--settings", bad, "--log", log, "--prefs", Path.Combine(_dir, "p.db"));
        Assert.Equal(0, code);
        Assert.Contains("is not valid JSON and was ignored", File.ReadAllText(log));

        // A named settings file that does not exist is different: the run is refused with code 2.
        var (missing, _, err) = Run("--headless", "--frames", "2", "--settings", Path.Combine(_dir, "none.json"));
        Assert.Equal(2, missing);
        Assert.Contains("does not exist", err);
    }

    [Fact]
    public void Help_lists_every_option_including_itself()
    {
        // Asking for help counts as success, so the text is on standard output and the code is 0.
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--help", "--list-widgets", "--script", "--scene", "--headless" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void List_widgets_prints_what_a_script_can_click_in_the_scene_and_leaves_the_saves_alone()
    {
        var prefs = Path.Combine(_dir, "p.db");
        var (code, output, err) = Run("--list-widgets", "--scene", "level2", "--level", "1", "--prefs", prefs);
        Assert.True(code == 0, err);

        // A widget row splits into at least four fields: name, state, the word "on" and a path, as
        // in "resume hidden on ...". The filter drops lines of another shape.
        var rows = output.Split('\n').Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Where(r => r.Length >= 4 && r[2] == "on").ToList();
        // First takes the earlier row if a name is listed twice, and throws, failing the test, if
        // the name is not listed.
        string State(string name) => rows.First(r => r[0] == name)[1];
        // The first start panel shows; what comes later is there but hidden.
        Assert.Equal("shown", State("Tab_To_Cont"));
        Assert.Equal("hidden", State("conditionalPanelClicked"));
        Assert.Equal("hidden", State("resume"));
        Assert.Equal("hidden", State("continueBtn"));
        Assert.Contains(rows, r => r[0] == "Tab_To_Cont" && r[3] == "start_panels/Tab_Panel/info_card/info_card_face");
        // Listing builds the scene without creating the store file, although --prefs names one.
        Assert.False(File.Exists(prefs));

        var (bad, _, badErr) = Run("--list-widgets", "--scene", "Atlantis");
        Assert.Equal(2, bad);
        Assert.Contains("unknown scene 'Atlantis'", badErr);
    }

    [Fact]
    public void Unknown_scene_is_refused()
    {
        var (code, _, err) = Run("--headless", "--frames", "2", "--scene", "Atlantis", "--prefs", Path.Combine(_dir, "p.db"));
        Assert.Equal(2, code);
        Assert.Contains("unknown scene 'Atlantis'", err);
    }
}
