using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;
using ThrottleBrawl.Saves;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Game.Tests.Menus;

/// <summary>A new player from the loading screen to the start of a race, with the mouse and with the keys alone.</summary>
[Collection("Game")]
public sealed class MenuFlowTests : MenuTestBase
{
    // A new player meets the daily bonus a second after the menu comes up, and leaves it for later.
    private void FromLoadingToHub(Action closeDailyBonus)
    {
        SceneManager.LoadNow(SceneNames.Loading);
        for (int i = 0; i < 180 && SceneManager.ActiveScene.Name != SceneNames.MainMenu; i++) Frame();
        Assert.Equal(SceneNames.MainMenu, SceneManager.ActiveScene.Name);
        Frame();
        Assert.True(Shows("hub"));
        Assert.Equal("500", Widget<Text>("coinsText").Value);
        Wait(1.1f);
        Assert.True(Shows("DailyBonus"));
        closeDailyBonus();
        Assert.False(Shows("DailyBonus"));
    }

    private static void AssertRaceReady(int coinsAfterFee)
    {
        Assert.Equal(SceneNames.level2, SceneManager.ActiveScene.Name);
        var gc = GameController.Instance;
        Assert.Equal((1, 1, 1), (gc.SelectedMission, gc.SelectedLevel, gc.GetGameMode()));
        Assert.Equal(100, gc.Game_Cash);
        Assert.Equal(coinsAfterFee, PrefKeys.TotalCoins.Get());
    }

    [Fact]
    public void WithTheMouse()
    {
        FromLoadingToHub(() => Click("ClosePress"));
        Click("Play");
        Assert.True(Shows("missions"));
        Click("mission_1");
        Assert.True(Shows("ref_ModeSelection"));
        Click("MissionModeClicked_0");
        Assert.True(Shows("levels"));
        Click("LevelClicked_1");
        Assert.Equal("130", Widget<Text>("RewardText").Value);
        Assert.Equal(LevelSelectionUI.WinText, Widget<Text>("ShipsText").Value);
        Click("startClicked");
        Assert.True(Shows("rival_search"));
        Assert.False(Shows("ref_play"));
        Wait(3f);
        Assert.Equal("100", Widget<Text>("ref_winingPrice").Value);
        Assert.Equal("50", Widget<Text>("ref_entryFeesEnemy").Value);
        Click("ref_play");
        Assert.True(Shows("garage"));
        Click("selectBtn");
        Assert.True(Shows("Loading_Screen"));
        Wait(0.4f);
        // The entry fee is taken once, by the race's first start panel.
        AssertRaceReady(coinsAfterFee: 500);
        // Riding out of the garage brought up the loading interstitial; the player closes it first.
        Assert.True(Shows("house_interstitial"));
        Wait(1.5f);
        Click("house_ad_close");
        Click("Tab_To_Cont");
        AssertRaceReady(coinsAfterFee: 450);
    }

    [Fact]
    public void WithTheKeysAlone()
    {
        FromLoadingToHub(() => Tap(KeyCode.Escape));
        Tap(KeyCode.Enter);                         // PLAY has the focus
        Assert.True(Shows("missions"));
        Tap(KeyCode.Enter);                         // mission 1
        Tap(KeyCode.Enter);                         // one-way traffic
        Assert.True(Shows("levels"));
        Tap(KeyCode.Enter);                         // level 1
        Assert.Equal("startClicked", Navigator.Current!.Focused!.GameObject.Name);
        Tap(KeyCode.Enter);
        Wait(3f);
        Assert.Equal("ref_play", Navigator.Current!.Focused!.GameObject.Name);
        Tap(KeyCode.Enter);                         // to the garage
        Tap(KeyCode.Right);
        Tap(KeyCode.Left);
        Tap(KeyCode.Enter);                         // ride
        Wait(0.4f);
        AssertRaceReady(coinsAfterFee: 500);
        // The loading interstitial came up on the way: Escape closes it once its close button is there.
        Assert.True(Shows("house_interstitial"));
        Wait(1.5f);
        Tap(KeyCode.Escape);
        Assert.False(Shows("house_interstitial"));
        Tap(KeyCode.Enter);
        AssertRaceReady(coinsAfterFee: 450);
    }

    [Fact]
    public void EscapeWalksBackToTheHubAndThenAsksToQuit()
    {
        Menu();
        Click("Play");
        Click("mission_1");
        Click("MissionModeClicked_1");
        Assert.Equal(2, GameController.Instance.GetGameMode());
        Tap(KeyCode.Escape);                        // levels -> missions, where the traffic choice is still up
        Assert.True(Shows("ref_ModeSelection"));
        Tap(KeyCode.Escape);                        // closes the traffic choice
        Tap(KeyCode.Escape);                        // missions -> hub
        Assert.True(Shows("hub"));
        Tap(KeyCode.Escape);
        Assert.True(Shows("exit"));
        Tap(KeyCode.Escape);                        // Back on the prompt stays in the game
        Assert.True(Shows("hub"));
        Assert.False(Engine.Platform.Application.QuitRequested);
        Tap(KeyCode.Escape);
        Click("YesPressed");
        Assert.True(Engine.Platform.Application.QuitRequested);
    }
}
