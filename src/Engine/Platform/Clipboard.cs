using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Platform;

/// <summary>The clipboard the game uses: the window's, or a recording one when there is no window.</summary>
public static class Clipboard
{
    private static IClipboard _current = new RecordingClipboard();

    public static IClipboard Current => _current;

    public static void Use(IClipboard clipboard) => _current = clipboard ?? new RecordingClipboard();

    /// <summary>Puts text on the clipboard; false (with a log line) when the desktop refused it.</summary>
    public static bool SetText(string? text)
    {
        try
        {
            _current.SetText(text ?? "");
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"clipboard: could not copy the text ({e.Message})");
            return false;
        }
    }

    public static string GetText()
    {
        try { return _current.GetText(); }
        catch (Exception e)
        {
            Log.Warning($"clipboard: could not read the text ({e.Message})");
            return "";
        }
    }
}
