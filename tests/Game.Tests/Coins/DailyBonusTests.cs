/*
 * Follows the daily bonus from the menu's start to the booked gift. The base class stops the clock
 * at T0 with today's gift taken; a test then rewrites LoginDayTime and CurrentGiftCollected, loads
 * the menu and waits 1.1 seconds, since the panel comes up after one second. CurrentGiftCollected
 * counts the days taken in the cycle, so the day on offer is that number plus one, and taking it
 * adds the amount, moves the count and stores the new time.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Game.Tests.Coins;

/// <summary>The daily bonus: when it comes up, which day can be taken, what a gift books, and the seven-day cycle.</summary>
[Collection("Game")]
public sealed class DailyBonusTests : CoinScreensTestBase
{
    private static Button Day(int n) => Widget<Button>("RewardCollected_Day" + n);

    private static bool Marked(int n) => Shows("collected_" + n);

    private static int[] Amounts => Data.GameData.Store.DailyBonus;

    // The day last collected (or the first launch) was this long before now.
    private static void LastGift(double hoursAgo) => PrefKeys.LoginDayTime.Set(GiftTimes.LoginText(T0 - TimeSpan.FromHours(hoursAgo)));

    /// <summary>
    /// Each row holds a name, an action that prepares the stored keys, whether the bonus is due and
    /// a piece of the expected log line, or null for no check. Exactly 24 hours is not yet due, and
    /// a time that cannot be read counts as due.
    /// </summary>
    public static TheoryData<string, Action, bool, string?> Starts => new()
    {
        { "first launch", () => { PrefKeys.HasLogin.Delete(); PrefKeys.LoginDayTime.Delete(); }, true, null },
        { "23 h after the last gift", () => LastGift(23), false, "time difference is : 23:00:00" },
        { "24 h to the second", () => LastGift(24), false, "time difference is : 1.00:00:00" },
        { "25 h after the last gift", () => LastGift(25), true, "it is login after 24 hours" },
        { "three days later", () => LastGift(72), true, "it is login after 24 hours" },
        { "a stored time in another form", () => PrefKeys.LoginDayTime.Set("03/09/2026 11:00:00"), true, "is not a time this game wrote; the bonus is due" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_bonus_comes_up_a_second_after_the_menu_starts_when_it_is_due(string when, Action stored, bool due, string? line)
    {
        // Runs after the base constructor has stored its own login, so the row's values replace
        // those, and before Menu, which reads them.
        stored();
        Menu();
        // At 0.8 seconds the panel must still be hidden; the next wait brings the total to 1.1,
        // past the one-second delay.
        Wait(0.8f);
        Assert.False(Shows("DailyBonus"), when);
        Wait(0.3f);
        Assert.True(due == Shows("DailyBonus"), when);
        if (line is not null) Assert.Contains(Log.Lines, l => l.Contains(line, StringComparison.Ordinal));
        if (due) Assert.True(Day(1).Interactable);
    }

    [Fact]
    public void The_first_launch_stores_its_time_and_day_1_adds_its_amount_and_books_the_gift()
    {
        // A missing HasLogin key is what marks a first launch; the base class has stored one, so
        // it is deleted here.
        PrefKeys.HasLogin.Delete();
        PrefKeys.TotalCoins.Delete();
        Menu();
        Assert.Equal(GiftTimes.LoginText(T0), PrefKeys.LoginDayTime.Get());
        Wait(1.1f);
        var ads = Ads();
        Assert.Equal([true, false, false, false, false, false, false], Enumerable.Range(1, 7).Select(n => Day(n).Interactable));
        Assert.Equal(Amounts.Select(a => "X" + a), Enumerable.Range(1, 7).Select(n => Widget<Text>("amount_" + n).Value));

        // Three minutes set the launch apart from the collection, so the check on LoginDayTime
        // below proves the time was stored again by the gift.
        Clock.Advance(TimeSpan.FromMinutes(3));
        Click("RewardCollected_Day1");

        Assert.Equal(500 + Amounts[0], Coins);
        Assert.Equal(600, Coins); // day 1 is 100 over the 500 a new player starts with
        Assert.True(PrefKeys.HasLogin.Exists && PrefKeys.HasLogin.Get() == 0);
        Assert.Equal(1, PrefKeys.CurrentGiftCollected.Get());
        Assert.Equal(GiftTimes.LoginText(T0 + TimeSpan.FromMinutes(3)), PrefKeys.LoginDayTime.Get());
        Assert.True(Marked(1));
        Assert.False(Day(1).Interactable);
        Assert.Empty(ads.Calls); // day 1 asks for no interstitial
        Assert.Contains("cash before addition is : 500", Log.Lines);
        Assert.Contains("current after addition is : 600", Log.Lines);
        Assert.Contains("particle has been shown", Log.Lines);
        Assert.Equal("600", Widget<Text>("coinsText").Value);

        // Pressed again, the day gives nothing more.
        GameObject.FindObjectOfType<DailyBonusUiController>()!.RewardCollected_Day1();
        // The handler is called directly above because the button no longer takes clicks; the
        // guard against a second payment must hold in the handler too.
        Assert.Equal(600, Coins);
    }

    /// <summary>
    /// With 3 collected, days 1 to 3 are marked, only day 4 can be pressed, and the gift is
    /// Amounts[3], because the array counts from zero.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_later_start_offers_the_next_day_with_the_days_before_it_marked_and_asks_for_the_replay_interstitial(int collected)
    {
        PrefKeys.CurrentGiftCollected.Set(collected);
        PrefKeys.TotalCoins.Set(1000);
        LastGift(25);
        // Made before the menu loads and kept across scene loads, so it is there when the gift
        // asks for the interstitial.
        var ads = Ads();
        Menu();
        Wait(1.1f);
        for (int n = 1; n <= 7; n++)
        {
            Assert.Equal(n == collected + 1, Day(n).Interactable);
            Assert.Equal(n <= collected, Marked(n));
        }

        Click("RewardCollected_Day" + (collected + 1));

        Assert.Equal(1000 + Amounts[collected], Coins);
        Assert.Equal(collected + 1, PrefKeys.CurrentGiftCollected.Get());
        Assert.Equal(["OnReplayButton"], ads.Calls);
    }

    [Fact]
    public void The_fifth_daily_bonus_collected_earns_its_achievement()
    {
        Ads(); // the interstitials of the later days are asked for, not shown
        for (int day = 0; day < 5; day++)
        {
            // The clock stands still through the loop, so each round sets the day and moves the
            // last gift back 25 hours to make the next one due.
            PrefKeys.CurrentGiftCollected.Set(day);
            LastGift(25);
            Menu();
            Wait(1.1f);
            Assert.Equal(0, PrefKeys.AchievementUnlocked[ThrottleBrawl.Services.Achievements.FiveDailyBonuses].Get());
            Click("RewardCollected_Day" + (day + 1));
            // Progress goes up by one with each gift, while the check before the click shows that
            // the achievement is still locked after four.
            Assert.Equal(day + 1, PrefKeys.AchievementProgress[ThrottleBrawl.Services.Achievements.FiveDailyBonuses].Get());
        }
        Assert.Equal(1, PrefKeys.AchievementUnlocked[ThrottleBrawl.Services.Achievements.FiveDailyBonuses].Get());
    }

    [Fact]
    public void After_day_7_the_cycle_starts_again_at_day_1_with_no_marks()
    {
        PrefKeys.CurrentGiftCollected.Set(6);
        LastGift(30);
        Menu();
        Wait(1.1f);
        Click("RewardCollected_Day7");
        // Day 7 stores 0, not 7, so the count stays within 0 to 6 and the next bonus is day 1.
        Assert.Equal(0, PrefKeys.CurrentGiftCollected.Get());
        Click("ClosePress");

        // The next day, the next start.
        Clock.Advance(TimeSpan.FromHours(25));
        SceneManager.LoadNow(SceneNames.MainMenu);
        Frame();
        Wait(1.1f);
        Assert.True(Shows("DailyBonus"));
        Assert.True(Day(1).Interactable);
        for (int n = 1; n <= 7; n++) Assert.False(Marked(n));
    }

    /// <summary>
    /// Closing the panel books nothing: the stored time stays 26 hours old, so the gift can be
    /// taken from the hub and the panel comes up by itself at the next start.
    /// </summary>
    [Fact]
    public void A_due_gift_left_for_later_is_still_there_from_the_hub_and_at_the_next_start()
    {
        LastGift(26);
        Menu();
        Wait(1.1f);
        Click("ClosePress");
        Assert.False(Shows("DailyBonus"));

        Click("DailyBonusPress");
        Assert.True(Shows("DailyBonus"));
        Assert.True(Day(1).Interactable);
        Click("ClosePress");

        SceneManager.LoadNow(SceneNames.MainMenu);
        Frame();
        Wait(1.1f);
        Assert.True(Shows("DailyBonus"));
    }

    [Fact]
    public void From_the_hub_on_a_day_already_collected_the_bonus_shows_the_marks_and_nothing_to_take()
    {
        PrefKeys.CurrentGiftCollected.Set(2);
        Menu();
        Wait(1.1f);
        Assert.False(Shows("DailyBonus"));
        Click("DailyBonusPress");
        Assert.True(Shows("DailyBonus"));
        // Even day 3, the next in line, cannot be pressed, because the base class stored today as
        // the last login.
        Assert.All(Enumerable.Range(1, 7), n => Assert.False(Day(n).Interactable));
        Assert.True(Marked(1) && Marked(2) && !Marked(3));
    }

    /// <summary>
    /// Valid counts run from 0 to 6. Both 7 and -3 are treated as 0 with a log line, so day 1 is
    /// offered and taking it stores 1.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-3)]
    public void A_stored_day_outside_the_cycle_starts_it_again(int stored)
    {
        PrefKeys.CurrentGiftCollected.Set(stored);
        LastGift(25);
        Menu();
        Wait(1.1f);
        Assert.True(Day(1).Interactable);
        Click("RewardCollected_Day1");
        Assert.Equal(1, PrefKeys.CurrentGiftCollected.Get());
        Assert.Contains(Log.Lines, l => l.Contains("is not a day of the cycle", StringComparison.Ordinal));
    }
}
