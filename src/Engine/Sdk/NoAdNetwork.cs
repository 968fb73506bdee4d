/*
 * Stands in for a real ad network, so game code can run the same ad calls with no ad to show. The
 * factory methods hand out a new banner or interstitial per call, while the single rewarded video
 * lives as long as the network. Load requests are dropped without a success or failure event, so
 * callers must go by the loaded state and not wait for a callback.
 */
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Sdk;

/// <summary>The network that never fills: every ad stays unloaded, nothing is ever shown, no event is raised.</summary>
public sealed class NoAdNetwork : IAdNetwork
{
    public string Name => AdNetworks.None;

    public IRewardedVideoAd RewardedVideo { get; } = new Video();

    /// <summary>
    /// Empty accessors discard the handler: subscribing keeps no reference to the subscriber, and
    /// unsubscribing is harmless.
    /// </summary>
    public event EventHandler<TestSuiteClosedEventArgs>? TestSuiteClosed { add { } remove { } }

    public void Initialize(string appId) => Log.Info("ads: network none: no ad will be shown");

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new Banner(adUnitId, size, position);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial(adUnitId);

    public void OpenTestSuite(string appId) => Log.Info("ads: network none has no test suite");

    private sealed class Banner(string unit, AdSize size, AdPosition position) : IBannerView
    {
        public string AdUnitId => unit;
        public AdSize Size => size;
        public AdPosition Position => position;
        public bool IsLoaded => false;
        /// <summary>
        /// Starts true and follows Show and Hide even though no ad is loaded, so it tells what the
        /// caller asked for, not that something is on screen.
        /// </summary>
        public bool IsVisible { get; private set; } = true;
        public void LoadAd(AdRequest request) { }
        public void Show() => IsVisible = true;
        public void Hide() => IsVisible = false;
        public event EventHandler? Loaded { add { } remove { } }
        public event EventHandler<AdFailedEventArgs>? FailedToLoad { add { } remove { } }
    }

    private sealed class Interstitial(string unit) : IInterstitialAd
    {
        public string AdUnitId => unit;
        public bool IsLoaded() => false;
        public void LoadAd(AdRequest request) { }
        public void Show() { }
        public event EventHandler? Loaded { add { } remove { } }
        public event EventHandler<AdFailedEventArgs>? FailedToLoad { add { } remove { } }
        public event EventHandler? Opened { add { } remove { } }
        public event EventHandler? Closed { add { } remove { } }
    }

    private sealed class Video : IRewardedVideoAd
    {
        public bool IsLoaded() => false;
        public void LoadAd(AdRequest request, string adUnitId) { }
        /// <summary>
        /// Returns without raising Closed or Rewarded, so a caller that pauses the game until
        /// Closed must check IsLoaded first.
        /// </summary>
        public void Show() { }
        public event EventHandler? Loaded { add { } remove { } }
        public event EventHandler<AdFailedEventArgs>? FailedToLoad { add { } remove { } }
        public event EventHandler? Opened { add { } remove { } }
        public event EventHandler<AdRewardEventArgs>? Rewarded { add { } remove { } }
        public event EventHandler? Closed { add { } remove { } }
    }
}
