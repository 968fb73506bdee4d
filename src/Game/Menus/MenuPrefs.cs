using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Menus;

/// <summary>
/// Reads for the menu screens that say so when a stored value is of the wrong kind: the screen gets
/// the fallback and a log line names the key, and the stored value stays as it is.
/// </summary>
public static class MenuPrefs
{
    public static int Int(IntPref key)
    {
        if (key.StoredType is { } t && t != PrefType.Int)
            Log.Warning($"saved \"{key.Name}\" holds a {t.ToString().ToLowerInvariant()}, not a whole number; showing {key.Fallback}");
        return key.Get();
    }

    public static string String(StringPref key)
    {
        if (key.StoredType is { } t && t != PrefType.String)
            Log.Warning($"saved \"{key.Name}\" holds a {t.ToString().ToLowerInvariant()}, not a text; using \"{key.Fallback}\"");
        return key.Get();
    }
}
