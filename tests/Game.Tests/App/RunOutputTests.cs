/*
 * Runs the app in the test process for a few frames and checks what it prints, what it logs and
 * which exit code it returns. Bad settings are expected to fall back to a default with a warning
 * and exit code 0, while unusable files, output paths or a missing display must end the run with
 * exit code 2. Each test has its own temporary folder with a preference store in it, passed by
 * --prefs. Log path, product name and environment variables belong to the whole process, so tests
 * that change a variable put it back in a finally block.
 */
using ThrottleBrawl.Engine.Platform;

namespace ThrottleBrawl.Game.Tests.App;

/// <summary>What a run of the app prints, where its log goes, and the input it refuses before anything runs.</summary>
[Collection("Game")]
public sealed partial class RunOutputTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tb-run-" + Guid.NewGuid().ToString("N"));
    private string Db => Path.Combine(_dir, "p.db");

    /// <summary>
    /// Runs before each test, since xUnit makes a new instance for each. The store, scripts and
    /// settings files are all written into this folder.
    /// </summary>
    public RunOutputTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    private static (int code, string output, string error) Run(params string[] args)
    {
        var o = new StringWriter(); var e = new StringWriter();
        int code = ThrottleBrawl.App.App.Execute(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void The_terminal_shows_warnings_and_errors_and_the_state_log_has_every_line_with_its_time()
    {
        // This path comes from the app and not from the test's folder, so the runs here share one
        // log file.
        string stateLog = ThrottleBrawl.App.AppLogging.StateLogPath();
        var (code, output, error) = Run("--headless", "--frames", "5", "--prefs", Db, "--set", "Window:VSync=maybe");
        Assert.Equal(0, code);
        // Without --verbose an INFO line must stay out of the terminal, though the log file below
        // has it.
        Assert.DoesNotContain("scene loaded", output);
        Assert.Contains("setting Window:VSync='maybe' is not true or false; using True", error);

        var lines = File.ReadAllLines(stateLog);
        // Level names are padded to five characters and followed by a space, which is why INFO and
        // WARN are searched with two spaces after them.
        Assert.Contains(lines, l => TimedLine().IsMatch(l) && l.EndsWith("INFO  scene loaded: Loading", StringComparison.Ordinal));
        Assert.Contains(lines, l => TimedLine().IsMatch(l) && l.Contains("WARN  setting Window:VSync='maybe'", StringComparison.Ordinal));

        // The second run leaves out the bad setting, so the warning can tell the two log files
        // apart: it must be in the older one and absent from the new one.
        var (_, verbose, _) = Run("--headless", "--frames", "5", "--prefs", Db, "--verbose");
        Assert.Contains("scene loaded: Loading", verbose);
        // Each run starts the file afresh; the one before is kept beside it.
        Assert.Contains("WARN  setting Window:VSync='maybe'", File.ReadAllText(stateLog + ".1"));
        Assert.DoesNotContain("Window:VSync", File.ReadAllText(stateLog));
    }

    /// <summary>
    /// Matches the start of a log line only: date, time to the millisecond, then the padded level.
    /// The message is checked separately.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (INFO |WARN |ERROR) ")]
    private static partial System.Text.RegularExpressions.Regex TimedLine();

    [Fact]
    public void Bad_window_settings_get_the_same_log_lines_headless()
    {
        // No window opens in a headless run, but the window and graphics settings must still be
        // checked and reported.
        var (code, _, error) = Run("--headless", "--frames", "2", "--prefs", Db,
            "--set", "Window:Width=abc", "--set", "Graphics:Effects=bogus");
        Assert.Equal(0, code);
        Assert.Contains("setting Window:Width='abc' is not a whole number in 320..7680; using 1280", error);
        Assert.Contains("setting Graphics:Effects='bogus' is not auto, full or light; using auto", error);
    }

    [Fact]
    public void Settings_of_the_wrong_json_kind_fall_back_with_a_line_naming_the_key()
    {
        string file = Path.Combine(_dir, "kinds.json");
        // Each value is valid JSON of the wrong kind, so the file itself parses and the fallback
        // happens key by key.
        File.WriteAllText(file, """{ "Window": { "Width": { "px": 900 }, "Height": [600, 700], "VSync": null }, "ProductName": {} }""");
        var (code, _, error) = Run("--headless", "--frames", "2", "--prefs", Db, "--settings", file);
        Assert.Equal(0, code);
        Assert.Contains("setting Window:Width=(an object) is not a whole number in 320..7680; using 1280", error);
        Assert.Contains("setting Window:Height=(a list) is not a whole number in 200..4320; using 800", error);
        Assert.Contains("setting Window:VSync=null is not true or false; using True", error);
        // The empty object is reported as null, unlike the filled object given for Width.
        Assert.Contains("setting ProductName=null is not a text; using 'Throttle Brawl'", error);
    }

    [Fact]
    public void A_setting_given_twice_on_the_command_line_takes_the_later_whatever_its_case()
    {
        var (code, _, error) = Run("--headless", "--frames", "2", "--prefs", Db, "--set", "ProductName=a", "--set", "productname=b");
        Assert.True(code == 0, error);
        // ProductName is static and keeps its value after the run returns, so it can be read here.
        // The two keys differ only in case and must count as the same setting.
        Assert.Equal("b", Application.ProductName);
    }

    [Fact]
    public void A_relative_xdg_config_folder_is_ignored()
    {
        // Null when the variable was not set. Setting it back to null removes it again, so the
        // finally block restores both cases.
        string? before = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "relative/config");
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".config", "ThrottleBrawl", "settings.json"), ThrottleBrawl.App.AppSettings.UserSettingsPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", before);
        }
    }

    [Fact]
    public void Without_a_display_the_window_host_says_so_in_one_line_and_exits_2()
    {
        string? before = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            // The one run here without --headless, so it takes the path that needs a display.
            // Sound is switched off, which leaves the display as the thing to fail.
            var (code, _, error) = Run("--frames", "2", "--prefs", Db, "--set", "Audio:Enabled=false");
            Assert.Equal(2, code);
            Assert.Contains("ThrottleBrawl: cannot open the game window: no display: DISPLAY is not set; run with --headless, or under xvfb-run", error);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", before);
        }
    }

    /// <summary>
    /// Stands for a terminal whose writes fail. It counts attempts before throwing, and
    /// TextWriter's other overloads end in Write(char) by default, so they are counted too.
    /// </summary>
    private sealed class BrokenWriter : TextWriter
    {
        public int Writes;
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) { Writes++; throw new IOException("No space left on device"); }
        public override void Write(string? value) { Writes++; throw new IOException("No space left on device"); }
        public override void WriteLine(string? value) { Writes++; throw new IOException("No space left on device"); }
    }

    [Fact]
    public void A_terminal_that_cannot_be_written_does_not_stop_the_game()
    {
        var broken = new BrokenWriter();
        var error = new StringWriter();
        // Warnings (the bad setting) and, with --verbose, every line go to the broken terminal.
        int code = ThrottleBrawl.App.App.Execute(["--headless", "--frames", "30", "--prefs", Db, "--verbose", "--set", "Window:VSync=maybe"], broken, error);
        Assert.Equal(0, code);
        // One attempt only: after the first failure the app must stop writing to the terminal,
        // even though --verbose has more lines to print over 30 frames.
        Assert.Equal(1, broken.Writes);
        Assert.Single(error.ToString().Split('\n'), l => l.Contains("the terminal cannot be written (No space left on device)"));
    }

    /// <summary>
    /// The data is static and cannot know a test's folder, so {db} and {dir} stand in for the paths
    /// until Fill replaces them, in the options and in the expected message alike.
    /// </summary>
    public static TheoryData<string[], string> RefusedOutputs => new()
    {
        { ["--log", "{db}"], "option --log: '{db}' is the preference store; writing it would destroy the saves" },
        { ["--log", "{db}-wal"], "option --log: '{db}-wal' is the preference store's -wal file" },
        { ["--screenshot", "{db}-shm"], "option --screenshot: '{db}-shm' is the preference store's -shm file" },
        { ["--log", "/dev/null"], "option --log: '/dev/null' is a character device, not a file that can be written" },
        { ["--log", "{dir}"], "is a directory, not a file that can be written" },
    };

    [Theory]
    [MemberData(nameof(RefusedOutputs))]
    public void Output_paths_that_are_the_store_or_not_files_are_refused(string[] options, string message)
    {
        // The store must exist with a known value, so that the last assertion can show that the
        // refused run did not overwrite it.
        using (var store = new Engine.Prefs.PrefsStore(Db)) store.SetInt("TotalCoins", 777);
        string Fill(string s) => s.Replace("{db}", Db).Replace("{dir}", _dir);
        var (code, _, error) = Run(["--headless", "--frames", "2", "--prefs", Db, .. options.Select(Fill)]);
        Assert.Equal(2, code);
        Assert.Contains(Fill(message), error);
        using var after = new Engine.Prefs.PrefsStore(Db);
        Assert.Equal(777, after.GetInt("TotalCoins"));
    }

    [Fact]
    public void A_script_screenshot_line_over_the_store_is_refused_with_its_line()
    {
        string script = Path.Combine(_dir, "s.txt");
        // The offending line is the second one, and the message must count lines from 1. The
        // refusal is expected although the run is limited to 2 frames and the screenshot is due at
        // 0.5.
        File.WriteAllText(script, $"0.1 key down Up\n0.5 screenshot {Db}\n");
        var (code, _, error) = Run("--headless", "--frames", "2", "--prefs", Db, "--script", script);
        Assert.Equal(2, code);
        Assert.Contains($"script line 2: '{Db}' is the preference store", error);
    }

    /// <summary>
    /// Relies on the system's mkfifo command. The path goes in as a separate argument, so spaces in
    /// it need no quoting. A result other than 0 means that no pipe was made.
    /// </summary>
    private static int MkFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        return p.ExitCode;
    }

    [Theory]
    [InlineData("--script", "script {fifo} is a FIFO (named pipe), not a script file")]
    [InlineData("--settings", "settings file {fifo} is a FIFO (named pipe), not a settings file")]
    [InlineData("--prefs", "option --prefs: '{fifo}' is a FIFO (named pipe), not a store file")]
    public async Task A_fifo_given_as_an_input_file_is_refused_instead_of_waiting_for_ever(string option, string message)
    {
        // Nothing ever writes to this pipe, so opening it for reading in the ordinary way would
        // block. The app has to look at the kind of file before it opens it.
        string fifo = Path.Combine(_dir, "pipe");
        Assert.Equal(0, MkFifo(fifo));
        // For --prefs the pipe takes the place of the store, so the option is not given twice.
        string[] args = option == "--prefs"
            ? ["--headless", "--frames", "2", "--prefs", fifo]
            : ["--headless", "--frames", "2", "--prefs", Db, option, fifo];
        // The guard only stops a hang from hanging the whole test run; nothing is timed.
        var (code, _, error) = await Task.Run(() => Run(args)).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(2, code);
        Assert.Contains(message.Replace("{fifo}", fifo), error);
    }
}
