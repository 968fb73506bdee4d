using System.Text;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Ads.Views;

/// <summary>The ads test screen's status line: what is loaded and shown, and the last reward paid.</summary>
public sealed class AdsTestStatus : Behaviour
{
    public Text? status;
    private AdsManager? _listening;
    private string _lastReward = "none";
    private readonly StringBuilder _line = new();

    protected override void Update()
    {
        var ads = AdsManager.Instance;
        if (ads == null || !Exists(status)) return;
        if (!ReferenceEquals(_listening, ads))
        {
            ads.OnRewardedVideoCallBack += Rewarded;
            _listening = ads;
        }
        _line.Clear();
        _line.Append("network ").Append(ads.Network?.Name ?? "-");
        _line.Append(" | menu banner ").Append(State(ads.menubannerView));
        _line.Append(" | rect banner ").Append(State(ads.rectbannerView));
        _line.Append(" | video ").Append(ads.rewardBasedVideo is null ? "-" : ads.rewardBasedVideo.IsLoaded() ? "ready" : "not ready");
        _line.Append(" | last reward ").Append(_lastReward);
        var text = _line.ToString();
        if (status.Value != text) status.Value = text;
    }

    private static string State(IBannerView? banner) =>
        banner is null ? "-" : (banner.IsLoaded ? "loaded" : "loading") + (banner.IsVisible ? ", shown" : ", hidden");

    private void Rewarded(RewardVideoResults result, RewardType type, int value) => _lastReward = $"{result} {type} {value}";

    protected override void OnDestroy()
    {
        if (_listening != null) _listening.OnRewardedVideoCallBack -= Rewarded;
    }
}
