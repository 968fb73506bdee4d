namespace ThrottleBrawl.Engine.Sdk;

/// <summary>The units every network here serves test ads from, one per format.</summary>
public static class AdSampleUnits
{
    public const string Banner = "sample/banner";
    public const string Interstitial = "sample/interstitial";
    public const string RewardedVideo = "sample/rewarded-video";

    public static string For(AdFormat format) => format switch
    {
        AdFormat.Banner => Banner,
        AdFormat.Interstitial => Interstitial,
        _ => RewardedVideo,
    };
}
