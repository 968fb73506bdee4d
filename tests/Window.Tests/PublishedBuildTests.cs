using System.Diagnostics;

namespace ThrottleBrawl.Window.Tests;

/// <summary>The linux-x64 desktop build, published and started with no SDK to lean on.</summary>
[Collection("Window")]
public sealed class PublishedBuildTests
{
    [Fact]
    public async Task The_published_folder_starts_without_the_sdk_and_shows_the_title()
    {
        if (!OperatingSystem.IsLinux()) return;
        string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
        string shots = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(shots);
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(root, ".ci", "check-publish"));
        psi.ArgumentList.Add(shots);
        using var check = Process.Start(psi)!;
        var output = check.StandardOutput.ReadToEndAsync();
        var error = check.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(10));
        await check.WaitForExitAsync(limit.Token);
        string said = await output, complained = await error;

        Assert.True(check.ExitCode == 0, $"exit {check.ExitCode}\n{said}\n{complained}");
        Assert.Contains("window \"Throttle Brawl\"", said);
        var png = Screenshot.Load(Path.Combine(shots, "published-title.png"));
        // The hub's gold title at the top left, full or under the shade of the daily bonus a new player meets.
        int gold = png.Count(new Engine.Rendering.Rect(0, 30, 700, 90), c => c.R > 80 && c.G > 0.6f * c.R && c.B < 0.5f * c.R);
        Assert.True(gold > 2000, $"title pixels: {gold}");
    }
}
