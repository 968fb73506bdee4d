using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Prefs;

/// <summary>
/// The store the game talks to. The host opens the file and hands it over with <see cref="Use"/>;
/// until then an in-memory store stands in, so code under test needs no file.
/// </summary>
public static class PlayerPrefs
{
    private static PrefsStore _store = PrefsStore.InMemory();

    public static PrefsStore Current => Volatile.Read(ref _store);

    /// <summary>Makes <paramref name="store"/> the current store. The caller keeps ownership and disposes it.</summary>
    public static void Use(PrefsStore store)
    {
        if (store is null)
        {
            Log.Error("PlayerPrefs.Use called without a store; keeping the current one");
            return;
        }
        Volatile.Write(ref _store, store);
    }

    /// <summary>Back to a fresh, empty in-memory store.</summary>
    internal static void Reset() => Volatile.Write(ref _store, PrefsStore.InMemory());

    public static int GetInt(string key, int fallback = 0) => Current.GetInt(key, fallback);

    public static float GetFloat(string key, float fallback = 0f) => Current.GetFloat(key, fallback);

    public static string GetString(string key, string fallback = "") => Current.GetString(key, fallback);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    public static void Save() => Current.Save();
}
