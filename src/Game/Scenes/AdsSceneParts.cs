using ThrottleBrawl.Ads;
using ThrottleBrawl.Ads.Views;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Sdk;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// The ads object as a scene holds it: "AdsManager" tagged "ad_manager", its settings copied from
/// the run's settings, and its overlay templates (waiting overlay, loading screen, dialog) under a
/// switched-off holder. Scenes that can start a run bring it; the first copy stays for the run and
/// a later one removes itself.
/// </summary>
public static class AdsSceneParts
{
    public const string ObjectName = "AdsManager";

    public static AdsManager BringAdsManager()
    {
        var s = AdsSettings.Current;
        var go = new GameObject(ObjectName) { Tag = AdsManager.AdsTag };
        var ads = go.AddComponent<AdsManager>();
        ads.admobAppId = s.AppId;
        ads.admobMenuBannerId = s.MenuBannerId;
        ads.admobRectBannerId = s.RectBannerId;
        ads.onLoadingInterstitialId = s.OnLoadingInterstitialId;
        ads.onHomeInterstitialId = s.OnHomeInterstitialId;
        ads.onNextInterstitialId = s.OnNextInterstitialId;
        ads.onReplayInterstitialId = s.OnReplayInterstitialId;
        ads.onPauseInterstitialId = s.OnPauseInterstitialId;
        ads.onGameFailInterstitialId = s.OnGameFailInterstitialId;
        ads.onGameCompleteInterstitialId = s.OnGameCompleteInterstitialId;
        ads.onMoreGamesInterstitialId = s.OnMoreGamesInterstitialId;
        ads.onExitInterstitialId = s.OnExitInterstitialId;
        ads.onSettingsInterstitialId = s.OnSettingsInterstitialId;
        ads.admobRewardBasedVideoAdId = s.RewardedVideoId;
        ads.TestMode = s.TestMode;
        ads.TestDevice = s.TestDevice;
        ads.testDeviceId = s.TestDeviceId;
        ads.eraseStore = s.EraseStore;
        ads.network = s.Network;
        ads.houseSettings = s.House;
        ads.geoIpUrl = s.GeoIpUrl;
        // The house network lists its own requests on its test-suite screen.
        ads.houseAdDisplay = new HouseAdViews(() => ads.Network is HouseAdNetwork house ? house.Requests : []);

        var templates = new GameObject("templates");
        templates.Transform.SetParent(go.Transform, false);
        templates.SetActive(false);
        ads.AdLoader = AdLoaderView.Build(templates.Transform);
        ads.Loading = LoadingView.Build(templates.Transform);
        ads.DialogBox = DialogBoxView.Build(templates.Transform);
        return ads;
    }

    /// <summary>The component that reads the remote ads document when the scene starts.</summary>
    public static LoadXML BringLoadXml()
    {
        var xml = new GameObject("LoadXML").AddComponent<LoadXML>();
        xml.url = AdsSettings.Current.DocumentUrl;
        return xml;
    }
}
