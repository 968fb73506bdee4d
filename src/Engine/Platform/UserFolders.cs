namespace ThrottleBrawl.Engine.Platform;

/// <summary>
/// The user's folders for the game's data (saves), config (settings), state (logs) and cache: the XDG base
/// directories on Linux, where a relative XDG_* value is invalid and ignored, as the rules say;
/// the platform's application folders elsewhere. Each ends in "ThrottleBrawl".
/// </summary>
public static class UserFolders
{
    public const string AppFolder = "ThrottleBrawl";

    public static string Data() => Data(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), Home(), LocalAppData());

    public static string Config() => Config(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), Home(),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    public static string State() => State(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), Home(), LocalAppData());

    /// <summary>Where the game keeps what it can make again (the compiler's profile of a run).</summary>
    public static string Cache() => Cache(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), Home(), LocalAppData());

    internal static string Cache(Func<string, string?> env, bool linux, string home, string localAppData) =>
        Pick(env, linux, "XDG_CACHE_HOME", Path.Combine(home, ".cache"), localAppData);

    internal static string Data(Func<string, string?> env, bool linux, string home, string localAppData) =>
        Pick(env, linux, "XDG_DATA_HOME", Path.Combine(home, ".local", "share"), localAppData);

    internal static string Config(Func<string, string?> env, bool linux, string home, string appData) =>
        Pick(env, linux, "XDG_CONFIG_HOME", Path.Combine(home, ".config"), appData);

    internal static string State(Func<string, string?> env, bool linux, string home, string localAppData) =>
        Pick(env, linux, "XDG_STATE_HOME", Path.Combine(home, ".local", "state"), localAppData);

    /// <summary>
    /// The user's pictures folder, or null when there is none: XDG_PICTURES_DIR, else the one named in
    /// user-dirs.dirs of the config folder, on Linux (an absolute folder that exists); "My Pictures" elsewhere.
    /// </summary>
    public static string? Pictures() => Pictures(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), Home(),
        Environment.GetFolderPath(Environment.SpecialFolder.MyPictures), Directory.Exists, ReadUserDirs);

    internal static string? Pictures(Func<string, string?> env, bool linux, string home, string myPictures,
        Func<string, bool> exists, Func<string, string?> readFile)
    {
        string? folder;
        if (!linux) folder = myPictures;
        else
        {
            folder = env("XDG_PICTURES_DIR");
            if (string.IsNullOrEmpty(folder))
            {
                string? xdg = env("XDG_CONFIG_HOME");
                string config = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".config");
                folder = PicturesLine(readFile(Path.Combine(config, "user-dirs.dirs")), home);
            }
        }
        return !string.IsNullOrEmpty(folder) && Path.IsPathRooted(folder) && exists(folder) ? folder : null;
    }

    // The file's line is XDG_PICTURES_DIR="$HOME/Pictures" (a path under $HOME, or an absolute one).
    private static string? PicturesLine(string? text, string home)
    {
        if (text is null) return null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
            // The folder is the home itself when pictures were turned off.
            return value.TrimEnd('/') == home.TrimEnd('/') ? null : value;
        }
        return null;
    }

    private static string? ReadUserDirs(string path)
    {
        try { return FileKinds.NotRegular(path) is null && File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static string Pick(Func<string, string?> env, bool linux, string variable, string linuxDefault, string elsewhere)
    {
        string root = elsewhere;
        if (linux)
        {
            string? xdg = env(variable);
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : linuxDefault;
        }
        return Path.Combine(root, AppFolder);
    }

    private static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string LocalAppData() => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
}
