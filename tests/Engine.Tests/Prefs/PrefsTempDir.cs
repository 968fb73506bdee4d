/*
 * Gives a test a uniquely named temporary folder with a path for a store inside it, and finds the
 * files set aside next to a store.
 */
namespace ThrottleBrawl.Engine.Tests.Prefs;

/// <summary>A fresh folder per test, removed afterwards.</summary>
public sealed class PrefsTempDir : IDisposable
{
    public PrefsTempDir()
    {
        Root = Path.Combine(Path.GetTempPath(), "tb-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string StorePath => Path.Combine(Root, "prefs.db");

    /// <summary>
    /// For prefs.db this matches names starting "prefs.db.corrupt-". SQLite's -wal and -shm
    /// companions are left out so that a moved database counts once, and ordinal sorting keeps the
    /// order stable.
    /// </summary>
    public string[] MovedAside(string storePath) =>
        Directory.GetFiles(Path.GetDirectoryName(storePath)!, Path.GetFileName(storePath) + ".corrupt-*")
            .Where(p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToArray();

    public void Dispose()
    {
        // A folder that cannot be deleted, for instance because a file is still open, is left
        // behind without failing the test.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
