using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Saves;

/// <summary>Deleting every saved value at once: only the ads object's development switch does it.</summary>
public static class SaveWipe
{
    public static void All() => PlayerPrefs.DeleteAll();
}
