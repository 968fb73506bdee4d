using System.Globalization;
using ThrottleBrawl.Engine.Platform;

namespace ThrottleBrawl.Options;

/// <summary>Where the screenshot key's pictures go: the pictures folder's ThrottleBrawl folder, else the data folder's screenshots.</summary>
public static class ScreenshotFiles
{
    /// <summary>The folder for screenshots (not made yet).</summary>
    public static string Folder() =>
        UserFolders.Pictures() is { } pictures ? Path.Combine(pictures, UserFolders.AppFolder) : Path.Combine(UserFolders.Data(), "screenshots");

    /// <summary>A new file name in the folder, after the local time; a second in the same second gets a number.</summary>
    public static string Next(string folder, DateTime now)
    {
        string stem = "ThrottleBrawl-" + now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}.png");
        return path;
    }
}
