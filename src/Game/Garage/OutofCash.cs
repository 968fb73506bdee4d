using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Garage;

/// <summary>
/// The out-of-cash pop-up: a rewarded video that pays 100 coins. On a race-lost screen it comes up
/// when the coins left do not pay the level's entry fee again.
/// </summary>
public class OutofCash : Behaviour
{
    public const int VideoCoins = 100;

    public GameObject? ref_POP;
    /// <summary>Shown when no video can be played now.</summary>
    public GameObject? noVideoPanel;
    /// <summary>The pop-up's words and its video button, which give way to a thank-you once paid.</summary>
    public Text? ref_message;
    public GameObject? ref_videoBtn;
    /// <summary>Show the pop-up whenever this object shows and the coins do not cover the race's entry fee.</summary>
    public bool showWhenShort;

    private float _scaleAtVideo = 1f;

    protected override void OnEnable()
    {
        if (!showWhenShort) return;
        var store = StoreAccess.Store();
        int fee = Career.GameController.Instance.Game_Cash / 2;
        popUPStatus(store is not null && store.GetTotalCoinsCount() < fee);
    }

    public void popUPStatus(bool status) => StoreAccess.Show(ref_POP, status);

    /// <summary>The pop-up's video button.</summary>
    public void WatchVideo()
    {
        StoreAccess.Click();
        _scaleAtVideo = Time.TimeScale;
        if (!RewardedVideos.TryShow(Watched)) StoreAccess.Show(noVideoPanel, true);
    }

    // A race that is over behind the pop-up stays still after the video.
    protected override void OnDestroy() => RewardedVideos.Forget(this);

    // Made once per component (a copy makes its own), so pressing the button again makes no garbage.
    private Action? _watched;
    private Action Watched => _watched is { } w && ReferenceEquals(w.Target, this) ? w : _watched = VideoWatched;

    private void VideoWatched()
    {
        if (!Exists(this)) return;
        Pay();
        Time.TimeScale = _scaleAtVideo;
    }

    public void videoCompleteCB()
    {
        Time.TimeScale = 1f;
        Pay();
    }

    private void Pay()
    {
        var coins = StoreAccess.Store();
        if (coins is not null) coins.addCoins(VideoCoins);
        if (ref_message is not null) ref_message.Value = Ui.ScreenTexts.Get("out_of_cash.thanks");
        StoreAccess.Show(ref_videoBtn, false);
    }
}
