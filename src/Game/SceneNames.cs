namespace ThrottleBrawl;

/// <summary>
/// The scenes the game registers, by the names it loads them with. A scene joins this list when
/// its builder is registered in GameScenes; a test checks the two agree.
/// </summary>
public static class SceneNames
{
    /// <summary>Build index 0: the title card that opens the main menu.</summary>
    public const string Title = "Title";
    public const string MainMenu = "MainMenu";
    /// <summary>The race.</summary>
    public const string level2 = "level2";
    /// <summary>The ads debug screen (--scene AdsTest).</summary>
    public const string AdsTest = "AdsTest";
}
