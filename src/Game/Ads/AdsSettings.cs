using ThrottleBrawl.Engine.Sdk;

namespace ThrottleBrawl.Ads;

/// <summary>
/// The run's ad, consent and policy settings, read from the app's settings at start (the app maps
/// the keys; see the README). Scenes copy them into the ad component's fields, as a scene editor
/// would. Addresses that are empty switch their feature off.
/// </summary>
public sealed class AdsSettings
{
    public static AdsSettings Current { get; set; } = new();

    public static void ResetStatics() => Current = new();

    public string Network { get; init; } = AdNetworks.House;
    public HouseAdSettings House { get; init; } = new();

    public string AppId { get; init; } = "house-app/throttle-brawl";
    public string MenuBannerId { get; init; } = "house/menu-banner";
    public string RectBannerId { get; init; } = "house/rect-banner";
    public string OnLoadingInterstitialId { get; init; } = "house/on-loading";
    public string OnHomeInterstitialId { get; init; } = "house/on-home";
    public string OnNextInterstitialId { get; init; } = "house/on-next";
    public string OnReplayInterstitialId { get; init; } = "house/on-replay";
    public string OnPauseInterstitialId { get; init; } = "house/on-pause";
    public string OnGameFailInterstitialId { get; init; } = "house/on-game-fail";
    public string OnGameCompleteInterstitialId { get; init; } = "house/on-game-complete";
    public string OnMoreGamesInterstitialId { get; init; } = "house/on-more-games";
    public string OnExitInterstitialId { get; init; } = "house/on-exit";
    public string OnSettingsInterstitialId { get; init; } = "house/on-settings";
    public string RewardedVideoId { get; init; } = "house/rewarded-video";

    public bool TestMode { get; init; }
    public bool TestDevice { get; init; }

    /// <summary>32 upper-case hexadecimal digits.</summary>
    public string TestDeviceId { get; init; } = DefaultTestDeviceId;

    public const string DefaultTestDeviceId = "5A1F0C3E9B7D4A2686E1F0B3C5D7E9A1";

    /// <summary>Development only: the whole preference store is deleted when the ad component is created.</summary>
    public bool EraseStore { get; init; }

    /// <summary>The remote ads document read on the first scene.</summary>
    public string DocumentUrl { get; init; } = "";

    /// <summary>The geo-IP service of the consent check.</summary>
    public string GeoIpUrl { get; init; } = "";

    /// <summary>The six publisher privacy pages, page 1 first.</summary>
    public IReadOnlyList<string> PolicyPages { get; init; } = ["", "", "", "", "", ""];

    /// <summary>The app store's address; the rate prompt opens its details page of <see cref="PackageId"/>.</summary>
    public string StoreAddress { get; init; } = "";

    public string PackageId { get; init; } = "com.throttlebrawl.game";
}
