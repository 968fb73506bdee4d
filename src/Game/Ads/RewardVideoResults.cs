/*
 * Tells OnRewardedVideo listeners how a rewarded video ended.
 */
namespace ThrottleBrawl.Ads;

public enum RewardVideoResults
{
    Completed = 0,
    Skipped = 1,
    Failed = 2,
}
