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

    // ---- the older front-end's flow, spending the cash balance
    /// <summary>The four locations, the last two bought with cash, and the traffic choice.</summary>
    public const string LocationScene = "LocationScene";
    /// <summary>The board of twenty levels with their entry cash.</summary>
    public const string Level_Sellection = "Level_Sellection";
    /// <summary>The garage that sells bikes for cash and starts the race.</summary>
    public const string BikeSelection = "BikeSelection";
    /// <summary>The immediate-mode menu: the traffic buttons and the small location screen.</summary>
    public const string main_menu2 = "main_menu2";
    /// <summary>The immediate-mode garage of six bikes.</summary>
    public const string car_selection = "car_selection";
    /// <summary>The race as the immediate-mode menu starts it, with the traffic it picked.</summary>
    public const string level = "level";
}
