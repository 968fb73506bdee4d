using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Menus;

/// <summary>
/// Reads for the menu screens that say so when a stored value is of the wrong kind: the screen gets
/// the fallback and a log line names the key, and the stored value stays as it is.
/// </summary>
public static class MenuPrefs
{
    public static int Int(string key, int fallback)
    {
        var e = PlayerPrefs.Current.GetEntry(key);
        if (e is { } entry && entry.Type != PrefType.Int)
            Log.Warning($"saved \"{key}\" holds a {entry.Type.ToString().ToLowerInvariant()}, not a whole number; showing {fallback}");
        return PlayerPrefs.GetInt(key, fallback);
    }

    public static string String(string key, string fallback)
    {
        var e = PlayerPrefs.Current.GetEntry(key);
        if (e is { } entry && entry.Type != PrefType.String)
            Log.Warning($"saved \"{key}\" holds a {entry.Type.ToString().ToLowerInvariant()}, not a text; using \"{fallback}\"");
        return PlayerPrefs.GetString(key, fallback);
    }
}
