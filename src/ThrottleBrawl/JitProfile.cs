using System.Runtime;

namespace ThrottleBrawl.App;

/// <summary>
/// The runtime's record of the methods a headless run had to compile (generic code over the game's
/// own types, which cannot be compiled ahead), kept in the cache folder. The next headless run
/// compiles them on a worker from its first moment, so the main thread finds most of them ready
/// instead of stopping to compile each at its first call. The window keeps no record: with one it
/// held about a megabyte more through a race.
/// </summary>
internal static class JitProfile
{
    /// <summary>The record's file name for this command line; null for the window and the tool commands.</summary>
    public static string? NameFor(IReadOnlyList<string> args)
    {
        if (args.Count > 0 && args[0] is "prefs" or "icon") return null;
        return args.Contains("--headless") ? "headless.jitprofile" : null;
    }

    /// <summary>Plays back the last record and starts this run's; the record's path, or null when there is none to keep.</summary>
    public static string? Start(IReadOnlyList<string> args, string folder)
    {
        var name = NameFor(args);
        if (name is null) return null;
        // Only a speed-up: a cache folder that cannot be made costs the run nothing else.
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return null; }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(name);
        return Path.Combine(folder, name);
    }
}
