using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Sdk;

namespace ThrottleBrawl.Ads;

/// <summary>
/// The game's one ad component: it owns every banner, interstitial and the rewarded video, puts
/// overlays and dialogs on the current screen's canvas, and runs the consent check. Screens reach
/// it through <see cref="Instance"/> (and the race by name, on the object tagged "ad_manager").
/// This file: settings, start-up and requests. Placements and display: AdsManager.Placements.cs;
/// dialogs and consent: AdsManager.Consent.cs.
/// </summary>
public sealed partial class AdsManager : Behaviour, AdsPlacement
{
    public const string AdsTag = "ad_manager";

    public static AdsManager? Instance;

    // ---- settings, as the scene holds them

    public string admobAppId = "";
    public string admobMenuBannerId = "";
    public string admobRectBannerId = "";
    public string onLoadingInterstitialId = "";
    public string onHomeInterstitialId = "";
    public string onNextInterstitialId = "";
    public string onReplayInterstitialId = "";
    public string onPauseInterstitialId = "";
    public string onGameFailInterstitialId = "";
    public string onGameCompleteInterstitialId = "";
    public string onMoreGamesInterstitialId = "";
    public string onExitInterstitialId = "";
    public string onSettingsInterstitialId = "";
    public string admobRewardBasedVideoAdId = "";
    public bool TestMode;
    public bool TestDevice;
    public string testDeviceId = AdsSettings.DefaultTestDeviceId;

    /// <summary>Development switch: delete the whole preference store when the component is created.</summary>
    public bool eraseStore;

    /// <summary>Which network serves the ads ("house" or "none"), how the house one behaves and what draws it.</summary>
    public string network = AdNetworks.House;
    public HouseAdSettings houseSettings = new();
    public IHouseAdDisplay? houseAdDisplay;

    public GameObject? CanvasObj;
    public GameObject? AdLoader;
    public GameObject? Loading;
    public DialogBox? DialogBox;

    /// <summary>The network the ads come from, from the first frame on.</summary>
    public IAdNetwork? Network { get; private set; }

    public static void ResetStatics()
    {
        // The scene-load hook is class-wide: a run's ad component must not hear the next run's scenes.
        if (Instance is not null) SceneManager.SceneLoaded -= Instance.OnSceneLoaded;
        Instance = null;
    }

    protected override void Awake()
    {
        if (Instance == null)
        {
            Instance = this;
            DontDestroyOnLoad(GameObject);
            SceneManager.SceneLoaded += OnSceneLoaded;
        }
        else
        {
            Destroy(GameObject);
        }
        if (eraseStore)
        {
            Log.Warning("AdsManager: ERASE-STORE SWITCH IS ON (Ads:EraseStore): deleting every saved value");
            Saves.SaveWipe.All();
        }
    }

    protected override void Start()
    {
        Network = AdNetworks.Create(network, houseSettings, houseAdDisplay);
        Network.Initialize(admobAppId);
        StartCoroutine(RequestSequence());
        StartAnalytics();
        Network.TestSuiteClosed += HandleMediationTestSuiteDismissed;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        if (Network is not null) Network.TestSuiteClosed -= HandleMediationTestSuiteDismissed;
    }

    /// <summary>Analytics start-up, right after the ad network (the services side fills it in).</summary>
    partial void StartAnalytics();

    // ---- requests

    /// <summary>The unit a request of that format goes to: the network's sample unit in test mode, else the slot's own.</summary>
    private string UnitFor(AdFormat format, string configured) => TestMode ? AdSampleUnits.For(format) : configured;

    /// <summary>A fresh request; it carries the test device when that switch is set, and nothing else.</summary>
    private AdRequest BuildRequest()
    {
        var builder = new AdRequest.Builder();
        if (TestDevice) builder.AddTestDevice(testDeviceId);
        return builder.Build();
    }

    // ---- mediation test suite

    public void ShowMediationTestSuite() => Network?.OpenTestSuite(admobAppId);

    private void HandleMediationTestSuiteDismissed(object? sender, TestSuiteClosedEventArgs args) =>
        Log.Info("HandleMediationTestSuiteDismissed event received " + args);
}
