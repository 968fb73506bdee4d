using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Headless;
using ThrottleBrawl.Engine.Hosting;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Race;
using ThrottleBrawl.Scenes;

namespace ThrottleBrawl.Game.Tests.App;

using World = ThrottleBrawl.Engine.Core.World;

/// <summary>
/// A new player's first level, end to end in the headless host from scene 0: a script clicks through
/// the menus, the autopilot rides and presses on through the panels, and the saved state is read
/// back from the file.
/// </summary>
[Collection("Game")]
public sealed class MenuEndToEndTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tb-menu-e2e-" + Guid.NewGuid().ToString("N"));
    private string Db => Path.Combine(_dir, "prefs.db");

    public MenuEndToEndTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        PlayerPrefs.Use(PrefsStore.InMemory());
        Directory.Delete(_dir, true);
    }

    // A new player meets the daily bonus a second after the menu comes up, and leaves it for later.
    private const string ToTheRace = """
        2.5 click ClosePress
        3.0 click Play
        3.5 click mission_1
        4.0 click MissionModeClicked_0
        4.5 click LevelClicked_1
        5.0 click startClicked
        8.0 click ref_play
        8.5 click selectBtn
        """;

    [Fact]
    public void From_the_loading_screen_through_a_won_first_level_and_back_to_the_missions_once()
    {
        using var store = new PrefsStore(Db);
        World.Reset();
        Engine.Input.Input.Reset();
        GameStatics.Reset();
        PlayerPrefs.Use(store);
        Log.StartRecording();
        SceneManager.ClearRegistrations();
        GameScenes.RegisterAll();
        var host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = 3, Headless = true, Script = InputScript.Parse(ToTheRace) });
        host.AddInjector(new Autopilot().Feed);
        host.Start();

        bool won = false, raced = false;
        int coinsAtRaceStart = -1;
        for (int i = 0; i < 60 * 300 && !(raced && SceneManager.ActiveScene.Name == SceneNames.MainMenu); i++)
        {
            host.Step();
            raced |= SceneManager.ActiveScene.Name == SceneNames.level2;
            if (SceneManager.ActiveScene.Name == SceneNames.level2 && Time.TimeScale > 0f && coinsAtRaceStart < 0)
                coinsAtRaceStart = store.GetInt("TotalCoins", -1);
            won |= GameObject.Find("Game_Won_Panel") is not null;
        }
        for (int i = 0; i < 30; i++) host.Step();

        Assert.Equal(0, host.ScriptFailures);
        Assert.True(won, "the level-cleared panel never came up");
        Assert.Equal(SceneNames.MainMenu, SceneManager.ActiveScene.Name);
        // Continue brings the player back to the missions, once.
        Assert.True(GameObject.Find("missions") is { ActiveInHierarchy: true }, "the menu did not open on the missions");
        Assert.False(GameObject.Find("hub") is { ActiveInHierarchy: true });
        Assert.Equal(UIScreensHandler.InMainMenu, store.GetString("Mainmenu", "?"));

        // The fee was taken once, and the prize and bonuses credited on top of it.
        Assert.Equal(500 - 50, coinsAtRaceStart);
        Assert.True(store.GetInt("TotalCoins", -1) >= coinsAtRaceStart + 130, $"coins {store.GetInt("TotalCoins", -1)}");
        Assert.Equal("1_2", store.GetString("unlockedMissions", "?"));
        Assert.Equal(1, store.GetInt("Level_1_Win", 0));
        Assert.Equal(0, store.GetInt("Level_1_Fail", 0));

        // The next menu start stays on the hub.
        SceneManager.LoadNow(SceneNames.MainMenu);
        host.Step();
        Assert.True(GameObject.Find("hub") is { ActiveInHierarchy: true });
    }
}
