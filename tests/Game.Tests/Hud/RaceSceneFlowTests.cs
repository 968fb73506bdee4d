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
    public void TheMainMenuPicksALevelAndTheRaceGoesBackToIt()
    {
        Assert.Equal(1, SceneManager.IndexOf(MainMenuScene.Name));
        SceneManager.LoadNow(MainMenuScene.Name);
        Frame();
        Assert.NotNull(GameObject.Find("temporary"));

        Click("level_3");
        Frame();

        var gc = GameController.Instance;
        Assert.Equal(Level2Scene.Name, SceneManager.ActiveScene.Name);
        Assert.Equal(3, gc.SelectedLevel);
        Assert.Equal(2 * 75, gc.Game_Cash);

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
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheMenuNamesTheLocationsAsTheRaceDataDoes()
    {
        SceneManager.LoadNow(MainMenuScene.Name);
        Frame();
        var data = Data.RaceSceneData.Load();
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            Click("StageClicked");
            seen.Add(GameObject.Find("StageClicked")!.GetComponentInChildren<Engine.Ui.Text>()!.Value);
        }
        // From location 1, four clicks go 2, 3, 4 and back to 1.
        Assert.Equal([2, 3, 4, 1], seen.Select(v => Array.FindIndex(data.Locations, l => v == "LOCATION: " + l.Name.ToUpperInvariant()) + 1));
        Assert.Contains("LOCATION: SNOWY MOUNTAINS", seen);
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
