/*
 * Checks how AdsConfig.Read turns pairs of keys and values into AdsSettings: a missing key gives
 * the default, a good value is parsed and tidied, and a bad one gives the default plus a log line.
 * Read, the helper here, loads the app settings from the given pairs with a fixed seed. It starts
 * the log recording before loading, because the tests look for the warnings in the static
 * Log.Lines.
 */
using ThrottleBrawl.Ads;
using ThrottleBrawl.App;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Game.Tests.App;

/// <summary>The ad, consent, policy and store settings as the app reads them.</summary>
[Collection("Game")]
public sealed class AdsConfigTests
{
    private static AdsSettings Read(params (string Key, string Value)[] pairs)
    {
        Log.StartRecording();
        var settings = AppSettings.Load(null, pairs.Select(p => new KeyValuePair<string, string?>(p.Key, p.Value)));
        return AdsConfig.Read(settings, seed: 42);
    }

    [Fact]
    public void Without_settings_the_house_network_serves_and_every_address_is_empty()
    {
        var s = Read();

        Assert.Equal("house", s.Network);
        // The seed is not a setting in these pairs; the 42 passed by the helper must arrive in the
        // house network's settings.
        Assert.Equal((1.0, 1f, 42), (s.House.FillRate, s.House.LoadSeconds, s.House.Seed));
        Assert.False(s.TestMode || s.TestDevice || s.EraseStore);
        Assert.Equal("", s.DocumentUrl + s.GeoIpUrl + s.StoreAddress + string.Concat(s.PolicyPages));
        Assert.Equal(6, s.PolicyPages.Count);
    }

    [Fact]
    public void Every_setting_reaches_its_place()
    {
        // Some inputs differ from what is expected back: "None" is stored in lower case, "1"
        // counts as true, and the spaces around the document address are trimmed. The unit for the
        // home placement is left out to show that setting some units keeps the defaults of the
        // rest.
        var s = Read(("Ads:Network", "None"), ("Ads:FillRate", "0.25"), ("Ads:LoadSeconds", "3"), ("Ads:VideoSeconds", "7.5"),
            ("Ads:Units:OnPause", "mine/pause"), ("Ads:Units:RewardedVideo", "mine/video"), ("Ads:AppId", "app/9"),
            ("Ads:TestMode", "true"), ("Ads:TestDevice", "1"), ("Ads:TestDeviceId", "0123456789ABCDEF0123456789ABCDEF"),
            ("Ads:DocumentUrl", " https://cdn.example/ads.xml "), ("Consent:GeoIpUrl", "https://geo.example/json"),
            ("Policy:Page4", "https://p4.example"), ("Store:Address", "https://store.example"), ("Store:PackageId", "com.x"));

        Assert.Equal("none", s.Network);
        Assert.Equal((0.25, 3f, 7.5f), (s.House.FillRate, s.House.LoadSeconds, s.House.VideoSeconds));
        Assert.Equal(("mine/pause", "mine/video", "house/on-home", "app/9"), (s.OnPauseInterstitialId, s.RewardedVideoId, s.OnHomeInterstitialId, s.AppId));
        Assert.True(s.TestMode && s.TestDevice);
        Assert.Equal("0123456789ABCDEF0123456789ABCDEF", s.TestDeviceId);
        Assert.Equal("https://cdn.example/ads.xml", s.DocumentUrl);
        Assert.Equal("https://geo.example/json", s.GeoIpUrl);
        // The keys number the pages from 1 and the list from 0, so Page4 is found at index 3.
        Assert.Equal("https://p4.example", s.PolicyPages[3]);
        Assert.Equal(("https://store.example", "com.x"), (s.StoreAddress, s.PackageId));
    }

    /// <summary>
    /// Each row breaks one rule: an unknown word, a number above its range, NaN, which parses as a
    /// number but lies in no range, lower-case digits, and a word that is neither true nor false.
    /// The whole line is compared, so a change to its wording or to a default must be made here
    /// too.
    /// </summary>
    [Theory]
    [InlineData("Ads:Network", "adsense", "setting Ads:Network='adsense' is not house or none; using house")]
    [InlineData("Ads:FillRate", "1.5", "setting Ads:FillRate='1.5' is not a number in 0..1; using 1")]
    [InlineData("Ads:LoadSeconds", "NaN", "setting Ads:LoadSeconds='NaN' is not a number in 0..60; using 1")]
    [InlineData("Ads:TestDeviceId", "0123456789abcdef0123456789abcdef", "setting Ads:TestDeviceId='0123456789abcdef0123456789abcdef' is not 32 upper-case hexadecimal digits; using 5A1F0C3E9B7D4A2686E1F0B3C5D7E9A1")]
    [InlineData("Ads:EraseStore", "maybe", "setting Ads:EraseStore='maybe' is not true or false; using False")]
    public void A_bad_value_falls_back_to_its_default_with_a_log_line(string key, string value, string line)
    {
        var s = Read((key, value));

        Assert.Contains(line, Log.Lines);
        Assert.Equal("house", s.Network);
        Assert.Equal((1.0, 1f), (s.House.FillRate, s.House.LoadSeconds));
        Assert.Equal(AdsSettings.DefaultTestDeviceId, s.TestDeviceId);
        Assert.False(s.EraseStore);
    }
}
