using ThrottleBrawl.Ads;

namespace ThrottleBrawl.Garage;

/// <summary>
/// The ad component's rewarded video as the coin screens use it. It listens once to the component;
/// the screen that asked last is paid once, when a cash video it asked for is watched to the end.
/// </summary>
public sealed class AdsManagerVideos : IRewardedVideos
{
    /// <summary>The amount the screens ask for; each screen pays its own gift.</summary>
    public const int AskedAmount = 500;

    private readonly AdsManager _ads;
    private Action? _waiting;

    public AdsManagerVideos(AdsManager ads)
    {
        _ads = ads;
        ads.OnRewardedVideoCallBack += Rewarded;
    }

    public AdsManager Ads => _ads;

    public bool HasRewardedVideo() => _ads.HasRewardedVideo();

    public void ShowCashVideo(Action rewarded)
    {
        _waiting = rewarded;
        _ads.ShowRewardedVideo(RewardType.Cash, AskedAmount);
    }

    public void Forget(object screen)
    {
        if (_waiting is not null && ReferenceEquals(_waiting.Target, screen)) _waiting = null;
    }

    private void Rewarded(RewardVideoResults result, RewardType type, int value)
    {
        if (result != RewardVideoResults.Completed || type != RewardType.Cash || value != AskedAmount) return;
        var pay = _waiting;
        _waiting = null;
        pay?.Invoke();
    }
}
