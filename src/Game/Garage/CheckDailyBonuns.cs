using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Garage;

/// <summary>
/// Decides when the menu starts whether the daily bonus is due (first launch, or more than 24 hours
/// since the last gift), opens it a second later with the day's button enabled, and books a gift.
/// </summary>
public class CheckDailyBonuns : Behaviour
{
    public const int Days = 7;
    public static readonly TimeSpan Wait = TimeSpan.FromHours(24);

    public GameObject? DailyBonus;
    public DailyBonusUiController? refDailyBonusUIController;
    /// <summary>Today's gift waits to be collected.</summary>
    public bool giftDue;

    protected override void Awake()
    {
        if (Exists(DailyBonus)) refDailyBonusUIController = DailyBonus.GetComponent<DailyBonusUiController>();
    }

    protected override void Start()
    {
        var now = Clock.Now;
        if (!PrefKeys.HasLogin.Exists)
        {
            ResetTime(now);
            Due();
            return;
        }
        string stored = PrefKeys.LoginDayTime.Get();
        if (!GiftTimes.TryReadLogin(stored, out var last))
        {
            Log.Warning($"daily bonus: saved \"{PrefKeys.LoginDayTime.Name}\" = \"{stored}\" is not a time this game wrote; the bonus is due");
            Due();
            return;
        }
        var elapsed = now - last;
        Log.Info("time difference is : " + elapsed.ToString("c", CultureInfo.InvariantCulture));
        if (elapsed.TotalHours > Wait.TotalHours || elapsed.TotalDays > 1)
        {
            Log.Info("it is login after 24 hours");
            Due();
        }
    }

    private void Due()
    {
        giftDue = true;
        Invoke(nameof(ShowDue), 1f);
    }

    private void ShowDue()
    {
        ShowDailyBonusPopUp();
        ShowRewardButton();
    }

    public void ShowDailyBonusPopUp() => StoreAccess.Show(DailyBonus, true);

    public void ShowRewardButton()
    {
        if (Exists(refDailyBonusUIController)) refDailyBonusUIController.ActiveRewardImage();
    }

    /// <summary>The day to collect next, 0 to 6; a stored value outside the cycle starts it again.</summary>
    public int CurrentGiftStatus()
    {
        int c = PrefKeys.CurrentGiftCollected.Get();
        Log.Info("current gift status is : " + c.ToString(CultureInfo.InvariantCulture));
        if (c is < 0 or >= Days)
        {
            Log.Warning($"daily bonus: saved \"{PrefKeys.CurrentGiftCollected.Name}\" = {c} is not a day of the cycle; starting at day 1");
            return 0;
        }
        return c;
    }

    /// <summary>Books a collected gift: its coins, the next day of the cycle, and now as the time of it.</summary>
    public void RewardCollected(int reward)
    {
        PrefKeys.HasLogin.Set(0);
        int c = CurrentGiftStatus();
        PrefKeys.CurrentGiftCollected.Set(c + 1);
        int before = PrefKeys.TotalCoins.Get();
        Log.Info("cash before addition is : " + before.ToString(CultureInfo.InvariantCulture));
        var store = StoreAccess.Store();
        if (store is not null) store.addCoins(reward);
        else PrefKeys.TotalCoins.Set((int)Math.Min(int.MaxValue, (long)before + reward));
        Log.Info("current after addition is : " + PrefKeys.TotalCoins.Get().ToString(CultureInfo.InvariantCulture));
        if (c > Days - 2) PrefKeys.CurrentGiftCollected.Set(0);
        ResetTime();
        giftDue = false;
    }

    public void ResetTime() => ResetTime(Clock.Now);

    private static void ResetTime(DateTime now) => PrefKeys.LoginDayTime.Set(GiftTimes.LoginText(now));
}
