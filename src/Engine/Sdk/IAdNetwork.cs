namespace ThrottleBrawl.Engine.Sdk;

/// <summary>
/// An ad network, as the game's ad component uses it. Every event is raised on the main thread, in a
/// frame after the call that caused it (loads) or from the player's input (closing an ad).
/// </summary>
public interface IAdNetwork
{
    string Name { get; }

    void Initialize(string appId);

    /// <summary>A banner view for the unit; it starts visible but shows nothing until it has loaded.</summary>
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    /// <summary>A new interstitial for the unit; one show per load.</summary>
    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The one rewarded-video object of the network.</summary>
    IRewardedVideoAd RewardedVideo { get; }

    /// <summary>Opens the network's test-suite screen for the app.</summary>
    void OpenTestSuite(string appId);

    event EventHandler<TestSuiteClosedEventArgs>? TestSuiteClosed;
}
