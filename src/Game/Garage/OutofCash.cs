using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Garage;

/// <summary>The out-of-cash pop-up: a rewarded video that pays 100 coins.</summary>
public class OutofCash : Behaviour
{
    public const int VideoCoins = 100;

    public GameObject? ref_POP;
    /// <summary>Shown when no video can be played now.</summary>
    public GameObject? noVideoPanel;

    public void popUPStatus(bool status) => StoreAccess.Show(ref_POP, status);

    /// <summary>The pop-up's video button.</summary>
    public void WatchVideo()
    {
        StoreAccess.Click();
        if (!RewardedVideos.TryShow(VideoWatched)) StoreAccess.Show(noVideoPanel, true);
    }

    private void VideoWatched()
    {
        if (Exists(this)) videoCompleteCB();
    }

    public void videoCompleteCB()
    {
        Time.TimeScale = 1f;
        var coins = StoreAccess.Store();
        if (coins is not null) coins.addCoins(VideoCoins);
    }
}
