/*
 * Lists the ad kinds; AdSampleUnits.For gives a kind without its own case the rewarded-video unit.
 */
namespace ThrottleBrawl.Engine.Sdk;

public enum AdFormat { Banner, Interstitial, RewardedVideo }
