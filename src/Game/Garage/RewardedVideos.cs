namespace ThrottleBrawl.Garage;

/// <summary>
/// The run's rewarded videos: the ad component when the run has one. The coin screens ask here and
/// skip the video when there is none, so the ad component only has to supply itself.
/// </summary>
public static class RewardedVideos
{
    private static Func<IRewardedVideos?> _source = None;

    /// <summary>Where the screens find the ad component; the composition root sets it.</summary>
    public static Func<IRewardedVideos?> Source
    {
        get => _source;
        set => _source = value ?? None;
    }

    /// <summary>The ad component's videos, or null while the run has no ad component.</summary>
    public static IRewardedVideos? Instance => _source();

    /// <summary>Shows a cash video; false (and nothing shown) when no video can be shown now.</summary>
    public static bool TryShow(Action rewarded)
    {
        var videos = Instance;
        if (videos is null || !videos.HasRewardedVideo()) return false;
        videos.ShowCashVideo(rewarded);
        return true;
    }

    public static void ResetStatics() => _source = None;

    private static IRewardedVideos? None() => null;
}
