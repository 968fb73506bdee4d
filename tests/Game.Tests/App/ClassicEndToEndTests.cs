/*
 * Runs the whole app in-process through a timed click script and judges it by three results: the
 * exit code, the scene named in the JSON dump, and the values left in the preferences file. Run
 * writes the script, executes the app headless with the classic front-end and a fixed seed, then
 * reads the dump. The tests open the same preferences file themselves, but only before or after a
 * run, and dispose of the store each time.
 */
using System.Text.Json;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Game.Tests.App;

/// <summary>
/// The older front-end run by the app from a script, headless, as a new player would go: the welcome
/// note, Play, location 1, one-way traffic, level 1, pay, the garage, the race (the autopilot rides
/// it and takes the panels), and back to the board. The saved state is read back from the file.
/// </summary>
[Collection("Game")]
public sealed class ClassicEndToEndTests : IDisposable
{
    /// <summary>
    /// The random part gives each test case a folder of its own, so no saved state passes from one
    /// player to the next; Dispose deletes it with everything in it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tb-classic-" + Guid.NewGuid().ToString("N"));
    private string Db => Path.Combine(_dir, "prefs.db");

    public ClassicEndToEndTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    private (int Code, string Scene, string Error) Run(string script, string scene, int frames, params string[] more)
    {
        File.WriteAllText(Path.Combine(_dir, "run.script"), script);
        string dump = Path.Combine(_dir, "end.json");
        var o = new StringWriter(); var e = new StringWriter();
        int code = ThrottleBrawl.App.App.Execute(
        [
            "--headless", "--scene", scene, "--set", "Menu:FrontEnd=classic", "--script", Path.Combine(_dir, "run.script"),
            "--prefs", Db, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--dump", dump, "--seed", "3", .. more,
        ], o, e);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        return (code, doc.RootElement.GetProperty("scene").GetString()!, e.ToString());
    }

    [Fact]
    public void A_new_player_pays_for_level_one_wins_it_and_is_back_on_the_board()
    {
        const string script = """
            0.5 click Tab_TO_Con
            2.5 click Play
            4.2 click location_1
            4.5 click Mode1Pressed
            5.0 click Level1
            5.3 click Play
            6.3 click selectBtn
            """;
        // At 60 frames a second this is 200 s. The last click comes at 6.3 s, and the rest is left
        // for the race ridden by the autopilot and the return to the board.
        var (code, scene, error) = Run(script, "MainMenu", 60 * 200, "--autopilot");

        Assert.True(code == 0, "a script line found nothing to click:\n" + error);
        Assert.Equal("Level_Sellection", scene);
        using var saved = new PrefsStore(Db);
        // The defaults -1 and "?" differ from the expected values, so a key that was never written
        // fails the test.
        Assert.Equal(1000 - 50, saved.GetInt("user_cash", -1));
        Assert.Equal(1, saved.GetInt("Start_Up_Cash", -1));
        Assert.Equal("1_2", saved.GetString("unlockedMissions", "?"));
        Assert.Equal(2, saved.GetInt("open_level", -1));
        Assert.Equal(1, saved.GetInt("Level_1_Win", -1));
        Assert.Equal((1, 1), (saved.GetInt("track_locked1", -1), saved.GetInt("track_locked2", -1)));
        // Here the default is the expected value: an absent key and a stored 0 both mean that the
        // location is still locked.
        Assert.Equal(0, saved.GetInt("track_locked3", 0));
        Assert.Equal((1, 1), (saved.GetInt("car_locked1", -1), saved.GetInt("car_locked2", -1)));
    }

    [Fact]
    public void With_enough_cash_the_first_click_buys_location_three_and_the_next_picks_it()
    {
        // The store is disposed of before the app opens the same file.
        using (var store = new PrefsStore(Db)) store.SetInt("user_cash", 6000);
        const string script = """
            1.5 click location_3
            1.8 click location_3
            2.1 click Mode2Pressed
            """;
        var (code, scene, error) = Run(script, "LocationScene", 60 * 3);

        Assert.True(code == 0, "a script line found nothing to click:\n" + error);
        Assert.Equal("Level_Sellection", scene);
        using var saved = new PrefsStore(Db);
        // Location three costs 5000, and 6000 - 5000 = 1000. The second click finds it unlocked
        // and takes nothing more.
        Assert.Equal(1000, saved.GetInt("user_cash", -1));
        Assert.Equal(1, saved.GetInt("track_locked3", -1));
        Assert.Equal(0, saved.GetInt("track_locked4", 0));
    }
}
