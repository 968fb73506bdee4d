namespace ThrottleBrawl.Engine.Platform;

/// <summary>
/// The user's folders for the game's data (saves), config (settings) and state (logs): the XDG base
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

    internal static string Data(Func<string, string?> env, bool linux, string home, string localAppData) =>
        Pick(env, linux, "XDG_DATA_HOME", Path.Combine(home, ".local", "share"), localAppData);

    internal static string Config(Func<string, string?> env, bool linux, string home, string appData) =>
        Pick(env, linux, "XDG_CONFIG_HOME", Path.Combine(home, ".config"), appData);

    internal static string State(Func<string, string?> env, bool linux, string home, string localAppData) =>
        Pick(env, linux, "XDG_STATE_HOME", Path.Combine(home, ".local", "state"), localAppData);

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
