/*
 * Drives HouseAdNetwork frame by frame and checks how its ads load, show, close and report events.
 * Network builds one with chosen timings, fill rate and seed, connected to a Screen that holds the
 * ads now up and a journal of what came and went. A load resolves only while frames run, even with
 * a load time of zero, so tests call Frame or Seconds between LoadAd and the result. Frames and
 * the world they run in come from WorldTest.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Engine.Tests.Core;

namespace ThrottleBrawl.Engine.Tests.Sdk;

[Collection("Engine")]
public sealed class HouseAdNetworkTests : WorldTest
{
    private const float Dt = 0.1f;

    /// <summary>Writes down what goes on and off the screen.</summary>
    private sealed class Screen : IHouseAdDisplay
    {
        public readonly List<string> Journal = new();
        public readonly List<HouseAd> Up = new();

        /// <summary>
        /// The journal keeps the order of events, which Up alone cannot show. An entry reads like
        /// "+Banner unit/menu #0", where the number tells which creative was put up.
        /// </summary>
        public void Present(HouseAd ad) { Up.Add(ad); Journal.Add($"+{ad.Kind} {ad.AdUnitId} #{ad.Creative}"); }
        public void Remove(HouseAd ad) { Up.Remove(ad); Journal.Add($"-{ad.Kind} {ad.AdUnitId}"); }
    }

    private readonly Screen _screen = new();

    /// <summary>
    /// By default every load fills. Tests override only the timing or rate they are about.
    /// </summary>
    private HouseAdNetwork Network(double fill = 1.0, float load = 1f, float closeDelay = 1.5f, float video = 5f, int seed = 1) =>
        new(new HouseAdSettings { FillRate = fill, LoadSeconds = load, CloseDelaySeconds = closeDelay, VideoSeconds = video, Seed = seed }, _screen);

    private static AdRequest Plain() => new AdRequest.Builder().Build();

    /// <summary>
    /// Rounding guards against a float quotient just under a whole number, which a plain cast would
    /// cut by one frame: 0.9 s must be 9 frames, not 8.
    /// </summary>
    private static void Seconds(float s) => Frames((int)MathF.Round(s / Dt), Dt);

    [Fact]
    public void A_load_resolves_after_the_load_time_in_real_time_even_while_the_game_is_stopped()
    {
        var net = Network(load: 1f);
        var ad = net.CreateInterstitial("unit/a");
        var events = new List<string>();
        ad.Loaded += (_, _) => events.Add($"loaded at {Time.UnscaledTime:0.0}");
        // With the time scale at zero, scaled time stands still, so the load can finish only if
        // the network counts unscaled time.
        Time.TimeScale = 0f;

        ad.LoadAd(Plain());
        Assert.False(ad.IsLoaded());
        Seconds(0.9f);
        Assert.False(ad.IsLoaded());
        Assert.Empty(events);
        // Nine frames were not enough; the tenth brings the total to the load time of 1 s.
        Seconds(0.1f);

        Assert.True(ad.IsLoaded());
        Assert.Equal(["loaded at 1.0"], events);
    }

    [Fact]
    public void A_load_asked_again_while_on_its_way_is_recorded_but_not_restarted()
    {
        var net = Network(load: 1f);
        var ad = net.CreateInterstitial("unit/a");
        int loaded = 0;
        ad.Loaded += (_, _) => loaded++;

        ad.LoadAd(Plain());
        Seconds(0.6f);
        ad.LoadAd(Plain());
        // The first request is now 1.0 s old and the second only 0.4 s. Had the second restarted
        // the load, it would not finish until 1.6 s.
        Seconds(0.4f);

        Assert.True(ad.IsLoaded());
        Assert.Equal(1, loaded);
        Assert.Equal(2, net.RequestCount);
    }

    public static TheoryData<double, int, int> FillRates => new()
    {
        // fill rate, fewest and most fills out of 200 (seeded, so the count is stable)
        { 0.0, 0, 0 },
        { 0.5, 70, 130 },
        { 1.0, 200, 200 },
    };

    [Theory]
    [MemberData(nameof(FillRates))]
    public void Loads_fill_at_the_fill_rate_and_the_rest_fail_with_no_fill(double rate, int fewest, int most)
    {
        var net = Network(fill: rate, load: 0f);
        var ads = Enumerable.Range(0, 200).Select(i => net.CreateInterstitial($"unit/{i}")).ToList();
        int filled = 0;
        var failures = new List<string>();
        foreach (var ad in ads)
        {
            ad.Loaded += (_, _) => filled++;
            ad.FailedToLoad += (_, e) => failures.Add(e.Message);
            ad.LoadAd(Plain());
        }
        // With a load time of zero, this one frame resolves all 200 requests, each as either a
        // fill or a failure.
        Frame(Dt);

        Assert.InRange(filled, fewest, most);
        Assert.Equal(200 - filled, failures.Count);
        Assert.All(failures, m => Assert.Equal(HouseAdNetwork.NoFill, m));
        Assert.Equal(filled, ads.Count(a => a.IsLoaded()));
    }

    [Fact]
    public void Fills_replay_with_the_same_seed()
    {
        string Pattern(int seed)
        {
            // Each run starts from a reset world with a new network, so the seed is the only thing
            // that differs between runs.
            World.Reset();
            var net = Network(fill: 0.5, load: 0f, seed: seed);
            var ads = Enumerable.Range(0, 40).Select(i => net.CreateInterstitial($"u{i}")).ToList();
            foreach (var ad in ads) ad.LoadAd(Plain());
            Frame(Dt);
            // One digit per ad in the order requested, so the comparison covers which loads filled
            // and not just how many.
            return string.Concat(ads.Select(a => a.IsLoaded() ? '1' : '0'));
        }

        Assert.Equal(Pattern(3), Pattern(3));
        Assert.NotEqual(Pattern(3), Pattern(4));
    }

    [Fact]
    public void An_interstitial_shows_once_per_load_and_closes_only_after_its_delay()
    {
        var net = Network(load: 0f, closeDelay: 1.5f);
        var ad = net.CreateInterstitial("unit/pause");
        var events = new List<string>();
        ad.Opened += (_, _) => events.Add("opened");
        ad.Closed += (_, _) => events.Add("closed");

        ad.Show(); // not loaded: nothing
        Assert.Empty(_screen.Up);
        ad.LoadAd(Plain());
        Frame(Dt);
        ad.Show();

        var up = Assert.Single(_screen.Up);
        Assert.Equal(HouseAdKind.Interstitial, up.Kind);
        Assert.False(ad.IsLoaded()); // used up by the show
        Assert.False(up.CanClose);
        // Until the delay has passed, Close returns false, leaves the ad up and raises no event.
        Assert.False(up.Close());
        Seconds(1.5f);
        Assert.True(up.CanClose);
        Assert.True(up.Close());
        Assert.False(up.Close()); // a second close does nothing

        Assert.Equal(["opened", "closed"], events);
        Assert.Empty(_screen.Up);
        ad.Show(); // must be loaded again first
        Assert.Empty(_screen.Up);
    }

    [Fact]
    public void One_full_screen_ad_is_up_at_a_time()
    {
        // A close delay of zero lets the first ad be closed below without running any more frames.
        var net = Network(load: 0f, closeDelay: 0f);
        var first = net.CreateInterstitial("unit/1");
        var second = net.CreateInterstitial("unit/2");
        first.LoadAd(Plain());
        second.LoadAd(Plain());
        net.RewardedVideo.LoadAd(Plain(), "unit/video");
        Frame(Dt);

        first.Show();
        second.Show();
        // Rewarded videos and interstitials share the single full-screen place, so this is refused
        // too.
        net.RewardedVideo.Show();

        Assert.Equal("unit/1", Assert.Single(_screen.Up).AdUnitId);
        Assert.True(second.IsLoaded()); // refused, so still loaded for later
        Assert.True(net.RewardedVideo.IsLoaded());
        // FullScreen is the ad that now holds the place. Closing it frees the place at once, and
        // the second ad shows without a new load.
        net.FullScreen!.Close();
        second.Show();
        Assert.Equal("unit/2", Assert.Single(_screen.Up).AdUnitId);
    }

    public static TheoryData<float, bool> VideoCloses => new()
    {
        // seconds watched before the close, reward earned
        { 2f, false },
        { 4.9f, false },
        { 5f, true },
        { 8f, true },
    };

    /// <summary>
    /// The rows sit on both sides of the 5 s video length: 4.9 s is 49 frames and earns nothing,
    /// while 5 s is 50 frames and does.
    /// </summary>
    [Theory]
    [MemberData(nameof(VideoCloses))]
    public void A_rewarded_video_earns_its_reward_only_when_watched_to_the_end(float watched, bool rewarded)
    {
        var net = Network(load: 0f, video: 5f);
        var video = net.RewardedVideo;
        var events = new List<string>();
        video.Rewarded += (_, _) => events.Add("rewarded");
        video.Closed += (_, _) => events.Add("closed");
        video.LoadAd(Plain(), "unit/video");
        Frame(Dt);
        Time.TimeScale = 0f; // a paused game does not stop the video

        video.Show();
        var up = Assert.Single(_screen.Up);
        Assert.True(up.CanClose); // closing early is allowed: it is a skip
        Seconds(watched);
        Assert.True(up.Close());

        // The order matters as well: the reward is reported before the close.
        Assert.Equal(rewarded ? ["rewarded", "closed"] : ["closed"], events);
        Assert.Equal(rewarded, up.Watched);
        Assert.False(video.IsLoaded());
    }

    [Fact]
    public void A_banner_is_drawn_only_while_it_is_both_loaded_and_shown()
    {
        var net = Network(load: 0.5f);
        var banner = net.CreateBanner("unit/menu", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(Plain());
        // Hiding before the load lands leaves the banner loaded but not drawn, so loading alone
        // does not put it on screen.
        banner.Hide();
        Seconds(0.5f);
        Assert.True(banner.IsLoaded);
        Assert.Empty(_screen.Up);

        banner.Show();
        var up = Assert.Single(_screen.Up);
        Assert.Equal((HouseAdKind.Banner, 320, 50, AdPosition.Bottom), (up.Kind, up.Size.Width, up.Size.Height, up.Position));
        banner.Show(); // shown twice is still one banner
        Assert.Single(_screen.Up);
        banner.Hide();
        Assert.Empty(_screen.Up);

        banner.Show();
        banner.LoadAd(Plain()); // a fresh load replaces the creative on screen
        Seconds(0.5f);
        // The banner goes up, is hidden and goes up again, all with creative 0, so showing does
        // not change the creative. The second load then takes it down and puts up creative 1. The
        // repeated Show left no entry.
        Assert.Equal(["+Banner unit/menu #0", "-Banner unit/menu", "+Banner unit/menu #0", "-Banner unit/menu", "+Banner unit/menu #1"], _screen.Journal);
    }

    [Fact]
    public void A_banner_that_starts_shown_appears_when_its_load_lands()
    {
        var net = Network(load: 0.5f);
        var rect = net.CreateBanner("unit/rect", AdSize.MediumRectangle, AdPosition.BottomLeft);
        // Show is never called here: a new banner counts as shown, and only its load is missing.
        rect.LoadAd(Plain());
        Assert.Empty(_screen.Up);
        Seconds(0.5f);
        Assert.Equal((300, 250, AdPosition.BottomLeft), (_screen.Up[0].Size.Width, _screen.Up[0].Size.Height, _screen.Up[0].Position));
    }

    [Fact]
    public void Every_request_is_recorded_with_its_unit_and_test_devices_and_logged()
    {
        var net = Network(load: 0f);
        var withDevice = new AdRequest.Builder().AddTestDevice("0123456789ABCDEF0123456789ABCDEF").Build();
        net.CreateBanner("unit/menu", AdSize.Banner, AdPosition.Bottom).LoadAd(withDevice);
        net.CreateInterstitial("unit/home").LoadAd(Plain());
        net.RewardedVideo.LoadAd(withDevice, "unit/video");

        // No frame has run yet, so requests are recorded when LoadAd is called and not when the
        // load resolves. They stand in the order asked, across all formats.
        Assert.Equal(
            [(AdFormat.Banner, "unit/menu", true), (AdFormat.Interstitial, "unit/home", false), (AdFormat.RewardedVideo, "unit/video", true)],
            net.Requests.Select(r => (r.Format, r.AdUnitId, r.HasTestDevice)));
        Assert.Contains("house ads: request Banner unit/menu test device 0123456789ABCDEF0123456789ABCDEF", Log.Lines);
        Assert.Contains("house ads: request Interstitial unit/home", Log.Lines);
    }

    [Fact]
    public void The_request_record_keeps_only_the_latest_requests()
    {
        var net = Network(load: 10f);
        var ad = net.CreateInterstitial("unit/a");
        // No frame runs in this loop, so every call after the first asks again for a load still
        // pending, and each is recorded all the same. The list stops at RecordLimit while
        // RequestCount goes on counting.
        for (int i = 0; i < HouseAdNetwork.RecordLimit + 40; i++) ad.LoadAd(Plain());

        Assert.Equal(HouseAdNetwork.RecordLimit, net.Requests.Count);
        Assert.Equal(HouseAdNetwork.RecordLimit + 40, net.RequestCount);
    }

    [Fact]
    public void The_test_suite_screen_reports_its_closing()
    {
        var net = Network(load: 0f);
        net.Initialize("app/1");
        net.CreateInterstitial("unit/a").LoadAd(Plain());
        TestSuiteClosedEventArgs? closed = null;
        net.TestSuiteClosed += (_, e) => closed = e;

        net.OpenTestSuite("app/1");
        var up = Assert.Single(_screen.Up);
        Assert.Equal(HouseAdKind.TestSuite, up.Kind);
        // No frame has run since it opened, although the network has its default close delay of
        // 1.5 s, so that delay does not hold back the test suite screen.
        up.Close();

        Assert.NotNull(closed);
        // The count in the text is the one interstitial request made before the screen was opened.
        Assert.Equal("test suite of app/1 closed after 1 requests", closed.ToString());
        Assert.Empty(_screen.Up);
    }

    [Fact]
    public void The_none_network_never_fills_anything()
    {
        // With a load time of zero and three seconds of frames below, any load that was going to
        // resolve would have done so.
        IAdNetwork net = AdNetworks.Create(AdNetworks.None, new HouseAdSettings { LoadSeconds = 0f }, _screen);
        var banner = net.CreateBanner("unit/menu", AdSize.Banner, AdPosition.Bottom);
        var ad = net.CreateInterstitial("unit/a");
        bool anyEvent = false;
        banner.Loaded += (_, _) => anyEvent = true;
        ad.Loaded += (_, _) => anyEvent = true;
        ad.FailedToLoad += (_, _) => anyEvent = true;
        banner.LoadAd(Plain());
        ad.LoadAd(Plain());
        net.RewardedVideo.LoadAd(Plain(), "unit/video");
        Seconds(3f);
        banner.Show();
        ad.Show();
        net.RewardedVideo.Show();

        // The requests simply stay unanswered: no ad is loaded, and no failure event is raised for
        // the interstitial either.
        Assert.False(banner.IsLoaded || ad.IsLoaded() || net.RewardedVideo.IsLoaded());
        Assert.False(anyEvent);
        Assert.Empty(_screen.Journal);
    }

    [Fact]
    public void A_network_nobody_holds_any_more_is_no_longer_ticked()
    {
        var pump = World.Current.SdkPump;
        // Only a weak reference comes back, so the test body itself does not keep the network
        // alive.
        var weak = MakeAndDrop();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The pump's entry is expected to be gone after a frame has run following the collection.
        // This works only if the pump does not hold its networks strongly.
        Frame(Dt);

        Assert.False(weak.IsAlive);
        Assert.Equal(0, pump.Count);

        // The network is created in a function of its own so that no local or temporary of the
        // test method refers to it when the collector runs.
        WeakReference MakeAndDrop() => new(Network());
    }
}
