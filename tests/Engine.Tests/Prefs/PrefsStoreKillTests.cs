/*
 * Starts a helper process that writes numbered prefs, kills it midway and checks that the file
 * holds the writes it had reported. The test counts "wrote" lines up to KillAfter, kills the
 * helper, drains the remaining output for the final count and only then opens the store itself.
 * Values follow from the key's index, so the expected content is recomputed here.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Engine.Tests.Prefs;

[Collection("Engine")]
public sealed class PrefsStoreKillTests : IDisposable
{
    private const int KeyCount = 1000;
    /// <summary>
    /// Far enough below KeyCount that writes should still be pending at the kill.
    /// </summary>
    private const int KillAfter = 300;
    private readonly PrefsTempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task EveryWriteReportedBeforeSigkillIsInTheStore()
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath());
        start.ArgumentList.Add(_dir.StorePath);
        start.ArgumentList.Add(KeyCount.ToString(CultureInfo.InvariantCulture));

        using var writer = Process.Start(start)!;
        int reported = 0;
        try
        {
            // The guard only keeps a broken helper from hanging the run; nothing is timed.
            var reading = Task.Run(() =>
            {
                while (reported < KillAfter && writer.StandardOutput.ReadLine() is { } line)
                {
                    if (line.StartsWith("wrote ", StringComparison.Ordinal))
                        reported = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
                }
            });
            await reading.WaitAsync(TimeSpan.FromMinutes(3));
            if (reported < KillAfter)
                Assert.Fail($"the writer exited after {reported} writes: {writer.StandardError.ReadToEnd()}");
            // After a normal exit the kill would interrupt nothing and the test would prove
            // nothing.
            Assert.False(writer.HasExited);
        }
        finally
        {
            // In the finally block so that a timeout or failed assertion leaves no helper behind;
            // waiting for the exit ensures its file handles are closed before the store is opened.
            writer.Kill();
            await writer.WaitForExitAsync();
        }

        // Lines printed between the last read and the kill count as reported too.
        string rest = writer.StandardOutput.ReadToEnd();
        foreach (string line in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.StartsWith("wrote ", StringComparison.Ordinal))
                reported = int.Parse(line.AsSpan(6).Trim(), CultureInfo.InvariantCulture);
        }

        using var log = new LogCapture();
        using var store = new PrefsStore(_dir.StorePath);
        Assert.True(store.IsPersistent);
        // A warning would mean the file was taken for a bad one and moved aside.
        Assert.Empty(log.At(LogLevel.Warning));

        var keys = store.Keys;
        // With 312 reported, 312 or 313 keys pass; the cap applies once the last key is reached.
        Assert.InRange(keys.Count, reported, Math.Min(reported + 1, KeyCount));
        for (int i = 0; i < keys.Count; i++)
        {
            // A write may have committed just before the kill without being reported; it must be whole.
            string key = "k" + i.ToString(CultureInfo.InvariantCulture);
            // The type cycles with the index: k3 is the int -479, k4 the float 4.25, k5 the text
            // v5. No default passed here equals an expected value, so a gap in the keys fails too.
            switch (i % 3)
            {
                case 0: Assert.Equal(i * 7 - 500, store.GetInt(key, int.MinValue)); break;
                case 1: Assert.Equal(i + 0.25f, store.GetFloat(key, float.NaN)); break;
                default: Assert.Equal("v" + i.ToString(CultureInfo.InvariantCulture), store.GetString(key, "missing")); break;
            }
        }
    }

    private static string WriterPath()
    {
        string? path = typeof(PrefsStoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "PrefsWriterPath")?.Value;
        Assert.False(string.IsNullOrEmpty(path), "the test project did not record where the writer helper is built");
        Assert.True(File.Exists(path), $"writer helper not built at {path}");
        return path!;
    }

    private static string DotnetHost()
    {
        // Set by the dotnet CLI for the processes it starts; otherwise take the one on PATH.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        // A test runner with its own executable name cannot launch the helper, so only a process
        // named dotnet qualifies.
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
