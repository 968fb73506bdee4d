namespace ThrottleBrawl.Ads;

/// <summary>What a rewarded video pays; passed through the video unchanged from the caller to the listeners.</summary>
public enum RewardType
{
    Cash = 0,
    Gold = 1,
    Coins = 2,
    Grenades = 3,
    Health = 4,
    UnlockWithVideo = 5,
    Refill = 6,
    Revive = 7,
    watchVideo = 8,
    rewardedVideo = 9,
    AccessGranted = 10,
    GotAccess = 11,
    wireCutDone = 12,
    Unlocked = 13,
    activeContinueBtn = 14,
    UnlockCarForLevel = 15,
}
