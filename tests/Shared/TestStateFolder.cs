using System.Runtime.CompilerServices;

namespace ThrottleBrawl.Tests.Support;

/// <summary>
/// Test processes keep the game's state files (analytics, logs) in a folder of their own, never in
/// the user's: XDG_STATE_HOME points at a fresh temporary folder before any test runs.
/// </summary>
internal static class TestStateFolder
{
    public static string Root { get; private set; } = "";

    [ModuleInitializer]
    internal static void Use()
    {
        Root = Path.Combine(Path.GetTempPath(), "tb-state-" + Environment.ProcessId);
        Directory.CreateDirectory(Root);
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", Root);
    }
}
