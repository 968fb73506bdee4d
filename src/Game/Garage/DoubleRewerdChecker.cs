using System.Globalization;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Garage;

/// <summary>
/// The doubled reward of the level-cleared screen: after a rewarded video the race's cash is paid
/// a second time over (2 × the race cash), once per race.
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

    private bool _doubled;

    protected override void OnEnable() => Time.TimeScale = 1f;

    /// <summary>The video button.</summary>
    public void WatchVideo()
    {
        if (_doubled) return;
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
        var store = StoreAccess.Store();
        if (store is not null) store.addCoins(2 * GameController.Instance.Game_Cash);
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
        var gc = GameController.Instance;
        if (ref_cash is not null) ref_cash.Value = (gc.Game_Cash + 30 * gc.SelectedLevel).ToString(CultureInfo.InvariantCulture);
    }
}
