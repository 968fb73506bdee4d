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

    private sealed class RaceRun
    {
        public bool WonPanelSeen { get; set; }
        public bool FailedPanelSeen { get; set; }
        public float RaceSeconds { get; set; }
        public int ScriptFailures { get; set; }
        /// <summary>Texts of the panels' labels by name: the start panel's as it first shows, the result panel's once it is up.</summary>
        public Dictionary<string, string> Texts { get; } = new();
        /// <summary>The stored coins when the race got going (after the entry fee) and once the result panel is up.</summary>
        public int CoinsAtStart { get; set; } = -1;
        public int CoinsAtEnd { get; set; } = -1;
    }

    private static readonly string[] StartTexts = ["Show_Price", "Show_Fee"];
    private static readonly string[] WinTexts =
    [
        "Show_Winning_Price", "Reward_Winning_Price", "Reward_Total_Distance", "Reward_Close_Calls",
        "Reward_High_Speed", "Reward_Opposite_lane", "Reward_Show_Total", "ref_finalPts",
    ];

    private static void Capture(RaceRun run, string[] names)
    {
        foreach (var name in names)
            if (World.Current.FindAnyByName(name)?.GetComponent<Engine.Ui.Text>() is { } text) run.Texts[name] = text.Value;
    }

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

        var run = new RaceRun();
        host.Step();
        Capture(run, StartTexts);
        for (int i = 0; i < maxFrames && !run.WonPanelSeen && !run.FailedPanelSeen; i++)
        {
            host.Step();
            if (Time.TimeScale > 0f)
            {
                if (run.RaceSeconds == 0f) run.CoinsAtStart = store.GetInt("TotalCoins", 500);
                run.RaceSeconds += Time.UnscaledDeltaTime;
            }
            run.WonPanelSeen = GameObject.Find("Game_Won_Panel") is not null;
            run.FailedPanelSeen = GameObject.Find("gameOverPanel") is not null;
        }
        // Let the panel finish opening (credits and saves happen as it comes up), short of the
        // autopilot's Enter on it.
        for (int i = 0; i < 20; i++) host.Step();
        Capture(run, WinTexts);
        run.CoinsAtEnd = store.GetInt("TotalCoins", 500);
        for (int i = 0; i < 100; i++) host.Step();
        PlayerPrefs.Use(PrefsStore.InMemory());
        run.ScriptFailures = host.ScriptFailures;
        return run;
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

    private static int Money(RaceRun run, string label)
    {
        Assert.True(run.Texts.TryGetValue(label, out var text), $"no label {label}");
        var m = System.Text.RegularExpressions.Regex.Match(text, @"-?\d+");
        Assert.True(m.Success, $"{label} shows no figure: '{text}'");
        return int.Parse(m.Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Level_one_won_shows_the_coins_that_are_paid()
    {
        var run = Race(StartPanels, autopilot: true, maxFrames: 60 * 240);
        Assert.True(run.WonPanelSeen, "the level-cleared screen never came up");

        // The start panel: the fee it names is the fee taken, the prize it names is the one paid.
        var fee = System.Text.RegularExpressions.Regex.Match(run.Texts["Show_Fee"], @"^Entry fee \$(\d+)   -   you have \$(\d+)$");
        Assert.True(fee.Success, run.Texts["Show_Fee"]);
        Assert.Equal(500, int.Parse(fee.Groups[2].Value));
        Assert.Equal(500 - int.Parse(fee.Groups[1].Value), run.CoinsAtStart);
        int prize = Money(run, "Show_Price");

        // The win panel: prize and bonuses add up to the total, the total is what was credited,
        // and the coins shown are the stored balance.
        Assert.Equal(prize, Money(run, "Show_Winning_Price"));
        Assert.Equal(prize, Money(run, "Reward_Winning_Price"));
        int bonuses = Money(run, "Reward_Total_Distance") + Money(run, "Reward_Close_Calls") + Money(run, "Reward_High_Speed") + Money(run, "Reward_Opposite_lane");
        Assert.True(bonuses > 0, "a whole race earns some bonus");
        int total = Money(run, "Reward_Show_Total");
        Assert.Equal(prize + bonuses, total);
        Assert.Equal(run.CoinsAtStart + total, run.CoinsAtEnd);
        Assert.Equal(run.CoinsAtEnd, Money(run, "ref_finalPts"));
        Assert.Contains("final_cash " + bonuses, Log.Lines);

        using var saved = new PrefsStore(Db);
        Assert.Equal(run.CoinsAtEnd, saved.GetInt("TotalCoins", -1));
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
