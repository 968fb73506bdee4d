/*
 * Takes a full-screen ad through load, show and close. The network's Tick polls the loader and
 * raises Loaded or FailedToLoad, while Show spends the load and claims the network's single
 * full-screen slot. OnClosed, handed to the HouseAd as its callback, gives that slot back.
 */
namespace ThrottleBrawl.Engine.Sdk;

internal sealed class HouseInterstitialAd : IInterstitialAd, ISdkTickable
{
    private readonly HouseAdNetwork _network;
    private readonly HouseLoader _loader;

    public HouseInterstitialAd(HouseAdNetwork network, string adUnitId)
    {
        _network = network;
        _loader = new HouseLoader(network, AdFormat.Interstitial);
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event EventHandler? Loaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;
    public event EventHandler? Opened;
    public event EventHandler? Closed;

    public bool IsLoaded() => _loader.IsLoaded;

    public void LoadAd(AdRequest request) => _loader.Request(request, AdUnitId);

    public void Show()
    {
        // A refusal returns before UseUp, so a busy screen leaves the load unspent for a later
        // Show.
        if (!_loader.IsLoaded || !_network.CanTakeScreen(AdUnitId)) return;
        _loader.UseUp();
        var ad = new HouseAd(HouseAdKind.Interstitial, AdUnitId, _loader.Creative, _network.Settings.CloseDelaySeconds,
            default, default, OnClosed);
        _network.TakeScreen(ad);
        Opened?.Invoke(this, EventArgs.Empty);
    }

    private void OnClosed(HouseAd ad)
    {
        // Freed before Closed is raised, so a handler can show another full-screen ad at once.
        _network.ReleaseScreen(ad);
        Closed?.Invoke(this, EventArgs.Empty);
    }

    public void Tick()
    {
        if (!_loader.Resolve(out bool filled)) return;
        if (filled) Loaded?.Invoke(this, EventArgs.Empty);
        else FailedToLoad?.Invoke(this, new AdFailedEventArgs(HouseAdNetwork.NoFill));
    }
}
