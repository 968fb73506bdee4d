/*
 * Loads the real race scene through the scene manager and drives it by clicking buttons by name.
 * The constructor clears and refills the static scene registrations, which has to come before a
 * load by name. One test goes from the entry fee through the start and the pause back to the main
 * menu; the other checks that objects looked up by name or tag are in the scene.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Race;
using ThrottleBrawl.Scenes;

namespace ThrottleBrawl.Game.Tests.Hud;

[Collection("Game")]
public class RaceSceneFlowTests : HudTestBase
{
    public RaceSceneFlowTests()
    {
        RenderSettings.Reset();
        SceneManager.ClearRegistrations();
        GameScenes.RegisterAll();
    }

    [Fact]
    public void TheRaceGoesBackToTheMainMenu()
    {
        GameController.Instance.SelectedLevel = 3;
        // The first panel charges half of this amount, so 2 * 75 costs 75 and leaves 425 of 500
        // coins.
        GameController.Instance.setwiningCash(2 * 75);
        SceneManager.LoadNow(Level2Scene.Name);
        Frame();

        Click("Tab_To_Cont");
        Assert.Equal(500 - 75, PlayerPrefs.GetInt("TotalCoins", -1));
        Click("conditionalPanelClicked");
        var bike = GameObject.FindWithTag("Player")!.GetComponent<player_controls>()!;
        Assert.True(bike.isGameStarted);
        Assert.NotNull(bike.fire_btn);
        Assert.NotNull(bike.Slider);
        Assert.NotNull(bike.Nitro_Click);
        Assert.NotNull(bike.Player_Die_Ticker);
        Assert.Same(GameObject.Find("InGameGUI"), bike._GO);

        Click("pauseBtn");
        Assert.Equal(0f, Time.TimeScale);
        Click("mainmenu");
        Frame();
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveScene.Name);
        // Time scale is static and pausing set it to 0, so leaving must restore it or the menu
        // would stand still.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheRaceSceneHoldsTheObjectsTheRaceFindsByName()
    {
        GameController.Instance.SelectedLevel = 4;
        SceneManager.LoadNow(Level2Scene.Name);
        Frame();

        foreach (var name in new[] { "InGameGUI", "Distance_Calculation", "Game_Won", "Level_Up", "Game_Over", "Tab_To_Cont", "Tab_Btn" })
            Assert.NotNull(GameObject.Find(name));
        Assert.Same(GameObject.Find("InGameGUI"), GameObject.FindWithTag("game_gui"));
        var outcome = GameObject.Find("Distance_Calculation")!.GetComponent<Find_Distance>()!;
        Assert.True(outcome.To_Beat_player > 0f);
        Assert.True(outcome.Distance_To_Beat_Enim > 0f);
    }
}
