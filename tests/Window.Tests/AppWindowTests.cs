/*
 * Runs the whole app inside the test process through App.Execute and judges it by its exit code,
 * printed text, static state and the files it leaves. Run adds the options that most of these
 * tests share; the replay test calls Execute itself because it needs the printed output. Each test
 * works in a folder of its own, and Dispose deletes only the databases there, so the pictures
 * remain after the run.
 */
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Window.Tests;

/// <summary>The real app, started as a player would, in a window under the test display.</summary>
[Collection("Window")]
public sealed class AppWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random suffix keeps one test's files apart
    /// from another's.
    /// </summary>
    private readonly string _dir = Path.Combine(AppContext.BaseDirectory, "window-shots", "app-" + Guid.NewGuid().ToString("N")[..8]);

    public AppWindowTests(XvfbDisplay display)
    {
        Assert.False(string.IsNullOrEmpty(display.Display));
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // The trailing star also takes files named after a database, such as prefs.db-journal.
        foreach (var f in Directory.GetFiles(_dir, "*.db*")) File.Delete(f);
    }

    private int Run(params string[] args)
    {
        var o = new StringWriter(); var e = new StringWriter();
        // The preferences go to the test's own folder, so settings saved elsewhere neither affect
        // the run nor get changed by it.
        int code = ThrottleBrawl.App.App.Execute([.. args, "--set", "Audio:Enabled=false", "--set", "Window:VSync=false",
            "--prefs", Path.Combine(_dir, "prefs.db")], o, e);
        // Both output streams go into the failure message, as nothing else keeps them.
        Assert.True(code == 0, $"exit {code}\n{o}\n{e}");
        return code;
    }

    [Fact]
    public void The_first_scene_opens_and_its_screenshot_is_not_blank()
    {
        var shot = Path.Combine(_dir, "first.png");
        // The screenshot frame must come before the last one: 30 of 40 here.
        Run("--frames", "40", "--screenshot", shot, "--at-frame", "30");

        var png = Screenshot.Load(shot);
        Assert.Equal((1280, 800), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 200, $"only {png.DistinctColours()} colours");
        // The title is drawn in the game's gold over the upper third.
        int gold = png.Count(new Rect(0, 100, 1280, 200), c => c.R > 200 && c.G > 150 && c.B < 110);
        Assert.True(gold > 2000, $"title pixels: {gold}");
    }

    [Fact]
    public void The_window_prepares_the_next_scene_on_a_worker_and_a_headless_run_at_once()
    {
        // A preparation run on the main thread would hold the loading screen's first frame back.
        Run("--frames", "2");
        // The static keeps the value set by the latest run, so it is read straight after each one;
        // the headless run has to turn it from true to false.
        Assert.True(Engine.Core.SceneManager.PrepareInBackground);

        Run("--headless", "--frames", "2");
        Assert.False(Engine.Core.SceneManager.PrepareInBackground);
    }

    [Fact]
    public void A_race_recorded_headless_replays_in_the_window_to_the_same_outcome_score_and_bike_position()
    {
        var file = Path.Combine(_dir, "level20.tbreplay");
        var o = new StringWriter(); var e = new StringWriter();
        int code = ThrottleBrawl.App.App.Execute(["--headless", "--scene", "level2", "--level", "20", "--autopilot", "--frames", "4500",
            "--record", file, "--prefs", Path.Combine(_dir, "record.db"), "--set", "GameServices:SignInAtStart=false"], o, e);
        Assert.True(code == 0, $"exit {code}\n{o}\n{e}");
        var recorded = Summary(o.ToString(), "record: ");

        o = new StringWriter(); e = new StringWriter();
        // A small window draws faster on the test display's software renderer; the race is the same at any size.
        code = ThrottleBrawl.App.App.Execute(["--replay", file, "--set", "Audio:Enabled=false", "--set", "Window:VSync=false",
            "--set", "Window:Width=640", "--set", "Window:Height=400"], o, e);

        Assert.True(code == 0, $"exit {code}\n{o}\n{e}");
        // This compares printed text, so outcome, score and position must agree to the last
        // printed digit.
        Assert.Equal(recorded, Summary(o.ToString(), "replay: "));
        Assert.Contains("replay: the same as recorded", o.ToString());
    }

    // "won, score 28110, bike at 31.929 0.000 2110.018" of "replay: ... after 3194 frames".
    private static string Summary(string output, string prefix)
    {
        // First throws when no line has the prefix, and a line without " after " gives index -1,
        // which makes the slice below throw; either way the test fails.
        var line = output.Split('\n').First(l => l.StartsWith(prefix, StringComparison.Ordinal));
        return line[prefix.Length..line.IndexOf(" after ", StringComparison.Ordinal)];
    }

    [Fact]
    public void The_screenshot_key_writes_a_png_in_the_pictures_folder_and_names_it_in_a_notice()
    {
        var pictures = Path.Combine(_dir, "Pictures");
        Directory.CreateDirectory(pictures);
        var script = Path.Combine(_dir, "shot.txt");
        // Each line starts with a time. F12 is held from 1.0 to 1.05, and quit at 1.5 ends a run
        // that has no frame count.
        File.WriteAllText(script, "1.0 key down F12\n1.05 key up F12\n1.5 quit\n");
        var before = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        // The app shares this process's environment, so the variable reaches it. The finally block
        // restores it even when Run fails; a null value removes it again.
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);
        try
        {
            Run("--scene", "MainMenu", "--script", script, "--set", "GameServices:SignInAtStart=false");
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", before);
        }

        // Single fails on no file and on two, so one key press must write exactly one picture.
        var shot = Assert.Single(Directory.GetFiles(Path.Combine(pictures, "ThrottleBrawl"), "ThrottleBrawl-*.png"));
        var png = Screenshot.Load(shot);
        Assert.Equal((1280, 800), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 200, $"only {png.DistinctColours()} colours");
        // The current notice is static and can still be read after the app has returned.
        Assert.Equal("SCREENSHOT SAVED", ThrottleBrawl.Services.Toasts.Current?.Heading);
        Assert.Equal(Path.GetFileName(shot), ThrottleBrawl.Services.Toasts.Current?.Line);
    }
}
