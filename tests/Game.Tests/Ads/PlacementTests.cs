/*
 * Drives the ad component by the names the race and the menus call, then checks what the house
 * network has on screen, which requests it recorded and which lines were logged. Tests use
 * StartAdsTest when the start-up requests must still be under way, and StartAdsTestLoaded when the
 * slots should have been through them first. From there they move time by hand: GameSeconds drives
 * the request sequence and the loading, RealSeconds the overlay and the close controls. The
 * Placements table gives each placement its step, unit and delay, and doubles as the expected
 * order of the sequence. Settings, time scale, log and scene are shared static state, so the class
 * belongs to the "Game" collection, whose tests xUnit runs one after another.
 */
using ThrottleBrawl.Ads;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;
using ThrottleBrawl.Scenes;

namespace ThrottleBrawl.Game.Tests.Ads;

/// <summary>The placements, slots, overlay and start-up requests, in the headless host with the house network.</summary>
[Collection("Game")]
public sealed class PlacementTests : AdsTestBase
{
    private const string Overlay = "AdLoader(Clone)";

    // placement, its step in the start-up sequence (1-based), its slot's unit, shown behind the overlay
    public static TheoryData<string, int, string, bool> Placements => new()
    {
        { "OnLoading", 4, "house/on-loading", false },
        { "OnHomeButton", 5, "house/on-home", false },
        { "OnNextButton", 6, "house/on-next", false },
        { "OnReplayButton", 7, "house/on-replay", false },
        { "OnGamePause", 8, "house/on-pause", true },
        { "OnGameFail", 9, "house/on-game-fail", true },
        { "OnGameComplete", 10, "house/on-game-complete", true },
        { "OnMoreGames", 11, "house/on-more-games", false },
        { "OnExitScreen", 12, "house/on-exit", true },
        { "OnSettingsScreen", 13, "house/on-settings", true },
    };

    // The race and the menus call by name on the object tagged "ad_manager".
    private static void Hit(string placement) => RaceAds.Call(placement);

    /// <summary>
    /// Each row calls the placement twice, on either side of its own request. For OnGamePause that
    /// is after 7 requests, when its slot has not been asked for, and after 8 requests plus 0.15 s,
    /// which is longer than the 0.1 s load time set here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void A_placement_shows_nothing_until_the_start_sequence_has_requested_and_loaded_its_slot(string placement, int step, string unit, bool delayed)
    {
        var ads = StartAdsTest(House(load: 0.1f));
        var net = Network(ads);

        RequestsMade(ads, step - 1);
        Hit(placement);
        Assert.Equal(0, Count("___Interstitial___HasInterstitial"));
        Assert.False(Up(Overlay));

        RequestsMade(ads, step);
        GameSeconds(0.15f); // loaded
        Assert.Equal(unit, net.Requests.Last(r => r.Format == AdFormat.Interstitial).AdUnitId);
        Hit(placement);

        // The count goes from 0 to exactly 1, so the early call ended before the check for an
        // interstitial and was not kept to be answered later.
        Assert.Equal(1, Count("___Interstitial___HasInterstitial"));
        Assert.Equal(delayed, Up(Overlay));
        if (delayed)
        {
            // For a delayed placement the overlay comes first and the ad only after OverlayLead of
            // real time, so at this point nothing may be full screen.
            Assert.Null(net.FullScreen);
            RealSeconds(AdsManager.OverlayLead);
            Frame(); // waits end on whole frames
        }
        Assert.Equal((HouseAdKind.Interstitial, unit), (net.FullScreen?.Kind, net.FullScreen?.AdUnitId));
        Assert.Equal(1, Count("___Interstitial___ShowAdmobInterstetials"));
    }

    [Fact]
    public void The_start_sequence_makes_thirteen_requests_in_order_a_fifth_of_a_second_of_game_time_apart()
    {
        var ads = StartAdsTest(House());
        // Thirteen requests have twelve gaps of 0.2 s, which makes 2.4 s. The 12 extra frames of
        // 1/60 s allow each gap to end one frame late, because a wait is only seen to be over on a
        // whole frame.
        GameSeconds(2.4f + 12f / 60f);

        var records = Network(ads).Requests.ToList();
        // Three fixed requests and ten table rows make the thirteen, so the rows of Placements
        // must stay in step order.
        Assert.Equal(
        [
            (AdFormat.Banner, "house/menu-banner"), (AdFormat.Banner, "house/rect-banner"), (AdFormat.RewardedVideo, "house/rewarded-video"),
            .. Placements.Select(p => (AdFormat.Interstitial, (string)p[2])),
        ], records.Select(r => (r.Format, r.AdUnitId)));
        // Pairing the list with itself shifted by one sets each request beside the next. A gap is
        // 0.2 × 60 = 12 frames, or 13 when the summed frame times fall just short of 0.2 s.
        var gaps = records.Zip(records.Skip(1), (a, b) => b.Frame - a.Frame);
        Assert.All(gaps, g => Assert.InRange(g, 12, 13)); // 0.2 s at 60 frames a second
        // The sequence requests both banners but leaves them hidden; they appear only when a show
        // call asks for them.
        Assert.False(ads.menubannerView!.IsVisible);
        Assert.False(ads.rectbannerView!.IsVisible);
    }

    [Fact]
    public void With_the_game_paused_the_start_sequence_waits_until_it_runs_again()
    {
        // The time scale is zero before the component starts, so its very first wait already
        // stands still.
        AdsSettings.Current = House();
        Time.TimeScale = 0f;
        var ads = StartAdsTest(AdsSettings.Current);

        RealSeconds(5f);
        // The first request needs no wait and is made even while paused. The other twelve depend
        // on game time, which five real seconds do not move.
        Assert.Equal(1, Network(ads).RequestCount);

        Time.TimeScale = 1f;
        // One millisecond short of 12 × 0.2 s, the last request may or may not be out, depending
        // on how the frames fall, so 12 and 13 both pass. Another 0.2 s must settle it at 13.
        GameSeconds(2.4f - 1e-3f);
        Assert.InRange(Network(ads).RequestCount, 12, 13);
        GameSeconds(0.2f);
        Assert.Equal(13, Network(ads).RequestCount);
    }

    /// <summary>
    /// In real seconds from the call: the overlay is up at 0, the ad is absent at 1.9 and present
    /// at 2.0, the overlay is still up at 2.45 and gone one frame after 2.5. With the time scale at
    /// zero, a wait counted in game time would never end, so this fails if either wait is moved to
    /// the game clock.
    /// </summary>
    [Fact]
    public void The_pause_overlay_comes_at_once_and_the_interstitial_two_real_seconds_later_while_game_time_stands_still()
    {
        var ads = StartAdsTestLoaded();
        var net = Network(ads);
        Time.TimeScale = 0f;
        float gameTime = Time.GameTime;

        Hit("OnGamePause");
        var overlay = GameObject.Find(Overlay);
        Assert.NotNull(overlay);
        // The overlay hangs under the canvas given to the component, and LoaderObj refers to it
        // for as long as it is up; the end of the test checks that the reference is cleared again.
        Assert.Same(ads.CanvasObj!.Transform, overlay.Transform.Parent);
        Assert.Same(overlay, ads.LoaderObj);

        RealSeconds(1.9f);
        Assert.Null(net.FullScreen);
        RealSeconds(0.1f);
        Assert.Equal("house/on-pause", net.FullScreen?.AdUnitId);
        Assert.True(Up(Overlay));
        RealSeconds(0.45f);
        Assert.True(Up(Overlay));
        RealSeconds(0.05f);
        Frame();
        Assert.False(Up(Overlay));
        Assert.Null(ads.LoaderObj);
        Assert.Equal(gameTime, Time.GameTime);
    }

    [Fact]
    public void A_placement_without_a_loaded_interstitial_asks_for_a_reload_each_time_it_is_hit()
    {
        // A fill rate of 0 means that requests are made but no ad ever loads.
        var ads = StartAdsTestLoaded(House(fill: 0.0));
        var net = Network(ads);
        int Reloads() => net.Requests.Count(r => r.AdUnitId == "house/on-pause");
        Assert.Equal(1, Reloads());

        Hit("OnGamePause");
        Hit("OnGamePause");

        // Even a delayed placement shows no overlay here, so the check for a loaded ad comes
        // before the overlay is made.
        Assert.False(Up(Overlay));
        Assert.Equal(2, Count("___Interstitial___HasInterstitial"));
        Assert.Equal(2, Count("___Interstitial___NotLoaded_Requesting"));
        // One request from the start sequence plus one for each of the two calls makes three; a
        // reload already asked for does not hold back the next.
        Assert.Equal(3, Reloads());
        RealSeconds(3f);
        Assert.Null(net.FullScreen);
    }

    [Fact]
    public void Closing_an_interstitial_reloads_the_one_last_shown_with_the_latest_request()
    {
        var ads = StartAdsTestLoaded(House(testDevice: true));
        var net = Network(ads);
        Hit("OnLoading"); // requested first; the latest request was built for OnSettingsScreen
        RealSeconds(1f);

        Tap(KeyCode.Escape);

        Assert.Equal(1, Count("___Interstitial___OnAdClosed"));
        var reload = net.Requests.Last();
        // The reload joins two sources: the unit of the slot last shown, and the request object
        // built last, which carries the test device. A reload that followed the latest request
        // alone would ask for the settings screen's unit.
        Assert.Equal((AdFormat.Interstitial, "house/on-loading", true), (reload.Format, reload.AdUnitId, reload.HasTestDevice));
        Assert.Same(ads.onLoadingInterstitial, ads.adServed);
        Assert.Same(ads.interstitialRequest!.TestDevices, reload.TestDevices);
        // Game time lets the reload finish, so that the same slot can be shown a second time.
        GameSeconds(0.6f);
        Hit("OnLoading");
        Assert.Equal("house/on-loading", net.FullScreen?.AdUnitId);
    }

    public static TheoryData<string> CloseWays => new() { "Escape", "PadB", "click" };

    /// <summary>
    /// The same input is tried twice, once inside the one-second close delay and once after it, so
    /// an input that ignores the delay fails at the first attempt and one that does not work at all
    /// fails at the second.
    /// </summary>
    [Theory]
    [MemberData(nameof(CloseWays))]
    public void An_interstitial_closes_only_once_its_close_control_is_offered(string how)
    {
        var ads = StartAdsTestLoaded(House(closeDelay: 1f));
        var net = Network(ads);
        Hit("OnHomeButton");
        var close = GameObject.Find("house_ad_close")!.GetComponent<Button>()!;
        void Close()
        {
            if (how == "click") Click("house_ad_close");
            else Tap(how == "Escape" ? KeyCode.Escape : KeyCode.PadB);
        }

        Close();
        Assert.NotNull(net.FullScreen);
        Assert.False(close.IsInteractable());
        Assert.Equal("Close in 1", close.GetComponentInChildren<Text>()!.Value);
        RealSeconds(1f);
        // One more frame lets the button take up its new state and label once the delay has run
        // out.
        Frame();
        Assert.True(close.IsInteractable());
        Assert.Equal("Close", close.GetComponentInChildren<Text>()!.Value);
        Close();

        Assert.Null(net.FullScreen);
        Assert.False(Up("house_interstitial"));
    }

    [Fact]
    public void An_interstitial_up_when_a_scene_loads_stays_on_top_and_still_closes_with_Back()
    {
        var ads = StartAdsTestLoaded(House(closeDelay: 0.5f));
        var net = Network(ads);
        Hit("OnHomeButton"); // as the race's home button does, just before it loads the menu
        SceneManager.LoadNow(MainMenuScene.Name);
        Frame();
        ads.AskConsent(); // a dialog that comes up later is still drawn under the ad
        Frame();

        // Back goes to the screen on top of the navigator, so the ad's screen must still hold that
        // place after the scene load and after the later dialog.
        Assert.Same(GameObject.Find("house_interstitial")!.GetComponent<ThrottleBrawl.Ui.UiScreen>(), ThrottleBrawl.Ui.Navigator.Current!.Top);
        // The close delay of 0.5 s has to run out first, or Escape would be ignored.
        RealSeconds(0.5f);
        Tap(KeyCode.Escape);

        Assert.Null(net.FullScreen);
        Assert.True(Up("AgePopUp")); // Back went to the ad, not to the dialog under it
    }

    /// <summary>
    /// Covers two kinds of missing canvas: a null reference, and a reference to an object destroyed
    /// with its scene, which is not null in C# although the engine object is gone.
    /// </summary>
    [Fact]
    public void The_overlay_waits_for_the_canvas_and_a_canvas_gone_with_its_scene_stops_every_delayed_placement()
    {
        var ads = StartAdsTestLoaded();
        var net = Network(ads);
        ads.SetCanvas(null!);
        Hit("OnGameFail");
        Assert.False(Up(Overlay));

        var temporary = new GameObject("temporary_canvas");
        temporary.AddComponent<Canvas>();
        ads.SetCanvas(temporary);
        SceneManager.LoadNow(MainMenuScene.Name);
        Frame();
        ads.SetCanvas(temporary); // what a screen that kept a stale canvas would leave behind
        // Counted just before the second call, so the comparison covers OnGameComplete alone. An
        // unchanged count shows that the canvas is looked at before the interstitial is.
        int checks = Count("___Interstitial___HasInterstitial");
        Hit("OnGameComplete");
        RealSeconds(3f);

        Assert.False(Up(Overlay));
        Assert.Null(net.FullScreen);
        Assert.Equal(checks, Count("___Interstitial___HasInterstitial"));
    }

    /// <summary>
    /// The pause call comes at 0 s and the fail call at 1 s, yet the ad is up at 2 s and the
    /// overlay gone after 2.5 s. The second call therefore neither restarts the wait nor takes over
    /// the ad to be shown.
    /// </summary>
    [Fact]
    public void A_second_delayed_placement_while_the_overlay_is_up_leaves_one_overlay_and_one_interstitial()
    {
        var ads = StartAdsTestLoaded();
        var net = Network(ads);
        Hit("OnGamePause");
        RealSeconds(1f);
        Hit("OnGameFail");

        Assert.Single(World().Objects, o => o.Name == Overlay && EngineObject.Exists(o));
        RealSeconds(1f);
        Assert.Equal("house/on-pause", net.FullScreen?.AdUnitId);
        RealSeconds(0.5f);
        Frame();
        Assert.False(Up(Overlay));
        RealSeconds(1f);
        Assert.True(net.FullScreen!.Close());
        // Three seconds is longer than the overlay's lead, so a fail placement that had merely
        // been queued would have shown itself by now.
        RealSeconds(3f);
        Assert.Null(net.FullScreen);
        Assert.True(ads.onGameFailInterstitial!.IsLoaded()); // never shown
    }

    /// <summary>
    /// In an expression within this class the bare name World means this method, so the type is
    /// reached through its namespace.
    /// </summary>
    private static Engine.Core.World World() => Engine.Core.World.Current;

    [Fact]
    public void Banners_do_nothing_before_they_exist_then_show_and_hide_at_their_places()
    {
        var ads = StartAdsTest(House(load: 0.1f));
        ads.ShowRectBanner(); // not made yet: nothing, and nothing breaks
        Assert.Null(ads.rectbannerView);

        // The banners are requests one and two, made at about 0 and 0.2 s, so with a load time of
        // 0.1 s both are ready well before 0.6 s.
        GameSeconds(0.6f);
        Hit("ShowMenuBanner");
        ads.ShowOtherBanners();
        Frame();

        // The menu banner is centred on x = 640 (480 + 320 / 2) and the rectangle starts at x = 0.
        // Both end at y = 800 (750 + 50 and 550 + 250), so these numbers hold only for the screen
        // size the tests run with.
        Assert.Equal(new Rect(480, 750, 320, 50), GameObject.Find("house_banner")!.GetComponent<RectTransform>()!.ScreenRect);
        Assert.Equal(new Rect(0, 550, 300, 250), GameObject.Find("house_banner_rect")!.GetComponent<RectTransform>()!.ScreenRect);
        // Banners never keep a click from the screen under them.
        Assert.All(GameObject.Find("house_banner_rect")!.GetComponentsInChildren<Graphic>(), g => Assert.False(g.RaycastTarget));

        Hit("HideMenuBanner");
        ads.HideOtherBanners();
        Frame();
        Assert.False(Up("house_banner") || Up("house_banner_rect"));
    }

    [Theory]
    [InlineData("HideBanner")]
    [InlineData("ShowBanner")]
    [InlineData("ShowInterstitial")]
    [InlineData("show_Heyzap_app_ads")]
    public void Names_the_ad_component_does_not_answer_do_nothing(string message)
    {
        var ads = StartAdsTestLoaded();
        // Start-up writes lines of its own; clearing them makes the empty log below speak for this
        // one call.
        Log.ClearRecorded();

        RaceAds.Call(message);
        Frame();

        Assert.Empty(Log.Lines);
        Assert.Null(Network(ads).FullScreen);
        Assert.False(ads.menubannerView!.IsVisible || ads.rectbannerView!.IsVisible);
    }

    [Fact]
    public void In_test_mode_every_request_goes_to_the_sample_unit_of_its_format_but_the_video_reload_does_not()
    {
        var ads = StartAdsTestLoaded(House(testMode: true));
        var net = Network(ads);
        Assert.All(net.Requests, r => Assert.Equal(AdSampleUnits.For(r.Format), r.AdUnitId));
        Assert.Equal(13, net.RequestCount);

        // Showing the video uses it up, so HasRewardedVideo has to ask for another. That reload
        // takes the configured unit even in test mode, unlike the thirteen start-up requests.
        ads.ShowRewardedVideo(RewardType.Cash, 1);
        net.FullScreen!.Close();
        ads.HasRewardedVideo();

        Assert.Equal((AdFormat.RewardedVideo, "house/rewarded-video"), (net.Requests.Last().Format, net.Requests.Last().AdUnitId));
    }

    [Fact]
    public void The_mediation_test_suite_reports_its_closing_in_the_log()
    {
        var ads = StartAdsTestLoaded();
        Click("ShowMediationTestSuite");
        Assert.True(Up("house_test_suite"));

        Click("house_ad_close");

        // The logged text carries the app id and the network's request count, so it changes when
        // the start sequence gains or loses a request.
        Assert.Equal(1, Count("HandleMediationTestSuiteDismissed event received test suite of house-app/throttle-brawl closed after 13 requests"));
        Assert.False(Up("house_test_suite"));
    }

    [Fact]
    public void A_second_ad_component_brought_by_a_later_scene_removes_itself_and_the_first_stays()
    {
        var first = StartAdsTest(House());
        SceneManager.LoadNow(MainMenuScene.Name);
        // The frames give the newcomer time to remove itself. Only one tagged object may remain,
        // because placements are called on the object found by that tag.
        Frames(2);

        Assert.Same(first, AdsManager.Instance);
        Assert.Single(GameObject.FindGameObjectsWithTag(AdsManager.AdsTag));
        Assert.Single(GameObject.FindObjectsOfType<AdsManager>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_erase_switch_deletes_the_store_even_on_a_copy_that_removes_itself(bool eraseOnSecond)
    {
        StartAdsTest(House());
        Engine.Prefs.PlayerPrefs.SetInt("TotalCoins", 1234);
        // The switch is set only after the first component has started, so a wipe can come only
        // from the second one. With true, the coins read back as the default -1 and one line is
        // logged, which shows that the store is erased although that copy does not stay.
        AdsSettings.Current = House(erase: eraseOnSecond);

        SceneManager.LoadNow(MainMenuScene.Name);
        Frame();

        Assert.Equal(eraseOnSecond ? -1 : 1234, Engine.Prefs.PlayerPrefs.GetInt("TotalCoins", -1));
        Assert.Equal(eraseOnSecond ? 1 : 0, Log.Lines.Count(l => l.Contains("ERASE-STORE SWITCH IS ON")));
    }
}
