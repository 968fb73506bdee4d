/*
 * Plays the coin screens' rewarded videos through the real AdsManager on the house network, with
 * short times set by the test. MenuWithVideos prepares the clock, the stored login and the
 * settings, loads the menu and waits until a video is ready; the tests then click, watch and close
 * it. Loading is waited for in game seconds and watching in real seconds, so the two waits are not
 * interchangeable.
 */
using ThrottleBrawl.Ads;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Game.Tests.Ads;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Game.Tests.Coins;

/// <summary>The coin screens' videos played by the game's own ad component on the house network, watched like a player.</summary>
[Collection("Game")]
public sealed class CoinVideosTests : AdsTestBase
{
    private AdsManager MenuWithVideos()
    {
        AdsSettings.Current = House(load: 0.5f, closeDelay: 1f, video: 3f);
        // The last login is stored as this same moment, so the daily bonus is not due and does not
        // come up over the menu.
        Clock.Set(new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Local));
        PrefKeys.HasLogin.Set(0);
        PrefKeys.LoginDayTime.Set(GiftTimes.LoginText(Clock.Now));
        SceneManager.LoadNow(SceneNames.MainMenu);
        Frame();
        var ads = AdsManager.Instance!;
        RequestsMade(ads, 13);
        // A little more than the 0.5 seconds a video takes to load.
        GameSeconds(0.6f);
        Assert.True(ads.HasRewardedVideo());
        return ads;
    }

    [Fact]
    public void The_free_cash_video_watched_to_the_end_pays_100_and_the_next_screen_s_video_pays_only_that_screen()
    {
        MenuWithVideos();
        Click("FreeCash");
        Click("BtnClicked_1");
        RealSeconds(0.15f);
        Assert.True(Up("house_rewarded_video"));

        // With the 0.15 seconds before it, this passes the video's length of 3 seconds, so the
        // close that follows counts as watched to the end.
        RealSeconds(3f);
        Frame();
        Click("house_ad_close");
        Frame();

        Assert.Equal(600, PrefKeys.TotalCoins.Get());
        Assert.Equal("You have been awarded with 100 dollars.", GameObject.Find("congrats_message")!.GetComponent<Text>()!.Value);
        Click("disableCongratsPanel");
        Click("disableMe");

        // The store's coins page: the next video is still loading, then its own video pays it, and
        // the free cash nothing more.
        Click("Play");
        Click("OpenStore");
        Click("cash_WatchVideo");
        Assert.True(Up("noVideoPanel"));
        Click("yesButton");
        GameSeconds(0.6f);
        Click("cash_WatchVideo");
        RealSeconds(3.1f);
        Frame();
        Click("house_ad_close");
        Frame();
        // 500 at the start, 100 from free cash and 100 from the store: 800 here would mean the
        // first screen was paid again.
        Assert.Equal(700, PrefKeys.TotalCoins.Get());
        Assert.True(Up("congratsWindow"));
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing()
    {
        MenuWithVideos();
        Click("FreeCash");
        Click("BtnClicked_1");
        // Late enough for the close button, which comes after 1 second, but short of the 3 seconds
        // that earn the reward.
        RealSeconds(1.2f);
        Click("house_ad_close");
        // Waits past the full length of the video, so a payment made late would show in the total.
        RealSeconds(3f);
        Frame();
        Assert.Equal(500, PrefKeys.TotalCoins.Get());
        Assert.False(Up("ref_congratesPanel"));
    }
}
