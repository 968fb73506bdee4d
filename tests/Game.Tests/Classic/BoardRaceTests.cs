/*
 * Wins a race with the controller's raceFromBoard flag on or off, then checks which scene the
 * continue button leads to and what is left in the stored open level. Race does the shared part:
 * it stores the open level and fills in the GameController singleton before opening the race
 * scene, then starts and wins the race. The click on continue is left to the tests that need it.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Game.Tests.Classic;

/// <summary>A race started from the level board goes back there when won; other races keep going to the menu.</summary>
[Collection("Game")]
public sealed class BoardRaceTests : ClassicTestBase
{
    private void Race(bool fromBoard, int level, int openBefore)
    {
        PrefKeys.OpenLevel.Set(openBefore);
        var gc = GameController.Instance;
        gc.SelectedLevel = level;
        gc.SelectedMission = 1;
        gc.raceFromBoard = fromBoard;
        Open(SceneNames.level2);
        StartRace(keys: false);
        WinRace();
    }

    [Fact]
    public void Continue_after_a_board_race_goes_back_to_the_board_and_asks_for_the_heyzap_ads()
    {
        // Race opens a scene, so this object has to outlive the load to hear the message. The
        // listener's method name is the message itself.
        var ads = new GameObject("ads") { Tag = ThrottleBrawl.Race.RaceAds.Tag };
        EngineObject.DontDestroyOnLoad(ads);
        var heard = ads.AddComponent<Heyzap>();
        Race(fromBoard: true, level: 1, openBefore: 0);
        Click("continueBtn");
        UntilScene(SceneNames.Level_Sellection);
        Assert.Equal(1, heard.Asked);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(ThrottleBrawl.Race.InGameGUI.is_paused);
        Assert.NotEqual(ThrottleBrawl.Menus.UIScreensHandler.ToMainMenu, PrefKeys.Mainmenu.Get());
    }

    [Fact]
    public void Continue_after_any_other_race_goes_to_the_menu_on_its_missions()
    {
        Race(fromBoard: false, level: 1, openBefore: 0);
        Click("continueBtn");
        UntilScene(SceneNames.MainMenu);
        Assert.Equal(0, PrefKeys.OpenLevel.Get());
    }

    /// <summary>
    /// The result is the larger of the old value and the level won plus one, capped at 20: winning
    /// 2 with 7 open gives max(7, 3) = 7.
    /// </summary>
    public static TheoryData<int, int, int> OpenLevels => new()
    {
        // level won, "open_level" before, after
        { 1, 0, 2 },
        { 3, 3, 4 },
        { 2, 7, 7 },
        { 19, 19, 20 },
        { 20, 20, 20 },
    };

    [Theory]
    [MemberData(nameof(OpenLevels))]
    public void A_win_from_the_board_opens_the_next_level_there_and_never_closes_one(int level, int before, int after)
    {
        Race(fromBoard: true, level, before);
        Assert.Equal(after, PrefKeys.OpenLevel.Get());
    }

    [Fact]
    public void The_screen_list_garage_and_the_immediate_menu_start_races_that_are_not_the_boards()
    {
        // Starts as true so that false at the end proves the click cleared it.
        GameController.Instance.raceFromBoard = true;
        Open(SceneNames.main_menu2);
        ClickAt(ThrottleBrawl.Menus.main_menu.OneWay);
        UntilScene(SceneNames.level);
        Assert.False(GameController.Instance.raceFromBoard);
    }

    private sealed class Heyzap : Behaviour
    {
        public int Asked;
        public void show_Heyzap_app_ads() => Asked++;
    }
}
