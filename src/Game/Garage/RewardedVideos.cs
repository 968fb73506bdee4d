using ThrottleBrawl.Ads;

namespace ThrottleBrawl.Garage;

/// <summary>
/// The run's rewarded videos: the ad component's, while the run has one. The coin screens ask here
/// and, with no ad component, skip the video.
/// </summary>
public static class RewardedVideos
{
    private static Func<IRewardedVideos?>? _source;
    private static AdsManagerVideos? _ads;

    /// <summary>Another source of videos than the ad component (tests); null goes back to the ad component.</summary>
    public static Func<IRewardedVideos?>? Source
    {
        get => _source;
        set => _source = value;
    }

    /// <summary>The videos of the run, or null while there are none.</summary>
    public static IRewardedVideos? Instance => _source is not null ? _source() : OfAdsManager();

    /// <summary>Shows a cash video; false (and nothing shown) when no video can be shown now.</summary>
    public static bool TryShow(Action rewarded)
    {
        var videos = Instance;
        if (videos is null || !videos.HasRewardedVideo()) return false;
        videos.ShowCashVideo(rewarded);
        return true;
    }

    /// <summary>A screen going away: a video it asked for pays nothing to it any more.</summary>
    public static void Forget(object screen) => Instance?.Forget(screen);

    public static void ResetStatics()
    {
        _source = null;
        _ads = null;
    }

    // One listener per ad component, made the first time a screen asks.
    private static AdsManagerVideos? OfAdsManager()
    {
        var ads = AdsManager.Instance;
        if (!Engine.Core.EngineObject.Exists(ads)) return null;
        if (_ads is null || !ReferenceEquals(_ads.Ads, ads)) _ads = new AdsManagerVideos(ads);
        return _ads;
    }
}
