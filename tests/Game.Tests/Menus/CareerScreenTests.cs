/*
 * Drives the career menus from stored preferences and the shared GameController, then checks which
 * screens, locks, texts and selections result. Most tests store what they need, open the menu,
 * switch screens through the handler and run a frame before looking at the widgets. The last test
 * uses LevelManager on its own, without the menu. Preferences and single instances are shared by
 * the whole process, and the common test collection keeps these tests from running beside others
 * that belong to it.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Saves;
using ThrottleBrawl.World;

namespace ThrottleBrawl.Game.Tests.Menus;

/// <summary>The mission, level and rival screens and the screen handler's returns, by the rules the menu follows.</summary>
[Collection("Game")]
public sealed class CareerScreenTests : MenuTestBase
{
    /// <summary>
    /// A lock object that is switched off or cannot be found counts as open.
    /// </summary>
    private static bool Locked(int level) => GameObject.Find("lock_" + level)?.ActiveSelf ?? false;

    [Theory]
    [InlineData("toMainMenu", "missions")]
    [InlineData("inMainMenu", "hub")]
    [InlineData(null, "hub")]
    public void TheMenuOpensOnTheMissionsOnceAfterTheRaceSaysSo(string? stored, string opens)
    {
        // Null stands for a player with nothing stored under this key, which must open the hub.
        if (stored is not null) PrefKeys.Mainmenu.Set(stored);
        Menu();
        Assert.True(Shows(opens));
        Assert.Equal("inMainMenu", PrefKeys.Mainmenu.Get());
        // Opening the menu has rewritten the stored value, so the request for the missions is used
        // up and the second opening lands on the hub.
        Menu();
        Assert.True(Shows("hub"));
    }

    [Fact]
    public void ALockedMissionOnlySaysSo()
    {
        var menu = Menu();
        menu.setScreen(UIScreensHandler.Missions);
        Frame();
        var ui = GameObject.Find("missions")!.GetComponent<MissionSelectionUI>()!;
        Assert.Equal([false, true], ui.missions.Select(m => m!.ActiveSelf));
        // A refused click may log its message, but it must neither bring up the traffic choice nor
        // move the selection away from mission 1.
        ui.MissionClicked(2);
        Assert.True(Log.Contains("Sorry Misssion Closed"));
        Assert.False(Shows("ref_ModeSelection"));
        Assert.Equal(1, GameController.Instance.SelectedMission);
    }

    /// <summary>
    /// Progress reads as mission, then level: at "2_4" mission 2 is open up to level 4, while
    /// mission 1, already passed, is open to level 15.
    /// </summary>
    public static TheoryData<string, int, int[], int[]> Progress => new()
    {
        // progress, mission picked, levels open, levels locked
        { "1_1", 1, [1], [2, 15] },
        { "2_4", 1, [1, 7, 15], [] },
        { "2_4", 2, [1, 4], [5, 15] },
        { "1_15", 1, [15], [] },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void LevelsOpenUpToTheProgressOfTheirMission(string progress, int mission, int[] open, int[] locked)
    {
        PrefKeys.UnlockedMissions.Set(progress);
        var menu = Menu();
        // The mission is chosen before the levels screen opens, so that the locks are judged for
        // that mission.
        GameController.Instance.SelectedMission = mission;
        menu.setScreen(UIScreensHandler.Levels);
        Frame();
        foreach (int n in open) Assert.False(Locked(n), $"level {n} of mission {mission} should be open at {progress}");
        foreach (int n in locked) Assert.True(Locked(n), $"level {n} of mission {mission} should be locked at {progress}");
        var levels = GameObject.Find("levels")!.GetComponent<LevelSelectionUI>()!;
        // Picks the first locked level for a refused click, such as 2 at "1_1". When the row has
        // no locked level, 16 lies past the last one and skips the click.
        int last = locked.Length > 0 ? locked[0] : 16;
        if (last <= 15)
        {
            levels.LevelClicked(last);
            Assert.NotEqual(last, GameController.Instance.SelectedLevel);
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 7)]
    public void TheTrafficChoiceSetsTheModeAndGoesToTheLevels(int id, int mode)
    {
        var menu = Menu();
        // Starting from 7 means the rows expecting 1 and 2 can pass only if the click changes the
        // mode.
        GameController.Instance.SetGameMode(7);
        menu.setScreen(UIScreensHandler.Missions);
        Frame();
        GameObject.Find("missions")!.GetComponent<MissionSelectionUI>()!.MissionModeClicked(id);
        Assert.Equal(mode, GameController.Instance.GetGameMode());
        Assert.True(Shows("levels"));
    }

    [Fact]
    public void TheRivalSearchStopsOnOneOfTheLastTenAndSetsThePrizeFromTheFee()
    {
        var menu = Menu();
        GameController.Instance.SelectedLevel = 10; // its entry fee is 200
        menu.setScreen(UIScreensHandler.RivalSearch);
        var rival = GameObject.Find("rival_search")!.GetComponent<EnemySelection>()!;
        // The rival is already picked when the screen opens, from the last ten of twenty indexes.
        // The closing check wraps at the end of the list, so a pick of 19 leaves the slideshow at
        // 0.
        Assert.InRange(rival.rand, 10, 19);
        Assert.Equal("200", Widget<Text>("ref_entryFeesPlayer").Value);
        Wait(3f);
        Assert.Equal(EnemySelection.DefaultNames[rival.rand], Widget<Text>("ref_enemyName").Value);
        // The prize is the fee from both sides, 200 twice, and the same 400 must reach Game_Cash.
        Assert.Equal("400", Widget<Text>("ref_winingPrice").Value);
        Assert.Equal("200", Widget<Text>("pp").Value);
        Assert.Equal(400, GameController.Instance.Game_Cash);
        Assert.True(Shows("ref_play"));
        // The slideshow goes on from where it stopped the next time.
        Assert.Equal((rival.rand + 1) % 20, rival.index);
    }

    [Fact]
    public void TheStoreGoesBackToTheScreenThatOpenedIt()
    {
        var menu = Menu();
        menu.setScreen(UIScreensHandler.Levels);
        Frame();
        Click("OpenStore");
        Assert.True(Shows("store"));
        Assert.True(menu.IsLevel);
        Click("BackClicked");
        Assert.True(Shows("levels"));

        // Goes by way of the hub and opens the store directly, so this time the way back must be
        // the hub and not the levels.
        menu.setScreen(UIScreensHandler.Hub);
        Frame();
        menu.setScreen(UIScreensHandler.Store);
        menu.OpenCashPanel("Coins"); // neither flag moves
        Assert.False(menu.IsLevel || menu.IsMission);
        Click("BackClicked");
        Assert.True(Shows("hub"));
    }

    /// <summary>
    /// Each row stores a value under one of the game's keys in a type the game does not use for it,
    /// and names a widget that must still show.
    /// </summary>
    public static TheoryData<Action, string> WrongKinds => new()
    {
        { () => PlayerPrefs.SetString("TotalCoins", "lots"), "coinsText" },
        { () => PlayerPrefs.SetInt("Mainmenu", 3), "hub" },
        { () => PlayerPrefs.SetFloat("unlockedMissions", 2.5f), "hub" },
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void AStoredValueOfTheWrongKindShowsTheFallbackAndIsLeftAsItIs(Action store, string widget)
    {
        store();
        // Taken before the menu opens. Opening it writes the Mainmenu key, so that key is compared
        // only in the row that stored it as an int.
        var before = PlayerPrefs.Current.Keys.Select(k => (k.Key, k.Type, k.Value)).Where(k => k.Key != "Mainmenu" || k.Type == PrefType.Int).ToList();
        Menu();
        Assert.True(Shows(widget));
        Assert.Equal("500", Widget<Text>("coinsText").Value);
        // Moving on to another screen before the comparison shows that going further does not
        // overwrite the bad value either.
        Click("Play");
        Assert.True(Shows("missions"));
        foreach (var k in before) Assert.Contains(PlayerPrefs.Current.Keys, e => e.Key == k.Key && e.Type == k.Type && e.Value == k.Value);
    }

    [Theory]
    [InlineData(0, 0, 1f)]
    [InlineData(5, 0, 1f)]
    [InlineData(3, 2, 1f)]
    [InlineData(1, 2, 0f)]
    [InlineData(7, 3, 2f)]
    public void TheWinFailRatioIsWholeWinsPerFail(int wins, int fails, float ratio)
    {
        // The ratio drops the fraction, so 7 wins to 3 fails give 2 and 1 to 2 gives 0. Without a
        // fail it is 1, whatever the number of wins.
        var book = new GameObject("book").AddComponent<LevelManager>();
        for (int i = 0; i < wins; i++) book.PostAWin(4);
        for (int i = 0; i < fails; i++) book.PostAFail(4);
        Assert.Equal(ratio, book.GetWinFailRatio(4));
        // Wins alone store nothing under this key; it exists only once there has been a fail.
        Assert.Equal(fails > 0, PrefKeys.WinLostRatio[4].Exists);
        // A second keeper placed later takes itself away.
        var second = new GameObject("book2").AddComponent<LevelManager>();
        Assert.False(EngineObject.Exists(second));
        Assert.Same(book, LevelManager.Instance);
    }
}
