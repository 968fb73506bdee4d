/*
 * Checks that --now sets the clock by which the gifts are timed. Each test first stores the time
 * of the last collection with the app's own "prefs set" command, then starts a headless run at a
 * later time and looks at the widgets in its JSON dump. All the runs of a test share one
 * preferences file, so the stored times must be written before the menu run reads them. GiftTimes
 * formats those times, which keeps the tests on the text format the game uses.
 */
using System.Text.Json;
using ThrottleBrawl.Garage;

namespace ThrottleBrawl.Game.Tests.App;

/// <summary>--now: a run that starts at a chosen local time sees the gifts that are due then.</summary>
[Collection("Game")]
public sealed class ClockOptionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tb-now-" + Guid.NewGuid().ToString("N"));
    private string Db => Path.Combine(_dir, "p.db");

    public ClockOptionTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    private static (int code, string error) Run(params string[] args)
    {
        var o = new StringWriter(); var e = new StringWriter();
        int code = ThrottleBrawl.App.App.Execute(args, o, e);
        return (code, e.ToString());
    }

    private static bool Shows(JsonDocument dump, string name) =>
        dump.RootElement.GetProperty("widgets").EnumerateArray().Any(w => w.GetProperty("name").GetString() == name);

    /// <summary>
    /// The rows lie on either side of 24 hours. Collected at 11:00, 25 hours later is 12:00 the
    /// next day and 23 hours later is 10:00 the next day. The date has changed in both, so it is
    /// the time passed that counts and not the calendar day.
    /// </summary>
    [Theory]
    [InlineData(25, true)]
    [InlineData(23, false)]
    public void A_run_started_later_shows_the_daily_bonus_once_a_day_has_passed(int hoursLater, bool shows)
    {
        var collected = new DateTime(2026, 3, 9, 11, 0, 0, DateTimeKind.Local);
        Assert.Equal(0, Run("prefs", "set", "HasLogin", "int", "0", "--prefs", Db).code);
        Assert.Equal(0, Run("prefs", "set", "LoginDayTime", "string", GiftTimes.LoginText(collected), "--prefs", Db).code);
        string now = collected.AddHours(hoursLater).ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        string dump = Path.Combine(_dir, "screen.json");

        var (code, error) = Run("--headless", "--scene", "MainMenu", "--now", now, "--frames", "90", "--dump", dump, "--prefs", Db);

        Assert.True(code == 0, error);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(shows, Shows(doc, "DailyBonus"));
        // The hub must be there in both rows; without this, a run that never reached the menu
        // would pass as one with no bonus due.
        Assert.True(Shows(doc, "hub"));
    }

    [Fact]
    public void The_free_gift_counts_down_from_the_time_the_run_starts_at()
    {
        var collected = new DateTime(2026, 3, 9, 11, 0, 0, DateTimeKind.Local);
        Assert.Equal(0, Run("prefs", "set", "NowDate", "string", GiftTimes.NowDateText(collected), "--prefs", Db).code);
        // The login time is stored as well, so that the daily bonus is not due ninety minutes
        // later and stays out of this run.
        Assert.Equal(0, Run("prefs", "set", "HasLogin", "int", "0", "--prefs", Db).code);
        Assert.Equal(0, Run("prefs", "set", "LoginDayTime", "string", GiftTimes.LoginText(collected), "--prefs", Db).code);
        string script = Path.Combine(_dir, "s.txt");
        string dump = Path.Combine(_dir, "screen.json");
        // No frame limit is passed to this run, so the script ends it itself, just after the dump.
        File.WriteAllText(script, $"0.2 click FreeCash\n1.5 dump {dump}\n1.6 quit\n");

        var (code, error) = Run("--headless", "--scene", "MainMenu", "--now", "2026-03-09T12:30:00", "--script", script, "--prefs", Db);

        Assert.True(code == 0, error);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Ninety minutes gone and just under thirty left make the wait two hours: due at 13:00,
        // with the run starting at 12:30:00.
        var label = doc.RootElement.GetProperty("widgets").EnumerateArray().Single(w => w.GetProperty("name").GetString() == "ref_timeRemaining");
        // Ninety minutes after the last gift, and the clock has run on a second and a half since the start.
        Assert.Equal("Collect in \n0:29:59", label.GetProperty("text").GetString());
    }
}
