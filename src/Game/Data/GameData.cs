namespace ThrottleBrawl.Data;

/// <summary>
/// The designer's data files as this run reads them: each file is loaded (and its problems
/// logged) the first time something asks for it, and every scene and component of the run then
/// reads the same numbers.
/// </summary>
public static class GameData
{
    private static RaceSceneData? _race;
    private static LevelsData? _levels;
    private static StoreData? _store;
    // A scene's preparation may read the files on a worker while the main thread asks for them too.
    private static readonly object Gate = new();

    public static RaceSceneData Race { get { lock (Gate) return _race ??= RaceSceneData.Load(); } }

    public static LevelsData Levels { get { lock (Gate) return _levels ??= LevelsData.Load(); } }

    public static StoreData Store { get { lock (Gate) return _store ??= StoreData.Load(); } }

    /// <summary>Runs this run on other data (tests); a null leaves that file as it is.</summary>
    public static void Use(RaceSceneData? race = null, LevelsData? levels = null, StoreData? store = null)
    {
        if (race is not null) _race = race;
        if (levels is not null) _levels = levels;
        if (store is not null) _store = store;
    }

    /// <summary>Forgets what was read, so the next run reads the files again.</summary>
    public static void Reset()
    {
        _race = null;
        _levels = null;
        _store = null;
    }
}
