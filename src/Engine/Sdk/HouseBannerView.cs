/*
 * Keeps a banner presented only while it is both wanted and loaded. LoadAd just starts the loader;
 * a later Tick from the network picks up the result, swaps the creative and raises the event.
 * Show, Hide and Tick all meet in Refresh, which compares the wanted state with _onScreen.
 */
namespace ThrottleBrawl.Engine.Sdk;

internal sealed class HouseBannerView : IBannerView, ISdkTickable
{
    private readonly HouseAdNetwork _network;
    private readonly HouseLoader _loader;
    private HouseAd? _onScreen;

    public HouseBannerView(HouseAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        _loader = new HouseLoader(network, AdFormat.Banner);
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded => _loader.IsLoaded;
    public bool IsVisible { get; private set; } = true;

    public event EventHandler? Loaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;

    public void LoadAd(AdRequest request) => _loader.Request(request, AdUnitId);

    public void Show()
    {
        IsVisible = true;
        Refresh();
    }

    public void Hide()
    {
        IsVisible = false;
        Refresh();
    }

    public void Tick()
    {
        if (!_loader.Resolve(out bool filled)) return;
        // A new creative replaces the one on screen.
        TakeDown();
        // A failed load has cleared IsLoaded, so nothing goes up here and the old banner is
        // already gone when FailedToLoad is raised.
        Refresh();
        if (filled) Loaded?.Invoke(this, EventArgs.Empty);
        else FailedToLoad?.Invoke(this, new AdFailedEventArgs(HouseAdNetwork.NoFill));
    }

    private void Refresh()
    {
        bool want = IsVisible && _loader.IsLoaded;
        // A banner already up is left alone, so repeated Show calls do not present it twice.
        if (want && _onScreen is null)
        {
            _onScreen = new HouseAd(HouseAdKind.Banner, AdUnitId, _loader.Creative, 0f, Size, Position, null);
            _network.Present(_onScreen);
        }
        else if (!want) TakeDown();
    }

    private void TakeDown()
    {
        if (_onScreen is null) return;
        _onScreen.Retire();
        _network.Remove(_onScreen);
        _onScreen = null;
    }
}
