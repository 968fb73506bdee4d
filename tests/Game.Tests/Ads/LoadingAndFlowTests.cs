/*
 * Follows the ad component through scene changes: the loading screen, the rate prompt and banner
 * at the menu, and the interstitial over a paused race. Tests about ads begin with
 * StartAdsTestLoaded, because an interstitial or banner can only show once its request has landed;
 * the others use network "none". The ad component outlives the scene that made it, so what a test
 * sets up in the ads scene still holds at the menu and in the race. The last test starts a race
 * without that component and expects its ad calls to do nothing.
 */
using ThrottleBrawl.Ads;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Scenes;

namespace ThrottleBrawl.Game.Tests.Ads;

/// <summary>Loading behind the loading screen, the rate prompt after cleared levels, and the ads around a race.</summary>
[Collection("Game")]
public sealed class LoadingAndFlowTests : AdsTestBase
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadScene_puts_the_loading_screen_on_the_canvas_and_lets_the_scene_in_at_ninety_percent(bool byIndex)
    {
        var ads = StartAdsTest(House(network: "none"));
        if (byIndex) ads.LoadScene(SceneManager.IndexOf(MainMenuScene.Name));
        else ads.LoadScene(MainMenuScene.Name);

        var screen = GameObject.Find("Loading(Clone)");
        Assert.NotNull(screen);
        Assert.Same(ads.CanvasObj!.Transform, screen.Transform.Parent);
        var loading = screen.GetComponent<Loading>()!;
        var seen = new List<string>();
        // At most 120 frames, two seconds of game time, so a load that never finishes fails at the
        // assert below instead of hanging.
        for (int i = 0; i < 120 && SceneManager.ActiveScene.Name != MainMenuScene.Name; i++)
        {
            Frame();
            // Read even once the screen has gone with the old scene: the last frame's text is the one set as it let the scene in.
            seen.Add(loading.LoadingPercentage!.Value);
        }

        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveScene.Name);
        Assert.Equal("90 %", seen[^1]);
        // Some earlier text must differ from "90 %", so a screen that showed the final figure from
        // the start would fail.
        Assert.Contains(seen, s => s != "90 %" && s.EndsWith(" %"));
        Assert.False(loading.ShowAds);
    }

    [Theory]
    [InlineData("Gameplay", 1)]
    [InlineData("MainMenu", 0)]
    public void Only_a_load_of_Gameplay_asks_for_the_loading_interstitial_once_halfway(string scene, int shown)
    {
        // An empty scene under this name is enough, since only the name decides whether the ad is
        // asked for.
        SceneManager.Register("Gameplay", _ => { });
        var ads = StartAdsTestLoaded();
        var holder = new GameObject("loader");
        var loading = holder.AddComponent<Loading>();
        loading.LoadScene(scene);
        Assert.Equal(scene == "Gameplay", loading.ShowAds);

        for (int i = 0; i < 120 && SceneManager.ActiveScene.Name != scene; i++) Frame();

        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.Equal(shown, Count("___Interstitial___ShowAdmobInterstetials"));
        // With no ad up, FullScreen is null and the whole expression is null, which is what the
        // menu row expects.
        Assert.Equal(shown == 1 ? "house/on-loading" : null, Network(ads).FullScreen?.AdUnitId);
    }

    /// <summary>
    /// The prompt needs at least three cleared levels, so five still bring it up, and an earlier
    /// "Yes" keeps it away even at three.
    /// </summary>
    public static TheoryData<int, string, bool> RatePrompts => new()
    {
        // levels cleared this run, "RateUsClicked", prompt at the menu
        { 2, "", false },
        { 3, "", true },
        { 5, "", true },
        { 3, "true", false },
    };

    [Theory]
    [MemberData(nameof(RatePrompts))]
    public void The_rate_prompt_comes_at_the_menu_after_the_third_cleared_level(int cleared, string rated, bool prompt)
    {
        if (rated.Length > 0) PlayerPrefs.SetString("RateUsClicked", rated);
        var ads = StartAdsTest(House(network: "none"));
        for (int i = 0; i < cleared; i++) ads.OnGameComplete();

        SceneManager.LoadNow(MainMenuScene.Name);
        Frames(3);

        Assert.Equal(prompt, Up("RateUsPopUp"));
        if (prompt) Assert.Same(GameObject.Find("UIScreensHandler")!.Transform, GameObject.Find("RateUsPopUp")!.Transform.Parent);

        // Once per run.
        if (prompt) GameObject.Find("RateUsPopUp")!.GetComponent<DialogBox>()!.NegativeButtonClicked();
        // A second visit to the menu must stay quiet in all rows. In the prompted rows the dialog
        // was answered with "No", which stores nothing, so it is the run itself that has to
        // remember the prompt was shown.
        SceneManager.LoadNow(MainMenuScene.Name);
        Frames(3);
        Assert.False(Up("RateUsPopUp"));
    }

    [Fact]
    public void The_menu_takes_the_ads_canvas_and_shows_the_menu_banner()
    {
        var ads = StartAdsTestLoaded();
        // Shown first so that the menu has something to replace: it must hide this banner as well
        // as show its own.
        ads.ShowRectBanner();

        SceneManager.LoadNow(MainMenuScene.Name);
        Frame();

        Assert.Same(GameObject.Find("UIScreensHandler"), ads.GetCanvas());
        Assert.True(ads.menubannerView!.IsVisible);
        Assert.False(ads.rectbannerView!.IsVisible);
        Assert.True(Up("house_banner"));
    }

    [Fact]
    public void From_the_menu_a_paused_race_gets_its_overlay_on_the_race_canvas_and_its_interstitial()
    {
        var ads = StartAdsTestLoaded();
        var net = Network(ads);
        SceneManager.LoadNow(MainMenuScene.Name);
        Frame();
        // What the menus leave selected for level 1; the ads object stays from the menu.
        GameController.Instance.SelectedLevel = 1;
        GameController.Instance.setwiningCash(100);
        SceneManager.LoadNow(Level2Scene.Name);
        Frame();
        Click("Tab_To_Cont");
        Click("conditionalPanelClicked");
        Assert.Same(GameObject.Find("start_panels"), ads.GetCanvas());

        Click("pauseBtn");
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Up("AdLoader(Clone)"));
        Assert.True(ads.rectbannerView!.IsVisible);
        Assert.False(ads.menubannerView!.IsVisible);
        // Must be real time: the pause has set the time scale to 0, so game time stands still and
        // GameSeconds would never return.
        RealSeconds(2.1f);
        Assert.Equal("house/on-pause", net.FullScreen?.AdUnitId);

        // The ad is on top: a click on the pause panel's resume under it does not get through.
        Click("resume");
        Assert.Equal(0f, Time.TimeScale);
        // The house settings give a close delay of 1 s, so the close button is clicked only after
        // this wait.
        RealSeconds(1f);
        Click("house_ad_close");
        Click("resume");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(ads.rectbannerView.IsVisible);
        Assert.True(ads.menubannerView.IsVisible);
        Assert.Equal(1, Count("___Interstitial___OnAdClosed"));
        // The last request is for the same unit, so closing the ad has asked for the next one.
        Assert.Equal("house/on-pause", net.Requests.Last().AdUnitId);
    }

    [Fact]
    public void A_race_started_without_the_ads_object_makes_its_ad_calls_to_nobody()
    {
        // The race is loaded directly, without the ads scene or the menu before it, so no ad
        // component exists.
        GameController.Instance.SelectedLevel = 1;
        SceneManager.LoadNow(Level2Scene.Name);
        Frame();
        Click("Tab_To_Cont");
        Click("conditionalPanelClicked");
        Click("pauseBtn");
        // Longer than the 2.1 s after which the paused race above has its interstitial, so an ad
        // that was merely late would be caught.
        RealSeconds(3f);

        Assert.Null(AdsManager.Instance);
        Assert.False(Up("AdLoader(Clone)"));
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("___Interstitial___") || l.StartsWith("SendMessage"));
    }
}
