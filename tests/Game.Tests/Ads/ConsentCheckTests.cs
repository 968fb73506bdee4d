/*
 * Runs the ad component's consent check against an HTTP server on loopback, then asserts on the
 * country code kept, whether the age dialog is up, which requests reached the server and what was
 * logged. A test that needs an answer registers it with the server before the check starts, puts
 * the server's address in the settings, and pumps frames until the check's coroutine has ended.
 * The ad network is "none" throughout, so ad loading plays no part. The last test does not start
 * the check itself but loads the real scenes and lets the menu do it.
 */
using ThrottleBrawl.Ads;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Tests.Support;

namespace ThrottleBrawl.Game.Tests.Ads;

/// <summary>The consent check against a geo-IP service served on loopback.</summary>
[Collection("Game")]
public sealed class ConsentCheckTests : AdsTestBase
{
    private readonly LoopbackServer _server = new();

    protected override void Cleanup() => _server.Dispose();

    private AdsManager Start(string geoIpPath = "/json")
    {
        var ads = StartAdsTest(House(network: "none", geoIp: _server.Url(geoIpPath)));
        return ads;
    }

    /// <summary>
    /// The timeout has to be on the component before the coroutine starts. It must also stay well
    /// under the 20 wall-clock seconds FramesUntil allows, or a slow look-up fails as "never
    /// happened" instead of ending by its own timeout. The frame after the end lets a dialog the
    /// check has put up settle before the asserts look for it.
    /// </summary>
    private void Check(AdsManager ads, float timeout = 8f)
    {
        ads.geoIpTimeoutSeconds = timeout;
        var done = false;
        ads.StartCoroutine(Then(ads.CheckConsent(), () => done = true));
        FramesUntil(() => done, "the consent check ended");
        Frame();
    }

    /// <summary>
    /// Makes the end of a coroutine visible to the test: this relies on the engine running the
    /// yielded routine to its end before resuming here, so the callback fires only after the check
    /// is over.
    /// </summary>
    private static System.Collections.IEnumerator Then(System.Collections.IEnumerator routine, Action after)
    {
        yield return routine;
        after();
    }

    /// <summary>
    /// The code is matched exactly as received: "EL" and "UK" ask just as "GR" and "GB" do, while
    /// lower-case "de" is kept but asks nothing. Only a string at the top level of an object
    /// counts, so the number 49, the array and the nested object leave the code empty.
    /// </summary>
    public static TheoryData<string, string, bool> Answers => new()
    {
        // answer, country code kept, asked
        { "{\"status\":\"success\",\"country\":\"Germany\",\"countryCode\":\"DE\",\"city\":\"Berlin\"}", "DE", true },
        { "{\"countryCode\":\"EL\"}", "EL", true },
        { "{\"countryCode\":\"UK\"}", "UK", true },
        { "{\"countryCode\":\"GR\"}", "GR", true },
        { "{\"countryCode\":\"GB\"}", "GB", true },
        { "{ \"countryCode\" : \"LI\" }", "LI", true },
        { "{\"countryCode\":\"US\"}", "US", false },
        { "{\"countryCode\":\"de\"}", "de", false },
        { "", "", false },
        { "   ", "", false },
        { "not json at all", "", false },
        { "countryCode\":\"DE\"", "", false },
        { "{\"country\":\"Germany\"}", "", false },
        { "{\"countryCode\":49}", "", false },
        { "[\"countryCode\",\"DE\"]", "", false },
        { "{\"nested\":{\"countryCode\":\"DE\"}}", "", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_age_question_is_asked_only_in_the_consent_region(string answer, string code, bool asked)
    {
        _server.Text("/json", answer, "application/json");
        var ads = Start();

        Check(ads);

        Assert.Equal(code, ads.countryCode);
        Assert.Equal(asked, Up("AgePopUp"));
        Assert.Equal(asked ? 1 : 0, Count("asking consent"));
        // Comparing the whole list also proves that the look-up was made exactly once, even when
        // its answer was unusable.
        Assert.Equal(["/json"], _server.Requests);
    }

    [Fact]
    public void A_slow_answer_asks_nothing_and_the_frames_keep_running()
    {
        using var gate = new ManualResetEventSlim(false);
        _server.Held("/json", "{\"countryCode\":\"DE\"}", gate, TimeSpan.FromSeconds(10));
        var ads = Start();
        ads.geoIpTimeoutSeconds = 0.5f;
        var done = false;
        // The wait below pumps no frames, so the request has to be on its way by the time
        // StartCoroutine returns; a check that first waited a frame would hang the test here.
        ads.StartCoroutine(Then(ads.CheckConsent(), () => done = true));
        while (_server.Requests.IsEmpty) Thread.Sleep(1);

        // Frames go on while the answer is held back...
        int before = Time.FrameCount;
        // Twenty frames are about 0.33 s of game time, short of the 0.5 s timeout, so the check
        // must still be pending afterwards.
        Frames(20);
        Assert.Equal(before + 20, Time.FrameCount);
        Assert.False(done);
        // ...and once the look-up has timed out, nothing was asked.
        FramesUntil(() => done, "the consent check gave up");
        // Opened only after the check has ended, so the "DE" answer cannot be what ended it, and
        // before Cleanup disposes the server that is holding the request.
        gate.Set();

        Assert.Equal("", ads.countryCode);
        Assert.False(Up("AgePopUp"));
        Assert.Contains("consent check: geo-IP look-up failed: timed out after 0.5 s", Log.Lines);
    }

    [Fact]
    public void A_failed_look_up_asks_nothing()
    {
        // No answer is registered for this path, so the server replies 404 and the status line
        // ends up in the log.
        var ads = Start("/missing");
        Check(ads);

        Assert.Equal("", ads.countryCode);
        Assert.False(Up("AgePopUp"));
        Assert.Contains("consent check: geo-IP look-up failed: HTTP/1.1 404 Not Found", Log.Lines);
    }

    [Theory]
    [InlineData("", "consent check: no geo-IP address set (Consent:GeoIpUrl); nothing asked")]
    [InlineData("file:///etc/hosts", "consent check: geo-IP address \"file:///etc/hosts\" is not http or https; nothing requested")]
    public void Without_a_web_address_nothing_is_looked_up(string url, string line)
    {
        var ads = StartAdsTest(House(network: "none", geoIp: url));
        Check(ads);

        Assert.Contains(line, Log.Lines);
        Assert.Empty(_server.Requests);
        Assert.False(Up("AgePopUp"));
    }

    [Fact]
    public void A_recorded_answer_stops_the_check_but_not_the_direct_question()
    {
        _server.Text("/json", "{\"countryCode\":\"DE\"}", "application/json");
        // The server would answer "DE", which asks, so only this record can keep the dialog away.
        // AskConsent, called directly further down, does not look at it.
        PlayerPrefs.SetString("ConsentReceived", "true");
        var ads = Start();

        Check(ads);
        Assert.False(Up("AgePopUp"));
        Assert.Equal(0, Count("asking consent"));

        ads.AskConsent();
        Assert.True(Up("AgePopUp"));
    }

    [Fact]
    public void The_check_runs_once_per_run_when_the_menu_first_starts()
    {
        _server.Text("/json", "{\"countryCode\":\"FR\"}", "application/json");
        // Set by hand because the ads test scene is not loaded here: the ad component has to come
        // up with the menu.
        AdsSettings.Current = House(network: "none", geoIp: _server.Url("/json"));

        SceneManager.LoadNow(0); // the title: no menu yet, no look-up
        Frames(5);
        Assert.Empty(_server.Requests);

        SceneManager.LoadNow(MainMenuScene.Name);
        FramesUntil(() => Up("AgePopUp"), "the age question on the menu");
        Assert.Equal("FR", AdsManager.Instance!.countryCode);

        SceneManager.LoadNow(Level2Scene.Name);
        Frames(3);
        SceneManager.LoadNow(MainMenuScene.Name);
        Frames(30);
        // The thirty frames before this give a second check time to reach the server; one request
        // in total shows that coming back to the menu started none.
        Assert.Equal(["/json"], _server.Requests);
    }
}
