using System.Globalization;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Garage;

/// <summary>
/// The doubled reward of the level-cleared screen: after a rewarded video the race's cash is paid
/// a second time over (2 × the race cash), once per race, and the screen's lines, total and coins
/// show what was paid.
/// </summary>
public class DoubleRewerdChecker : Behaviour
{
    public const string DoubledText = "Your reward have been doubled.";

    public Button? videoBtn;
    public GameObject? ref_congratesPanel;
    public AudioClip? CoinSound;
    public Text? ref_cash;
    /// <summary>The congratulation's message.</summary>
    public Text? ref_message;
    /// <summary>Shown when no video can be played now.</summary>
    public GameObject? noVideoPanel;
    /// <summary>The screen's line for the doubled reward, shown once it is paid, and its amount.</summary>
    public GameObject? ref_doubledRow;
    public Text? ref_doubled;
    /// <summary>The screen's total paid and coin balance.</summary>
    public Text? ref_total;
    public Text? ref_coins;

    private bool _doubled;
    private float _scaleAtVideo = 1f;

    protected override void OnEnable() => Time.TimeScale = 1f;

    /// <summary>The video button.</summary>
    public void WatchVideo()
    {
        if (_doubled) return;
        StoreAccess.Click();
        // The race behind the screen is over and stays still after the video too.
        _scaleAtVideo = Time.TimeScale;
        if (!RewardedVideos.TryShow(Watched)) StoreAccess.Show(noVideoPanel, true);
    }

    protected override void OnDestroy() => RewardedVideos.Forget(this);

    // Made once per component (a copy makes its own), so pressing the button again makes no garbage.
    private Action? _watched;
    private Action Watched => _watched is { } w && ReferenceEquals(w.Target, this) ? w : _watched = VideoWatched;

    private void VideoWatched()
    {
        if (!Exists(this)) return;
        Time.TimeScale = _scaleAtVideo;
        DoubleReward();
    }

    public void videoCompleteCB()
    {
        Time.TimeScale = 1f;
        DoubleReward();
    }

    public void videoClickandComplete() => videoCompleteCB();

    private void DoubleReward()
    {
        if (_doubled) return;
        _doubled = true;
        StoreAccess.PlayAtCamera(CoinSound);
        var panel = GetComponent<GameStatePanel>();
        if (panel is not null) panel.via_bonusPanel = false;
        if (ref_message is not null) ref_message.Value = DoubledText;
        int doubled = 2 * GameController.Instance.Game_Cash;
        var store = StoreAccess.Store();
        if (store is not null)
        {
            store.addCoins(doubled);
            if (panel is not null) panel.creditedCoins += doubled;
            if (ref_coins is not null) ref_coins.Value = Number(store.GetTotalCoinsCount());
        }
        StoreAccess.Show(ref_doubledRow, true);
        if (ref_doubled is not null) ref_doubled.Value = "$ " + Number(doubled);
        if (ref_total is not null && panel is not null) ref_total.Value = "$ " + Number(panel.creditedCoins);
        ShowReward();
        if (videoBtn is not null && Exists(videoBtn)) videoBtn.Interactable = false;
        StoreAccess.Show(ref_congratesPanel, true);
    }

    public void disableME()
    {
        ShowReward();
        StoreAccess.Show(ref_congratesPanel, false);
    }

    private void ShowReward()
    {
        // The level prize itself, as the screen shows it.
        if (ref_cash is not null) ref_cash.Value = "$" + Number(GameStatePanel.LevelPrize(GameController.Instance));
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
