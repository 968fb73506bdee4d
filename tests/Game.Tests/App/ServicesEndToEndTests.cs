using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Headless;
using ThrottleBrawl.Engine.Hosting;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Race;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Services;

namespace ThrottleBrawl.Game.Tests.App;

using World = ThrottleBrawl.Engine.Core.World;

/// <summary>
/// A whole race of level 1 from a fresh store in the headless host, the autopilot riding, with the
/// local game service on the store's file: the win is awarded, announced and posted.
/// </summary>
[Collection("Game")]
public sealed class ServicesEndToEndTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tb-svc-e2e-" + Guid.NewGuid().ToString("N"));
    private string Db => Path.Combine(_dir, "prefs.db");

    public ServicesEndToEndTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void Winning_level_one_from_a_fresh_store_awards_the_first_win_and_puts_the_score_on_top_of_the_board()
    {
        using var store = new PrefsStore(Db);
        World.Reset();
        Engine.Input.Input.Reset();
        GameStatics.Reset();
        PlayerPrefs.Use(store);
        Log.StartRecording();
        SceneManager.ClearRegistrations();
        GameScenes.RegisterAll();
        using var service = new LocalGameService(store.Path, "rider");
        service.Define(AchievementList.Definitions(GameServices.Settings));
        service.Screens = new GameServiceScreens();
        GameServices.Service = service;
        GameServices.Settings = GameServices.Settings with { SignInAtStart = true };

        var host = new GameHost(new HeadlessBackend(), new HostOptions
        {
            Scene = "level2", Seed = 3, Headless = true,
            Script = InputScript.Parse("0.1 click Tab_To_Cont\n0.35 click conditionalPanelClicked\n"),
        });
        bool won = false;
        var pilot = new Autopilot();
        // The rider stops at the end panel, as a player reading it would.
        host.AddInjector(s => { if (!won) pilot.Feed(s); });
        // The ads object lives for the whole run, as the ads component's own object does.
        var ads = new GameObject("AdsManager") { Tag = "ad_manager" };
        EngineObject.DontDestroyOnLoad(ads);
        GameController.Instance.SelectedLevel = 1;
        GameController.Instance.SelectedMission = 1;
        GameController.Instance.setwiningCash(2 * Data.LevelsData.Load().EntryFee(1));
        host.Start();

        bool toastSeenDuringRace = false;
        for (int i = 0; i < 60 * 240 && !won; i++)
        {
            host.Step();
            won = GameObject.Find("Game_Won_Panel") is not null;
            toastSeenDuringRace |= !won && Toasts.Current is not null;
        }
        Assert.True(won, "the race was not won");
        Assert.Equal(1, store.GetInt("ach_unlocked_1", 0));
        Assert.False(toastSeenDuringRace, "a notice came up during the race");

        // The notice comes with the end panel; the reports are answered within a few frames.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!(Log.Contains("LB_  PostScore") && Log.Contains("LB_  UnlockAchievement")))
        {
            Assert.True(DateTime.UtcNow < deadline, string.Join("\n", Log.Lines.Where(l => l.Contains("LB_") || l.Contains("Play Services") || l.Contains("Login"))));
            host.Step();
            Thread.Sleep(1);
        }
        // Other awards of the race (a missile kill, the location) may come first; each shows in turn.
        for (int i = 0; i < 60 * 60 && Toasts.Current?.Line != "First Victory"; i++) host.Step();
        Assert.Equal(new Toast("Achievement unlocked", "First Victory"), Toasts.Current);
        host.Step();
        Assert.True(GameObject.Find("toast") is not null, "the notice is not on the screen");
        Assert.Equal("First Victory", GameObject.Find("toast_line")!.GetComponent<Engine.Ui.Text>()!.Value);
        Assert.Equal(("level2", 0f), (SceneManager.ActiveScene.Name, Time.TimeScale));
        Assert.Contains("Login successful!", Log.Lines);

        int best = store.GetInt("highest_score", 0);
        Assert.True(best > 0);
        GPGSManager.Instance!.ShowLeaderboardUI();
        var board = GameObject.FindObjectOfType<LeaderboardScreen>();
        Assert.NotNull(board);
        deadline = DateTime.UtcNow.AddSeconds(20);
        while (board.Shown.Count == 0)
        {
            Assert.True(DateTime.UtcNow < deadline, "the leaderboard never filled");
            host.Step();
            Thread.Sleep(1);
        }
        var top = board.Shown[0];
        Assert.Equal((1, "rider", (long)best, true), (top.Rank, top.Name, top.Score, top.IsPlayer));
        Assert.Equal("1", board.rankTexts[0]!.Value);
        Assert.Equal(best.ToString(System.Globalization.CultureInfo.InvariantCulture), board.scoreTexts[0]!.Value);
        Assert.Equal(LeaderboardScreen.OwnRow, board.rowBoxes[0]!.Color);
        PlayerPrefs.Use(PrefsStore.InMemory());
    }
}
