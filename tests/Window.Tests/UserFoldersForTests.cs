using System.Runtime.CompilerServices;

namespace ThrottleBrawl.Window.Tests;

/// <summary>
/// Runs of the app in these tests write their log, read settings, keep saves and caches in folders of
/// this test run, never in the user's own.
/// </summary>
internal static class UserFoldersForTests
{
    public static readonly string Root = Path.Combine(Path.GetTempPath(), "tb-tests-" + Environment.ProcessId);

    [ModuleInitializer]
    internal static void Use()
    {
        foreach (var (variable, folder) in new[] { ("XDG_STATE_HOME", "state"), ("XDG_CONFIG_HOME", "config"), ("XDG_DATA_HOME", "data"), ("XDG_CACHE_HOME", "cache") })
        {
            string path = Path.Combine(Root, folder);
            Directory.CreateDirectory(path);
            Environment.SetEnvironmentVariable(variable, path);
        }
    }
}
