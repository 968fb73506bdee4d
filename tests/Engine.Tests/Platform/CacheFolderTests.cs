using ThrottleBrawl.Engine.Platform;

namespace ThrottleBrawl.Engine.Tests.Platform;

/// <summary>Where what the game can make again is kept: apart from the saves, so clearing a cache loses no progress.</summary>
public sealed class CacheFolderTests
{
    [Theory]
    [InlineData(true, "/xdg/cache", "/xdg/cache/ThrottleBrawl")]
    [InlineData(true, null, "/home/rider/.cache/ThrottleBrawl")]
    [InlineData(true, "relative/cache", "/home/rider/.cache/ThrottleBrawl")] // a relative value is ignored
    [InlineData(false, "/xdg/cache", "/appdata/ThrottleBrawl")]
    public void The_cache_folder_follows_the_platform(bool linux, string? xdg, string expected)
    {
        Func<string, string?> env = name => name == "XDG_CACHE_HOME" ? xdg : null;
        string cache = UserFolders.Cache(env, linux, "/home/rider", "/appdata");
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), cache.Replace('/', Path.DirectorySeparatorChar));
        if (linux) Assert.NotEqual(UserFolders.Data(env, linux, "/home/rider", "/appdata"), cache);
    }
}
