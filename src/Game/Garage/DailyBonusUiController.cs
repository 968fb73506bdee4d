using System.Globalization;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Garage;

/// <summary>
/// The daily bonus pop-up: seven day buttons with their amounts, a mark on each day already
/// collected, and only the day that is due pressable. Collecting shows the coin effect and sound.
/// </summary>
public class DailyBonusUiController : Behaviour
{
    public const float EffectSeconds = 2f;

    /// <summary>The day buttons, day 1 to day 7.</summary>
    public Button?[] RewardImages = [];
    /// <summary>Coins of day 1 to day 7.</summary>
    public int[] RewardAmount = [];
    /// <summary>Each day's collected mark and amount label, day 1 to day 7.</summary>
    public GameObject?[] collectedMarks = [];
    public Text?[] amountLabels = [];
    public GameObject? CoinsEffect;
    public AudioClip? CoinSound;
    public CheckDailyBonuns? refCheckDailyBonus;

    // Every showing, not only the first: the marks move on with each gift, and a pop-up opened again
    // from the hub must offer a gift that is still due.
    protected override void OnEnable()
    {
        if (!Exists(refCheckDailyBonus)) return;
        int current = refCheckDailyBonus.CurrentGiftStatus();
        for (int i = 0; i < RewardImages.Length; i++)
        {
            if (RewardImages[i] is { } b && Exists(b)) b.Interactable = false;
            if (i < amountLabels.Length && amountLabels[i] is { } label)
                label.Value = "X" + (i < RewardAmount.Length ? RewardAmount[i] : 0).ToString(CultureInfo.InvariantCulture);
            if (i < collectedMarks.Length) StoreAccess.Show(collectedMarks[i], i < current);
        }
        if (refCheckDailyBonus.giftDue) ActiveRewardImage();
    }

    public void RewardCollected_Day1() => Collect(0);
    public void RewardCollected_Day2() => Collect(1);
    public void RewardCollected_Day3() => Collect(2);
    public void RewardCollected_Day4() => Collect(3);
    public void RewardCollected_Day5() => Collect(4);
    public void RewardCollected_Day6() => Collect(5);
    public void RewardCollected_Day7() => Collect(6);

    private void Collect(int d)
    {
        // Only the day that is due can be pressed; a second press of it finds it shut.
        if (!Exists(refCheckDailyBonus) || d >= RewardImages.Length || RewardImages[d] is not { } button || !button.Interactable) return;
        refCheckDailyBonus.RewardCollected(d < RewardAmount.Length ? RewardAmount[d] : 0);
        if (d < collectedMarks.Length) StoreAccess.Show(collectedMarks[d], true);
        button.Interactable = false;
        ShowCoins_Effect_And_Sound(d);
        Services.Achievements.DailyBonusCollected();
        if (d >= 1) Race.RaceAds.Call(GameMessages.OnReplayButton);
    }

    public void ShowCoins_Effect_And_Sound(int id)
    {
        if (Exists(CoinsEffect) && id >= 0 && id < RewardImages.Length && RewardImages[id] is { } button && Exists(button))
        {
            var effect = Instantiate(CoinsEffect, button.Transform);
            var rt = effect.GetComponent<RectTransform>();
            if (rt is not null) rt.Place(new Vector2(0.5f), Vector2.Zero, rt.SizeDelta);
            effect.Transform.LocalEulerAngles = new Vector3(0f, -180f, 0f);
            effect.SetActive(true);
            Destroy(effect, EffectSeconds);
        }
        StoreAccess.PlayAtCamera(CoinSound);
        Log.Info("particle has been shown");
    }

    public void ActiveRewardImage()
    {
        if (!Exists(refCheckDailyBonus)) return;
        int current = refCheckDailyBonus.CurrentGiftStatus();
        if (current < RewardImages.Length && RewardImages[current] is { } b && Exists(b)) b.Interactable = true;
    }

    public void ClosePress()
    {
        StoreAccess.Click();
        GameObject.SetActive(false);
    }
}
