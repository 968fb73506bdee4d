using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Saves;

/// <summary>The whole saved state at once, key by key, as a replay keeps it to start from.</summary>
public static class SavedState
{
    /// <summary>Every stored key with its type and value, sorted by key.</summary>
    public static IReadOnlyList<PrefEntry> All() => PlayerPrefs.Current.Keys;
}
