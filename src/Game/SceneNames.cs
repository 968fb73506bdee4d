namespace ThrottleBrawl;

/// <summary>
/// The scenes the game registers, by the names it loads them with. A scene joins this list when
/// its builder is registered in GameScenes; a test checks the two agree.
/// </summary>
public static class SceneNames
{
    /// <summary>Build index 0: loads the main menu behind its bar.</summary>
    public const string Loading = "Loading";
    public const string MainMenu = "MainMenu";
    /// <summary>The race.</summary>
    public const string level2 = "level2";
    /// <summary>The hub's store and upgrades scenes.</summary>
    public const string Store = "Store";
    public const string WeaponsUpgrade = "WeaponsUpgrade";
    /// <summary>The ads debug screen (--scene AdsTest).</summary>
    public const string AdsTest = "AdsTest";
}
