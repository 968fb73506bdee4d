/*
 * Labels each HouseAd with the sort of ad it presents.
 */
namespace ThrottleBrawl.Engine.Sdk;

public enum HouseAdKind { Banner, Interstitial, RewardedVideo, TestSuite }
