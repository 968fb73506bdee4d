using ThrottleBrawl.Engine.Raylib;

namespace ThrottleBrawl.Window.Tests;

/// <summary>The system font query: a query that never answers must not hold up the start.</summary>
[Collection("Window")]
public sealed class FontLocatorTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tb-font-" + Guid.NewGuid().ToString("N"));

    public FontLocatorTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        FontLocator.FcMatchProgram = "fc-match";
        FontLocator.QueryTimeout = TimeSpan.FromSeconds(3);
        Directory.Delete(_dir, true);
    }

    private string Script(string body)
    {
        string path = Path.Combine(_dir, "fc-match");
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Fact]
    public async Task A_font_query_that_hangs_is_given_up()
    {
        // Prints half an answer, then hangs with its output still open, as a stuck font cache would.
        FontLocator.FcMatchProgram = Script("printf /usr/share/fonts/x; exec sleep 600");
        FontLocator.QueryTimeout = TimeSpan.FromMilliseconds(300);

        // The guard only keeps a hang from hanging the run; nothing is timed.
        var answer = await Task.Run(() => FontLocator.FcMatch("DejaVu Sans")).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Null(answer);
    }

    [Fact]
    public void A_font_query_that_answers_is_read()
    {
        FontLocator.FcMatchProgram = Script("printf /usr/share/fonts/DejaVuSans.ttf");
        Assert.Equal("/usr/share/fonts/DejaVuSans.ttf", FontLocator.FcMatch("DejaVu Sans"));
    }
}
