using ThrottleBrawl.Engine.Platform;

namespace ThrottleBrawl.App;

/// <summary>
/// Checks a file the run is about to write (log, screenshot): never the save store or its
/// journal files, never over a pipe, device or folder.
/// </summary>
internal static class OutputPaths
{
    private static readonly string[] StoreCompanions = ["", "-wal", "-shm", "-journal"];

    /// <summary>Null when <paramref name="path"/> may be written; otherwise why not.</summary>
    public static string? Problem(string path, string storePath)
    {
        string full, store;
        try
        {
            full = Resolve(path);
            store = Resolve(storePath);
        }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException or UnauthorizedAccessException)
        {
            return $"'{path}' is not a usable path ({e.Message})";
        }

        foreach (var suffix in StoreCompanions)
        {
            if (string.Equals(full, store + suffix, StringComparison.Ordinal))
                return $"'{path}' is {(suffix.Length == 0 ? "the preference store" : $"the preference store's {suffix} file")}; writing it would destroy the saves";
        }
        return FileKinds.NotRegular(full) is { } kind ? $"'{path}' is {kind}, not a file that can be written" : null;
    }

    /// <summary>The full path, with a link at the end followed to what it names.</summary>
    private static string Resolve(string path)
    {
        string full = Path.GetFullPath(path);
        var target = File.Exists(full) ? File.ResolveLinkTarget(full, returnFinalTarget: true) : null;
        return target is null ? full : Path.GetFullPath(target.FullName);
    }
}
