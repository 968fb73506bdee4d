namespace ThrottleBrawl.Ads;

/// <summary>Told when a rewarded video has earned its reward: the result, and the type and amount the caller asked for.</summary>
public delegate void OnRewardedVideo(RewardVideoResults result, RewardType rewardType, int valueOfReward);
