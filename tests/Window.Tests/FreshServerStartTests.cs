using System.Diagnostics;

namespace ThrottleBrawl.Window.Tests;

/// <summary>
/// The app started as its own process on a display nobody else is connected to, as `xvfb-run -a`
/// gives it: the server resets when its last client leaves, so start-up must never leave it alone.
/// </summary>
[Collection("Window")]
public sealed class FreshServerStartTests : IDisposable
{
    private const int Starts = 20;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tb-fresh-" + Guid.NewGuid().ToString("N"));

    public FreshServerStartTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public async Task Twenty_starts_each_on_a_fresh_server_open_the_window_without_a_crash()
    {
        var failures = new List<string>();
        for (int i = 0; i < Starts; i++)
        {
            using var server = FreshServer.Start();
            // The first start also opens the sound device: whatever the sound library has to say
            // about a machine without a sound card stays out of the terminal.
            var (code, output, error) = await RunApp(server.Display, audio: i == 0);
            if (code != 0) failures.Add($"start {i + 1}: exit {code}\n{output}\n{error}");
            if (i == 0)
            {
                Assert.DoesNotContain("ALSA lib", error);
                if (!File.Exists("/proc/asound/cards") || File.ReadAllText("/proc/asound/cards").Contains("no soundcards"))
                    Assert.Single(error.Split('\n'), l => l.StartsWith("audio:", StringComparison.Ordinal));
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private async Task<(int, string, string)> RunApp(string display, bool audio)
    {
        var psi = new ProcessStartInfo(DotnetHost.Path())
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in new[] { typeof(ThrottleBrawl.App.App).Assembly.Location, "--frames", "5", "--prefs", Path.Combine(_dir, "p.db"),
                     "--set", "Window:VSync=false", "--set", $"Audio:Enabled={(audio ? "true" : "false")}" })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        // The guard only keeps a stuck start from hanging the run; nothing is timed.
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));
        return (p.ExitCode, await output, await error);
    }

    /// <summary>An Xvfb that nobody has connected to yet, stopped when disposed.</summary>
    private sealed class FreshServer : IDisposable
    {
        private readonly Process _process;

        private FreshServer(Process process, string display)
        {
            _process = process;
            Display = display;
        }

        public string Display { get; }

        public static FreshServer Start()
        {
            for (int n = 150; n < 250; n++)
            {
                if (XvfbDisplay.InUse(n)) continue;
                var psi = new ProcessStartInfo("Xvfb", [$":{n}", "-screen", "0", "1280x800x24", "-nolisten", "tcp"])
                {
                    RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
                };
                var p = Process.Start(psi)!;
                p.OutputDataReceived += (_, _) => { };
                p.ErrorDataReceived += (_, _) => { };
                p.BeginOutputReadLine();
                p.BeginErrorReadLine();
                for (int tries = 0; tries < 200 && !p.HasExited; tries++)
                {
                    if (File.Exists($"/tmp/.X11-unix/X{n}")) return new FreshServer(p, $":{n}");
                    Thread.Sleep(25);
                }
                if (!p.HasExited) p.Kill();
                p.Dispose();
            }
            throw new InvalidOperationException("no free display number for a fresh Xvfb between :150 and :249");
        }

        public void Dispose()
        {
            try
            {
                if (!_process.HasExited) { _process.Kill(); _process.WaitForExit(5000); }
            }
            catch (InvalidOperationException) { }
            _process.Dispose();
        }
    }
}
