using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Headless;
using ThrottleBrawl.Engine.Hosting;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Race;
using ThrottleBrawl.Scenes;

namespace ThrottleBrawl.Game.Tests.App;

using World = ThrottleBrawl.Engine.Core.World;

/// <summary>
/// Whole races in the headless host, driven like a player: a script clicks the start panels by
/// name, then the autopilot (or a held brake) rides. The saved state is read back from the file.
/// </summary>
[Collection("Game")]
public sealed class RaceEndToEndTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tb-e2e-" + Guid.NewGuid().ToString("N"));
    private string Db => Path.Combine(_dir, "prefs.db");

    public RaceEndToEndTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    private sealed record RaceRun(bool WonPanelSeen, bool FailedPanelSeen, float RaceSeconds, int ScriptFailures);

    private RaceRun Race(string script, bool autopilot, int maxFrames, int level = 1, string? unlocked = null)
    {
        using var store = new PrefsStore(Db);
        if (unlocked is not null) store.SetString("unlockedMissions", unlocked);
        World.Reset();
        Engine.Input.Input.Reset();
        GameStatics.Reset();
        PlayerPrefs.Use(store);
        Log.StartRecording();
        SceneManager.ClearRegistrations();
        GameScenes.RegisterAll();

        var host = new GameHost(new HeadlessBackend(), new HostOptions
        {
            Scene = "level2", Seed = 3, Headless = true, Script = InputScript.Parse(script),
        });
        if (autopilot) host.AddInjector(new Autopilot().Feed);
        // What the level list does when the player picks level 1: the race's cash is twice the fee.
        GameController.Instance.SelectedLevel = level;
        GameController.Instance.SelectedMission = 1;
        GameController.Instance.setwiningCash(2 * Data.LevelsData.Load().EntryFee(level));
        host.Start();

        bool won = false, failed = false;
        float raceSeconds = 0f;
        for (int i = 0; i < maxFrames && !won && !failed; i++)
        {
            host.Step();
            if (Time.TimeScale > 0f) raceSeconds += Time.UnscaledDeltaTime;
            won = GameObject.Find("Game_Won_Panel") is not null;
            failed = GameObject.Find("gameOverPanel") is not null;
        }
        // Let the panel finish opening (credits and saves happen as it comes up).
        for (int i = 0; i < 120; i++) host.Step();
        PlayerPrefs.Use(PrefsStore.InMemory());
        return new RaceRun(won, failed, raceSeconds, host.ScriptFailures);
    }

    // Before the autopilot's own first Enter on a waiting panel (half a second in).
    private const string StartPanels = "0.1 click Tab_To_Cont\n0.35 click conditionalPanelClicked\n";

    [Fact]
    public void Level_one_won_by_the_autopilot_unlocks_the_next_level_and_pays_the_prize()
    {
        var run = Race(StartPanels, autopilot: true, maxFrames: 60 * 240);

        Assert.Equal(0, run.ScriptFailures);
        Assert.True(run.WonPanelSeen, "the level-cleared screen never came up");
        Assert.False(run.FailedPanelSeen);
        Assert.True(Log.Contains(" unlocked after 1_2"), "no unlock line");

        using var saved = new PrefsStore(Db);
        Assert.Equal("1_2", saved.GetString("unlockedMissions", "?"));
        Assert.True(saved.GetInt("TotalCoins", -1) > 500, $"coins {saved.GetInt("TotalCoins", -1)}");
        Assert.True(saved.GetInt("highest_score", 0) > 0);
    }

    [Fact]
    public void Braking_all_race_loses_and_leaves_the_unlocked_level_alone()
    {
        // Level 4 is the highest open one, so a win would unlock level 5; its rivals race ahead.
        var run = Race(StartPanels + "2.0 key down Down\n", autopilot: false, maxFrames: 60 * 240, level: 4, unlocked: "1_4");

        Assert.Equal(0, run.ScriptFailures);
        Assert.True(run.FailedPanelSeen, "the level-failed screen never came up\n" + string.Join("\n", Log.Lines.Distinct()));
        Assert.False(run.WonPanelSeen);

        using var saved = new PrefsStore(Db);
        Assert.Equal("1_4", saved.GetString("unlockedMissions", "?"));
        Assert.Equal(500 - Data.LevelsData.Load().EntryFee(4), saved.GetInt("TotalCoins", -1));
    }
}
