namespace ThrottleBrawl.Engine.Sdk;

/// <summary>
/// The network's single rewarded video. <see cref="Rewarded"/> comes only when the video was watched
/// to its end; <see cref="Closed"/> comes on every close, early or not.
/// </summary>
public interface IRewardedVideoAd
{
    bool IsLoaded();
    void LoadAd(AdRequest request, string adUnitId);

    /// <summary>Shows the video when loaded; otherwise does nothing.</summary>
    void Show();

    event EventHandler? Loaded;
    event EventHandler<AdFailedEventArgs>? FailedToLoad;
    event EventHandler? Opened;
    event EventHandler<AdRewardEventArgs>? Rewarded;
    event EventHandler? Closed;
}
