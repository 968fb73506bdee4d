using ThrottleBrawl.Engine.Platform;

namespace ThrottleBrawl.Engine.Tests.Platform;

/// <summary>Where the screenshot key's pictures go: the user's pictures folder as the desktop names it, when there is one.</summary>
public sealed class PicturesFolderTests
{
    private const string Home = "/home/rider";

    public static TheoryData<string?, string?, string?, string?> Cases => new()
    {
        // XDG_PICTURES_DIR, XDG_CONFIG_HOME, user-dirs.dirs line, expected
        { "/data/pics", null, null, "/data/pics" },
        { null, null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/rider/Bilder" },
        { null, "/cfg", "XDG_PICTURES_DIR=\"/mnt/shots\"", "/mnt/shots" },
        { null, null, "XDG_PICTURES_DIR=\"$HOME/\"", null },        // turned off: the home itself
        { null, null, "XDG_MUSIC_DIR=\"$HOME/Music\"", null },
        { null, null, null, null },                                  // no file
        { "relative/pics", null, null, null },                       // not absolute
        { "/missing", null, null, null },                            // not there
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_pictures_folder_follows_the_xdg_user_dirs(string? env, string? configHome, string? line, string? expected)
    {
        var exists = new HashSet<string> { "/data/pics", "/home/rider/Bilder", "/mnt/shots", "/home/rider", "relative/pics" };
        string? read = null;
        string? folder = UserFolders.Pictures(
            v => v switch { "XDG_PICTURES_DIR" => env, "XDG_CONFIG_HOME" => configHome, _ => null },
            linux: true, Home, "C:/Users/rider/Pictures", exists.Contains,
            path => { read = path; return line is null ? null : "# written by xdg-user-dirs-update\n" + line + "\n"; });

        Assert.Equal(expected, folder);
        if (env is null) Assert.Equal(Path.Combine(configHome ?? Home + "/.config", "user-dirs.dirs"), read);
    }
}
