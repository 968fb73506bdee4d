using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Garage;

/// <summary>
/// The store's not-enough-coins page (and its coins page): a rewarded video that pays 100 coins,
/// with a congratulation window, and OK back to where the player was.
/// </summary>
public class NotEnoughCoinsUI : Behaviour
{
    public const int VideoCoins = 100;

    public Image? videoBtn;
    public GameObject? congratsWindow;
    /// <summary>Shown when no video can be played now.</summary>
    public GameObject? noVideoPanel;
    public StoreUIController? store;

    protected override void Start()
    {
        if (videoBtn is not null) videoBtn.Color = Color.White;
    }

    protected override void OnDisable()
    {
        StoreAccess.Show(congratsWindow, false);
        StoreAccess.Show(noVideoPanel, false);
        Refresh();
    }

    /// <summary>The video button: a rewarded video whose end pays the coins.</summary>
    public void WatchVideo()
    {
        StoreAccess.Click();
        if (!RewardedVideos.TryShow(Watched)) StoreAccess.Show(noVideoPanel, true);
    }

    protected override void OnDestroy() => RewardedVideos.Forget(this);

    // Made once per component (a copy makes its own), so pressing the button again makes no garbage.
    private Action? _watched;
    private Action Watched => _watched is { } w && ReferenceEquals(w.Target, this) ? w : _watched = VideoWatched;

    private void VideoWatched()
    {
        if (Exists(this)) videoCompleteCB();
    }

    public void videoCompleteCB()
    {
        Time.TimeScale = 1f;
        var coins = StoreAccess.Store();
        if (coins is not null) coins.addCoins(VideoCoins);
        StoreAccess.Show(congratsWindow, true);
        Refresh();
    }

    public void OkBtnClicked()
    {
        StoreAccess.Click();
        StoreAccess.Show(congratsWindow, false);
        if (Exists(store)) store.PreviousScreen();
    }

    public void CloseCongrats()
    {
        StoreAccess.Click();
        StoreAccess.Show(congratsWindow, false);
    }

    private void Refresh()
    {
        if (Exists(store)) store.UpdateUI();
    }
}
