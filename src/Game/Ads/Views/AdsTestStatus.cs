/*
 * Polls the current AdsManager in Update and rewrites one text line when a packed number
 * describing its state differs from the last one shown. Rewards arrive through the manager's
 * callback, which only stores the text and raises a counter; the next Update draws them.
 */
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
    /// <summary>
    /// Starts at -1, which no packed state equals because the two video bits never hold 3, so the
    /// first pass writes the line.
    /// </summary>
    private int _shownState = -1;

    protected override void Update()
    {
        var ads = AdsManager.Instance;
        if (ads == null || !Exists(status)) return;
        // Subscribes once per manager instance rather than once per frame.
        if (!ReferenceEquals(_listening, ads))
        {
            ads.OnRewardedVideoCallBack += Rewarded;
            _listening = ads;
        }
        // The line is made again only when something on it changed.
        int state = Bits(ads.menubannerView) | Bits(ads.rectbannerView) << 3 | (ads.rewardBasedVideo is null ? 0 : ads.rewardBasedVideo.IsLoaded() ? 2 : 1) << 6
            | (ads.Network is null ? 0 : 1) << 8 | _rewards << 9;
        if (state == _shownState) return;
        _shownState = state;
        _line.Clear();
        _line.Append("network ").Append(ads.Network?.Name ?? "-");
        _line.Append(" | menu banner ").Append(State(ads.menubannerView));
        _line.Append(" | rect banner ").Append(State(ads.rectbannerView));
        _line.Append(" | video ").Append(ads.rewardBasedVideo is null ? "-" : ads.rewardBasedVideo.IsLoaded() ? "ready" : "not ready");
        _line.Append(" | last reward ").Append(_lastReward);
        status.Value = _line.ToString();
    }

    /// <summary>
    /// Bit 0 is present, bit 1 loaded, bit 2 visible, so a banner fits in three bits. A loaded,
    /// shown menu banner (7), no rect banner, a ready video (2 &lt;&lt; 6 = 128), a network (256)
    /// and one reward (512) give 903.
    /// </summary>
    private static int Bits(IBannerView? banner) => banner is null ? 0 : 1 | (banner.IsLoaded ? 2 : 0) | (banner.IsVisible ? 4 : 0);

    /// <summary>
    /// Counted so that a second, identical reward still changes the state.
    /// </summary>
    private int _rewards;

    private static string State(IBannerView? banner) =>
        banner is null ? "-" : (banner.IsLoaded ? "loaded" : "loading") + (banner.IsVisible ? ", shown" : ", hidden");

    private void Rewarded(RewardVideoResults result, RewardType type, int value)
    {
        _lastReward = $"{result} {type} {value}";
        _rewards++;
    }

    protected override void OnDestroy()
    {
        if (_listening != null) _listening.OnRewardedVideoCallBack -= Rewarded;
    }
}
