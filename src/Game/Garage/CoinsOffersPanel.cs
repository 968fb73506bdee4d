using System.Collections;
using System.Globalization;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Garage;

/// <summary>
/// The free-cash panel of the hub: a free gift of 50 coins every two hours and a rewarded video of
/// 100. The wait starts when the gift's congratulation is closed ("NowDate"); until two hours have
/// passed the gift's label counts down what is left.
/// </summary>
public class CoinsOffersPanel : Behaviour
{
    public const int FreeGiftCoins = 50;
    public const int VideoCoins = 100;
    public const string ReadyText = "50 $";
    public static readonly TimeSpan GiftWait = TimeSpan.FromHours(2);

    public Text? ref_cash;
    public Text? ref_timeRemaining;
    public GameObject? gm;
    public GameObject? ref_congratesPanel;
    public GameObject? ref_basicPackbtn;
    public GameObject? ref_coinsParticles;
    public GameObject? ref_MiniPanel;
    /// <summary>Shown when no video can be played now.</summary>
    public GameObject? ref_noVideo;
    public AudioClip? CoinSound;
    public bool canCall = true;
    public int btn_Index;
    public DateTime currentDate;
    public TimeSpan Difference;

    private bool _pressing;     // a button's routine is running: a second press adds nothing
    private bool _giftShowing;  // the free gift was given and its congratulation is still up
    private string? _unreadable;

    private static readonly WaitForSecondsRealtime ClickTime = new(0.1f);

    protected override void Awake() => GameController.Instance.ref_coinsOfferPanel = this;

    protected override void Update()
    {
        if (!PrefKeys.NowDate.Exists) return;
        currentDate = Clock.Now;
        string stored = PrefKeys.NowDate.Get();
        if (!GiftTimes.TryReadNowDate(stored, out var last))
        {
            if (_unreadable != stored)
            {
                _unreadable = stored;
                Log.Warning($"free gift: saved \"{PrefKeys.NowDate.Name}\" = \"{stored}\" is not a time this game wrote; the gift is ready");
            }
            Ready();
            return;
        }
        Difference = currentDate - last;
        // Whole days count: 25 hours is as ready as 2. A clock set back makes this negative, and the
        // gift waits until two hours past the stored time.
        if (Difference >= GiftWait)
        {
            Ready();
            return;
        }
        string left = GiftTimes.Left(GiftWait - Difference);
        if (ref_timeRemaining is not null) ref_timeRemaining.Value = "Collect in \n" + left;
        var mini = Mini();
        if (mini?.ref_message is { } message) message.Value = "Come back in " + left + "\nOR Watch Video to earn dollars";
        canCall = false;
    }

    private void Ready()
    {
        if (ref_timeRemaining is not null) ref_timeRemaining.Value = ReadyText;
        canCall = !_giftShowing;
        var button = Exists(ref_basicPackbtn) ? ref_basicPackbtn.GetComponent<Button>() : null;
        if (button is not null) button.Interactable = true;
    }

    public void BtnClicked(int btn_ID)
    {
        if (_pressing) return;
        btn_Index = btn_ID;
        StartCoroutine(btnPressed());
    }

    private IEnumerator btnPressed()
    {
        _pressing = true;
        StoreAccess.Click();
        yield return ClickTime;
        if (btn_Index == 0)
        {
            if (canCall) showRewardPOP();
            else
            {
                StoreAccess.Show(gm, false);
                StoreAccess.Show(ref_MiniPanel, true);
            }
            canCall = false;
        }
        else if (btn_Index == 1)
        {
            if (!RewardedVideos.TryShow(VideoWatched)) StoreAccess.Show(ref_noVideo, true);
        }
        _pressing = false;
    }

    protected override void OnDestroy() => RewardedVideos.Forget(this);

    private void VideoWatched()
    {
        if (!Exists(this)) return;
        btn_Index = 1;
        videoCompleteCB();
    }

    public void videoCompleteCB()
    {
        Time.TimeScale = 1f;
        showRewardPOP();
    }

    public void videoClickandComplete() => videoCompleteCB();

    /// <summary>The gift of the last pressed button: coins, the congratulation, the particles and the coin sound.</summary>
    public void showRewardPOP()
    {
        bool free = btn_Index == 0;
        int coins = free ? FreeGiftCoins : VideoCoins;
        if (free) _giftShowing = true;
        var congrats = Exists(ref_congratesPanel) ? ref_congratesPanel.GetComponent<CongratsPanel>() : null;
        if (congrats?.ref_message is { } message)
            message.Value = "You have been awarded with " + coins.ToString(CultureInfo.InvariantCulture) + " dollars.";
        var store = StoreAccess.Store();
        if (store is not null) store.addCoins(coins);
        StoreAccess.Show(ref_coinsParticles, true);
        StoreAccess.Show(ref_congratesPanel, true);
        StoreAccess.PlayAtCamera(CoinSound);
    }

    public void disableCongratsPanel()
    {
        StoreAccess.Click();
        StoreAccess.Show(ref_coinsParticles, false);
        StoreAccess.Show(ref_congratesPanel, false);
        if (btn_Index == 0 && _giftShowing)
        {
            _giftShowing = false;
            canCall = true;
            updateTime();
        }
        StoreAccess.Show(ref_MiniPanel, false);
        StoreAccess.Show(gm, true);
    }

    /// <summary>Stores now as the time of the last free gift.</summary>
    public void updateTime() => PrefKeys.NowDate.Set(GiftTimes.NowDateText(Clock.Now));

    public void disableMe()
    {
        StoreAccess.Click();
        if (ref_cash is not null) ref_cash.Value = MenuPrefs.Int(PrefKeys.TotalCoins).ToString(CultureInfo.InvariantCulture);
        GameObject.SetActive(false);
        var handler = UIScreensHandler.instance;
        if (Exists(handler) && handler.allScreens.Length > 0) StoreAccess.Show(handler.allScreens[UIScreensHandler.Hub], true);
    }

    private MiniPanel? Mini() => Exists(ref_MiniPanel) ? ref_MiniPanel.GetComponent<MiniPanel>() : null;
}
