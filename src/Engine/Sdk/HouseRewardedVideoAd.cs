/*
 * Plays the network's rewarded video and pays its reward at most once per showing. Show spends the
 * load and takes the screen; each Tick then checks whether the open ad has run out and polls the
 * loader. OnClosed makes the same check first, so Rewarded comes before Closed.
 */
namespace ThrottleBrawl.Engine.Sdk;

internal sealed class HouseRewardedVideoAd : IRewardedVideoAd, ISdkTickable
{
    private readonly HouseAdNetwork _network;
    private readonly HouseLoader _loader;
    private HouseAd? _playing;

    public HouseRewardedVideoAd(HouseAdNetwork network)
    {
        _network = network;
        _loader = new HouseLoader(network, AdFormat.RewardedVideo);
    }

    public event EventHandler? Loaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;
    public event EventHandler? Opened;
    public event EventHandler<AdRewardEventArgs>? Rewarded;
    public event EventHandler? Closed;

    public bool IsLoaded() => _loader.IsLoaded;

    public void LoadAd(AdRequest request, string adUnitId) => _loader.Request(request, adUnitId);

    public void Show()
    {
        if (!_loader.IsLoaded || !_network.CanTakeScreen(_loader.AdUnitId)) return;
        _loader.UseUp();
        _playing = new HouseAd(HouseAdKind.RewardedVideo, _loader.AdUnitId, _loader.Creative, _network.Settings.VideoSeconds,
            default, default, OnClosed);
        _network.TakeScreen(_playing);
        Opened?.Invoke(this, EventArgs.Empty);
    }

    private void OnClosed(HouseAd ad)
    {
        // A close in the frame the video ends still counts as watched.
        Finish(ad);
        // Cleared before Closed is raised, because a handler may call Show and set a new _playing.
        _playing = null;
        _network.ReleaseScreen(ad);
        Closed?.Invoke(this, EventArgs.Empty);
    }

    private void Finish(HouseAd ad)
    {
        // Tick and OnClosed both come here, so Watched keeps the reward from being paid twice. An
        // ad closed with Remaining at 2 returns unpaid.
        if (ad.Watched || ad.Remaining > 0f) return;
        ad.Watched = true;
        Rewarded?.Invoke(this, new AdRewardEventArgs("coins", 1));
    }

    public void Tick()
    {
        if (_playing is { IsOpen: true } ad) Finish(ad);
        if (!_loader.Resolve(out bool filled)) return;
        if (filled) Loaded?.Invoke(this, EventArgs.Empty);
        else FailedToLoad?.Invoke(this, new AdFailedEventArgs(HouseAdNetwork.NoFill));
    }
}
