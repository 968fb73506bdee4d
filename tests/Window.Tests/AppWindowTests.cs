using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Window.Tests;

/// <summary>The real app, started as a player would, in a window under the test display.</summary>
[Collection("Window")]
public sealed class AppWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(AppContext.BaseDirectory, "window-shots", "app-" + Guid.NewGuid().ToString("N")[..8]);

    public AppWindowTests(XvfbDisplay display)
    {
        Assert.False(string.IsNullOrEmpty(display.Display));
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        foreach (var f in Directory.GetFiles(_dir, "*.db*")) File.Delete(f);
    }

    private int Run(params string[] args)
    {
        var o = new StringWriter(); var e = new StringWriter();
        int code = ThrottleBrawl.App.App.Execute([.. args, "--set", "Audio:Enabled=false", "--set", "Window:VSync=false",
            "--prefs", Path.Combine(_dir, "prefs.db")], o, e);
        Assert.True(code == 0, $"exit {code}\n{o}\n{e}");
        return code;
    }

    [Fact]
    public void The_first_scene_opens_and_its_screenshot_is_not_blank()
    {
        var shot = Path.Combine(_dir, "first.png");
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
        Assert.True(Engine.Core.SceneManager.PrepareInBackground);

        Run("--headless", "--frames", "2");
        Assert.False(Engine.Core.SceneManager.PrepareInBackground);
    }
}
