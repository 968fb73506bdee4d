namespace ThrottleBrawl.Engine.Sdk;

/// <summary>A full-screen ad. Showing it uses up the load: it must be loaded again before the next show.</summary>
public interface IInterstitialAd
{
    string AdUnitId { get; }
    bool IsLoaded();
    void LoadAd(AdRequest request);

    /// <summary>Shows the ad when loaded; otherwise does nothing.</summary>
    void Show();

    event EventHandler? Loaded;
    event EventHandler<AdFailedEventArgs>? FailedToLoad;
    event EventHandler? Opened;
    event EventHandler? Closed;
}
