using System.Diagnostics;
using System.Text.Json;

namespace ThrottleBrawl.Window.Tests;

/// <summary>What a race in the window, run as its own process, keeps resident.</summary>
[Collection("Window")]
public sealed class WindowRaceMemoryTests : IDisposable
{
    // The network library (no request is made in a race), the XML reader (the ads' and more-games
    // documents), compression and hashing (the icon was once a PNG).
    private static readonly string[] Unused =
        ["System.Net.Http.dll", "System.Private.Xml.dll", "System.IO.Compression.dll", "System.Security.Cryptography.dll"];

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tb-libs-" + Guid.NewGuid().ToString("N"));

    public WindowRaceMemoryTests(XvfbDisplay display)
    {
        Assert.False(string.IsNullOrEmpty(display.Display));
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, true);

    // A library, once loaded, stays resident for the rest of the run (a third of a MiB to about two).
    [Fact]
    public async Task A_window_race_with_its_code_warm_up_maps_none_of_the_unused_libraries()
    {
        var psi = new ProcessStartInfo(DotnetHost.Path()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(ThrottleBrawl.App.App).Assembly.Location, "--scene", "level2", "--level", "20", "--autopilot",
                     "--frames", "240", "--prefs", Path.Combine(_dir, "p.db"), "--set", "Window:VSync=false", "--set", "Audio:Enabled=false" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();

        // Every file mapped at any point of the run; a library, once loaded, stays mapped to the end.
        var mapped = new HashSet<string>();
        while (!p.HasExited)
        {
            try
            {
                foreach (var line in File.ReadLines($"/proc/{p.Id}/maps"))
                {
                    int slash = line.LastIndexOf('/');
                    if (slash >= 0) mapped.Add(line[(slash + 1)..]);
                }
            }
            catch (IOException) { break; }
            catch (UnauthorizedAccessException) { break; }
            await Task.Delay(20);
        }
        // The guard only keeps a stuck run from hanging the tests; nothing is timed.
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{await output}\n{await error}");
        // The race really ran in this process: the game's own code was mapped.
        Assert.Contains("ThrottleBrawl.Game.dll", mapped);
        Assert.Empty(Unused.Intersect(mapped));
    }

    // The collector's first-generation budget follows the processor's cache (about 25 MiB here), and
    // unless told to conserve memory it keeps that much free space committed after each collection.
    [Fact]
    public void The_game_runs_with_a_collector_that_gives_free_space_back()
    {
        string config = Path.ChangeExtension(typeof(ThrottleBrawl.App.App).Assembly.Location, ".runtimeconfig.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(config));
        var gc = doc.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");
        // Levels below 3 kept a race's free space committed (measured: 6 MiB more at the peak).
        Assert.InRange(gc.GetProperty("System.GC.ConserveMemory").GetInt32(), 3, 9);
    }
}
