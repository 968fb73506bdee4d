/*
 * Checks which argument lists lead to a JIT profile and under what file name, and that a failure
 * to make the cache folder gives null instead of an exception.
 */
using ThrottleBrawl.App;

namespace ThrottleBrawl.Game.Tests.App;

public sealed class JitProfileTests
{
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--scene", "level2", "--autopilot" }, null)]
    [InlineData(new[] { "--scene", "level2", "--headless", "--frames", "10" }, "headless.jitprofile")]
    [InlineData(new[] { "prefs", "list" }, null)]
    [InlineData(new[] { "icon", "out.png", "256" }, null)]
    public void Headless_runs_keep_a_record_and_the_window_and_the_tools_keep_none(string[] args, string? expected)
    {
        Assert.Equal(expected, JitProfile.NameFor(args));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_leaves_the_run_without_a_record()
    {
        // A plain file stands where the parent folder would be, so creating "cache" below it has
        // to fail.
        string blocker = Path.Combine(Path.GetTempPath(), "tb-jit-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the folder would go");
        try
        {
            Assert.Null(JitProfile.Start(["--headless"], Path.Combine(blocker, "cache")));
        }
        finally { File.Delete(blocker); }
    }
}
