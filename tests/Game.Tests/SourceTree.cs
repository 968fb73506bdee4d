namespace ThrottleBrawl.Game.Tests;

/// <summary>The repository the tests were built from, for checks over its source and README.</summary>
internal static class SourceTree
{
    public static string Root { get; } = FindRoot();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ThrottleBrawl.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the tests do not run inside the repository (no ThrottleBrawl.slnx above " + AppContext.BaseDirectory + ")");
    }

    /// <summary>The C# files under a folder of the repository, as (path relative to the root, text).</summary>
    public static IEnumerable<(string Path, string Text)> CSharp(string folder)
    {
        var top = Path.Combine(Root, folder);
        foreach (var file in Directory.EnumerateFiles(top, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(Root, file).Replace('\\', '/');
            if (rel.Contains("/bin/", StringComparison.Ordinal) || rel.Contains("/obj/", StringComparison.Ordinal)) continue;
            yield return (rel, File.ReadAllText(file));
        }
    }

    public static string Read(string relativePath) => File.ReadAllText(Path.Combine(Root, relativePath));
}
