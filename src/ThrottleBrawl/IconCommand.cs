/*
 * Checks the size and path first, returning 2 before anything is written, then draws, encodes and
 * saves the icon, returning 1 when the disk refuses.
 */
using System.Globalization;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.App;

/// <summary>"icon FILE [SIZE]": writes the game's icon as a PNG (the desktop build ships it).</summary>
public static class IconCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        int size = 256;
        // With one argument the parse is skipped and 256 stands; NumberStyles.None takes digits
        // only, so "+64" is refused.
        if (args.Length is < 1 or > 2 || (args.Length == 2 && (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out size) || size < 16 || size > 1024)))
        {
            error.WriteLine("usage: ThrottleBrawl icon FILE [SIZE]   (SIZE in pixels, 16..1024, default 256)");
            return 2;
        }
        string path = args[0];
        if (OutputPaths.Problem(path, Engine.Prefs.PrefsStore.DefaultPath()) is { } problem)
        {
            error.WriteLine($"ThrottleBrawl: icon: {problem}");
            return 2;
        }
        try
        {
            // Made full first, so a bare "icon.png" gets the current folder; null is left for a
            // root.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            // The bytes are ready before the file is opened, so a failed draw leaves an existing
            // file as it was.
            File.WriteAllBytes(path, PngEncoder.Encode(Content.GameIcon.Draw(size)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"ThrottleBrawl: icon: cannot write {path}: {e.Message}");
            return 1;
        }
        output.WriteLine($"icon: {size}x{size} written to {path}");
        return 0;
    }
}
