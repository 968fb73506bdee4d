using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Game.Tests.App;

/// <summary>
/// The free-cash video end to end in the headless host, by a script as a player would click it: the
/// house network serves the video, and only one watched to its end pays. Read back from the store file.
/// </summary>
[Collection("Game")]
public sealed class CoinVideoScriptTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tb-video-" + Guid.NewGuid().ToString("N"));

    public CoinVideoScriptTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        PlayerPrefs.Use(PrefsStore.InMemory());
        Directory.Delete(_dir, true);
    }

    // The daily bonus greets a new player a second after the menu comes up; it is left for later.
    // The house video takes 5 s and can be closed 1.5 s in.
    [Theory]
    [InlineData(9.0, 600)]
    [InlineData(5.0, 500)]
    public void The_free_cash_video_pays_100_only_when_watched_to_the_end(double closeAt, int coins)
    {
        string db = Path.Combine(_dir, "prefs.db"), script = Path.Combine(_dir, "script.txt");
        File.WriteAllText(script, FormattableString.Invariant($"""
            2.0 click ClosePress
            2.5 click FreeCash
            3.0 click BtnClicked_1
            {closeAt} click house_ad_close
            {closeAt + 0.5} quit
            """));
        int code = ThrottleBrawl.App.App.Execute(["--headless", "--prefs", db, "--script", script], new StringWriter(), new StringWriter());

        Assert.Equal(0, code);
        using var saved = new PrefsStore(db);
        Assert.Equal(coins, saved.GetInt("TotalCoins", 500));
    }
}
