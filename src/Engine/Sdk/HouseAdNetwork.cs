using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Sdk;

/// <summary>
/// The game's own ad network: it serves promotions of the game, drawn by an <see cref="IHouseAdDisplay"/>
/// the game supplies. It behaves like a real one: a load takes <see cref="HouseAdSettings.LoadSeconds"/>
/// and fills with <see cref="HouseAdSettings.FillRate"/>, a shown interstitial or video must be loaded
/// again, one full-screen ad is up at a time, and every event comes on the main thread at the start
/// of a frame or from the player's close. Nothing leaves the machine.
/// Every load is recorded (<see cref="Requests"/>, the last <see cref="RecordLimit"/>) and logged.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const string NoFill = "no fill";
    public const int RecordLimit = 256;

    private readonly IHouseAdDisplay? _display;
    private readonly Random _fill;
    private readonly List<ISdkTickable> _ads = new();
    private readonly Queue<AdRequestRecord> _records = new();
    private readonly HouseRewardedVideoAd _video;
    private HouseAd? _fullScreen;
    private int _creatives;
    private int _requestCount;

    public HouseAdNetwork(HouseAdSettings settings, IHouseAdDisplay? display)
    {
        Settings = settings;
        _display = display;
        _fill = new Random(settings.Seed);
        _video = new HouseRewardedVideoAd(this);
        _ads.Add(_video);
        World.Current.SdkPump.Add(this, static n => n.Tick());
    }

    public string Name => AdNetworks.House;
    public HouseAdSettings Settings { get; }
    public string AppId { get; private set; } = "";
    public IRewardedVideoAd RewardedVideo => _video;

    /// <summary>The full-screen ad up now (interstitial, video or test suite), if any.</summary>
    public HouseAd? FullScreen => _fullScreen;

    public IReadOnlyCollection<AdRequestRecord> Requests => _records;

    /// <summary>Every load request since start, including those no longer in <see cref="Requests"/>.</summary>
    public int RequestCount => _requestCount;

    public event EventHandler<TestSuiteClosedEventArgs>? TestSuiteClosed;

    public void Initialize(string appId)
    {
        AppId = appId;
        Log.Info($"house ads: started for app {appId} (fill {Settings.FillRate:0.##}, load {Settings.LoadSeconds:0.##} s)");
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new HouseBannerView(this, adUnitId, size, position);
        _ads.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new HouseInterstitialAd(this, adUnitId);
        _ads.Add(ad);
        return ad;
    }

    public void OpenTestSuite(string appId)
    {
        if (!CanTakeScreen("test suite")) return;
        TakeScreen(new HouseAd(HouseAdKind.TestSuite, appId, 0, 0f, default, default, suite =>
        {
            ReleaseScreen(suite);
            TestSuiteClosed?.Invoke(this, new TestSuiteClosedEventArgs(appId, _requestCount));
        }));
    }

    internal void Record(AdFormat format, string adUnitId, AdRequest request)
    {
        var record = new AdRequestRecord(format, adUnitId, request.TestDevices, Time.FrameCount);
        if (_records.Count == RecordLimit) _records.Dequeue();
        _records.Enqueue(record);
        _requestCount++;
        Log.Info($"house ads: request {record}");
    }

    internal bool DrawFill() => Settings.FillRate >= 1.0 || _fill.NextDouble() < Settings.FillRate;

    internal int NextCreative() => _creatives++;

    internal bool CanTakeScreen(string what)
    {
        if (_fullScreen is null) return true;
        Log.Info($"house ads: {what} not shown: another full-screen ad is up");
        return false;
    }

    internal void TakeScreen(HouseAd ad)
    {
        _fullScreen = ad;
        Present(ad);
    }

    internal void ReleaseScreen(HouseAd ad)
    {
        if (ReferenceEquals(_fullScreen, ad)) _fullScreen = null;
        Remove(ad);
    }

    internal void Present(HouseAd ad) => _display?.Present(ad);

    internal void Remove(HouseAd ad) => _display?.Remove(ad);

    private void Tick()
    {
        // Ads made during a tick wait for the next frame.
        int n = _ads.Count;
        for (int i = 0; i < n; i++) _ads[i].Tick();
    }
}
