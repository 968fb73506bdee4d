/*
 * Turns the loaded settings into one AdsSettings object in a single pass. Each value goes through
 * an AppSettings getter, which hands back the given fallback when the key is unset or holds the
 * wrong kind of value. The network name and the test device id get a second check here, because
 * the text getter accepts any text. The random seed is the caller's and is not read from the
 * settings.
 */
using ThrottleBrawl.Ads;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Sdk;

namespace ThrottleBrawl.App;

/// <summary>Reads the ad, consent, policy and store settings into the game's <see cref="AdsSettings"/>; bad values fall back with a log line.</summary>
public static class AdsConfig
{
    public static AdsSettings Read(AppSettings settings, int seed)
    {
        // Only a source of fallbacks: the returned object is a second one, so a property left out
        // of its initializer keeps the class default, whatever the settings say.
        var d = new AdsSettings();
        // Trimming and lower-casing come before the check, so ' NONE ' is tested as 'none'.
        var network = settings.GetString("Ads:Network", d.Network).Trim().ToLowerInvariant();
        if (!AdNetworks.IsKnown(network))
        {
            Log.Warning($"setting Ads:Network='{network}' is not house or none; using house");
            network = AdNetworks.House;
        }
        var deviceId = settings.GetString("Ads:TestDeviceId", d.TestDeviceId).Trim();
        // The id is refused, not repaired: one with lower-case letters falls back to the default.
        if (!IsDeviceHash(deviceId))
        {
            Log.Warning($"setting Ads:TestDeviceId='{deviceId}' is not 32 upper-case hexadecimal digits; using {d.TestDeviceId}");
            deviceId = d.TestDeviceId;
        }
        bool erase = settings.GetBool("Ads:EraseStore", false);
        string Unit(string key, string fallback) => settings.GetString("Ads:Units:" + key, fallback);
        // Numbers out of range are replaced, not clamped: VideoSeconds 200 gives 5, not 120.
        // PolicyPages gets six entries, with an empty text for an unset page, so index 0 stays
        // Page1.
        return new AdsSettings
        {
            Network = network,
            House = new HouseAdSettings
            {
                FillRate = settings.GetFloat("Ads:FillRate", 1f, 0f, 1f),
                LoadSeconds = settings.GetFloat("Ads:LoadSeconds", 1f, 0f, 60f),
                CloseDelaySeconds = settings.GetFloat("Ads:CloseDelaySeconds", 1.5f, 0f, 30f),
                VideoSeconds = settings.GetFloat("Ads:VideoSeconds", 5f, 0.5f, 120f),
                Seed = seed,
            },
            AppId = settings.GetString("Ads:AppId", d.AppId),
            MenuBannerId = Unit("MenuBanner", d.MenuBannerId),
            RectBannerId = Unit("RectBanner", d.RectBannerId),
            OnLoadingInterstitialId = Unit("OnLoading", d.OnLoadingInterstitialId),
            OnHomeInterstitialId = Unit("OnHome", d.OnHomeInterstitialId),
            OnNextInterstitialId = Unit("OnNext", d.OnNextInterstitialId),
            OnReplayInterstitialId = Unit("OnReplay", d.OnReplayInterstitialId),
            OnPauseInterstitialId = Unit("OnPause", d.OnPauseInterstitialId),
            OnGameFailInterstitialId = Unit("OnGameFail", d.OnGameFailInterstitialId),
            OnGameCompleteInterstitialId = Unit("OnGameComplete", d.OnGameCompleteInterstitialId),
            OnMoreGamesInterstitialId = Unit("OnMoreGames", d.OnMoreGamesInterstitialId),
            OnExitInterstitialId = Unit("OnExit", d.OnExitInterstitialId),
            OnSettingsInterstitialId = Unit("OnSettings", d.OnSettingsInterstitialId),
            RewardedVideoId = Unit("RewardedVideo", d.RewardedVideoId),
            TestMode = settings.GetBool("Ads:TestMode", false),
            TestDevice = settings.GetBool("Ads:TestDevice", false),
            TestDeviceId = deviceId,
            EraseStore = erase,
            DocumentUrl = settings.GetString("Ads:DocumentUrl", "").Trim(),
            GeoIpUrl = settings.GetString("Consent:GeoIpUrl", "").Trim(),
            PolicyPages = [.. Enumerable.Range(1, 6).Select(i => settings.GetString($"Policy:Page{i}", "").Trim())],
            StoreAddress = settings.GetString("Store:Address", "").Trim(),
            PackageId = settings.GetString("Store:PackageId", d.PackageId).Trim(),
        };
    }

    private static bool IsDeviceHash(string id) => id.Length == 32 && id.All(static c => c is >= '0' and <= '9' or >= 'A' and <= 'F');
}
