/*
 * Follows a rewarded video from ShowRewardedVideo to its listeners. The reward type and value
 * given at the show are remembered and handed to the listeners once the video has been watched
 * through; an early close or a missing video calls none of them. Listeners made here write one
 * line per call into _heard, so a single comparison covers the number, order and content of the
 * calls. Showing a video uses it up, and HasRewardedVideo both answers and asks for the next one,
 * so a second show needs that call and the load time first.
 */
using ThrottleBrawl.Ads;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;

namespace ThrottleBrawl.Game.Tests.Ads;

/// <summary>The rewarded video and its listeners, watched (or not) like a player.</summary>
[Collection("Game")]
public sealed class RewardedVideoTests : AdsTestBase
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> _heard = new();

    /// <summary>
    /// Each call returns a new delegate with its own captured name. To add the same listener twice
    /// or remove it again, a test must keep the delegate in a variable, as a second call with the
    /// same name would not match.
    /// </summary>
    private OnRewardedVideo Listener(string name) => (result, type, value) => _heard.Add($"{name} {result} {type} {value}");

    /// <summary>
    /// The video's length is counted in real time. The extra frame lets its end be noticed before
    /// the click, since closing any sooner counts as skipping.
    /// </summary>
    private void WatchToTheEnd()
    {
        RealSeconds(AdsSettings.Current.House.VideoSeconds);
        Frame();
        Click("house_ad_close");
    }

    [Fact]
    public void A_video_watched_to_the_end_calls_every_listener_in_order_with_the_remembered_reward()
    {
        var ads = StartAdsTestLoaded();
        ads.OnRewardedVideoCallBack += Listener("offer");
        ads.OnRewardedVideoCallBack += Listener("double");

        ads.ShowRewardedVideo(RewardType.Cash, 500);
        Assert.True(Up("house_rewarded_video"));
        WatchToTheEnd();

        Assert.Equal(["offer Completed Cash 500", "double Completed Cash 500"], _heard);
        Assert.Equal(RewardVideoResults.Completed, ads._rewardVideoResults);
        Assert.False(Up("house_rewarded_video"));
    }

    [Fact]
    public void A_listener_added_twice_is_called_twice_and_a_removed_one_not_at_all()
    {
        var ads = StartAdsTestLoaded();
        var twice = Listener("twice");
        var gone = Listener("gone");
        ads.OnRewardedVideoCallBack += twice;
        ads.OnRewardedVideoCallBack += gone;
        ads.OnRewardedVideoCallBack += twice;
        ads.OnRewardedVideoCallBack -= gone;

        ads.ShowRewardedVideo(RewardType.Revive, 1);
        WatchToTheEnd();

        Assert.Equal(["twice Completed Revive 1", "twice Completed Revive 1"], _heard);
    }

    [Fact]
    public void A_second_show_without_asking_for_a_video_does_nothing_until_HasRewardedVideo_loads_one()
    {
        var ads = StartAdsTestLoaded();
        var net = Network(ads);
        ads.OnRewardedVideoCallBack += Listener("offer");
        ads.ShowRewardedVideo(RewardType.Cash, 500);
        WatchToTheEnd();

        // The only loaded video has been used and nobody has asked for another, so this show finds
        // nothing, and the listener's single line is still the one from the first video.
        ads.ShowRewardedVideo(RewardType.Cash, 500);
        Frame();
        Assert.Null(net.FullScreen);
        Assert.Single(_heard);

        Assert.False(ads.HasRewardedVideo()); // asks for one
        // The margin of 0.05 s carries the clock safely past the frame on which the load ends.
        GameSeconds(AdsSettings.Current.House.LoadSeconds + 0.05f);
        Assert.True(ads.HasRewardedVideo());
        ads.ShowRewardedVideo(RewardType.Coins, 7);
        WatchToTheEnd();

        Assert.Equal(["offer Completed Cash 500", "offer Completed Coins 7"], _heard);
    }

    public static TheoryData<string> EarlyCloses => new() { "Escape", "PadB", "click" };

    [Theory]
    [MemberData(nameof(EarlyCloses))]
    public void A_video_closed_early_is_skipped_pays_nothing_and_leaves_no_second_payment_behind(string how)
    {
        var ads = StartAdsTestLoaded();
        ads.OnRewardedVideoCallBack += Listener("offer");
        ads.ShowRewardedVideo(RewardType.Cash, 500);
        RealSeconds(1f);

        if (how == "click") Click("house_ad_close");
        else Tap(how == "Escape" ? KeyCode.Escape : KeyCode.PadB);

        Assert.False(Up("house_rewarded_video"));
        // The outcome is recorded as Skipped but not announced: a listener hears nothing, so it
        // cannot rely on being called after every show.
        Assert.Empty(_heard);
        Assert.Equal(RewardVideoResults.Skipped, ads._rewardVideoResults);

        // The next video, watched through, pays once.
        ads.HasRewardedVideo();
        GameSeconds(AdsSettings.Current.House.LoadSeconds + 0.05f);
        ads.ShowRewardedVideo(RewardType.Cash, 500);
        WatchToTheEnd();
        Assert.Equal(["offer Completed Cash 500"], _heard);
    }

    [Fact]
    public void Without_a_loaded_video_no_listener_is_ever_called()
    {
        var ads = StartAdsTestLoaded(House(fill: 0.0));
        ads.OnRewardedVideoCallBack += Listener("offer");

        ads.ShowRewardedVideo(RewardType.Cash, 500);
        Assert.False(ads.HasRewardedVideo());
        RealSeconds(5f);

        Assert.Null(Network(ads).FullScreen);
        Assert.Empty(_heard);
    }

    [Fact]
    public void Before_the_start_sequence_reaches_it_there_is_no_video_at_all()
    {
        var ads = StartAdsTest(House());
        // The video object is made with the third request of the start sequence, which has not
        // been reached here.
        Assert.Null(ads.rewardBasedVideo);
        Assert.False(ads.HasRewardedVideo());
        ads.ShowRewardedVideo(RewardType.Cash, 500); // nothing, and nothing breaks
        Assert.Null(Network(ads).FullScreen);
    }

    [Fact]
    public void A_listener_that_throws_does_not_keep_the_others_from_being_paid()
    {
        var ads = StartAdsTestLoaded();
        // The failing listener is added first on purpose. A plain multicast call would stop at its
        // exception and never reach "offer", so each listener has to be called and guarded on its
        // own.
        ads.OnRewardedVideoCallBack += (_, _, _) => throw new InvalidOperationException("broken panel");
        ads.OnRewardedVideoCallBack += Listener("offer");

        ads.ShowRewardedVideo(RewardType.Cash, 500);
        WatchToTheEnd();

        Assert.Equal(["offer Completed Cash 500"], _heard);
        Assert.Contains(Log.Lines, l => l.StartsWith("rewarded video listener failed") && l.Contains("broken panel"));
    }

    [Fact]
    public void The_ads_test_screen_button_shows_the_video_for_a_hundred_cash()
    {
        StartAdsTestLoaded();
        AdsManager.Instance!.OnRewardedVideoCallBack += Listener("test");

        Click("ShowAdmobRewardBasedVideo");
        WatchToTheEnd();

        Assert.Equal(["test Completed Cash 100"], _heard);
    }
}
