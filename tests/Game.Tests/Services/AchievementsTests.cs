/*
 * Checks the numbered achievements from an award through to the game service. The constructor
 * installs a signed-in ScriptedGameService and a GPGSManager, and each test then calls
 * Achievements directly. Results are read back from three places: the ach_ keys in PlayerPrefs,
 * the calls the service recorded, and the log. A test that reads what the manager does with an
 * answer runs a Frame first.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Services;

namespace ThrottleBrawl.Game.Tests.Services;

[Collection("Game")]
public sealed class AchievementsTests : GameRunTest
{
    private readonly ScriptedGameService _service = new() { IsSignedIn = true };

    public AchievementsTests() : base(1)
    {
        GameServices.Service = _service;
        // The scripted service is already in place when the manager is created, and the frame lets
        // the manager start before a test uses it.
        new GameObject("GPGSManager").AddComponent<GPGSManager>();
        Frame();
    }

    [Fact]
    public void An_award_is_stored_reported_and_announced_once()
    {
        Assert.True(Achievements.Award(Achievements.FirstWin));
        Assert.False(Achievements.Award(Achievements.FirstWin));
        Frame();

        Assert.Equal(1, PlayerPrefs.GetInt("ach_unlocked_1", 0));
        // Comparing the whole list shows that the second award sent nothing, and that an award
        // neither configures the service nor signs in.
        Assert.Equal(["report achievement_first_win 100"], _service.Calls);
        Assert.Contains("LB_  UnlockAchievement", Log.Lines);
        // A tick of zero seconds brings the waiting toast up without using any of its time. An
        // empty queue afterwards means the second award added no toast.
        Toasts.Tick(0f);
        Assert.Equal(new Toast("Achievement unlocked", "First Victory"), Toasts.Current);
        Assert.Equal(0, Toasts.WaitingCount);
    }

    [Fact]
    public void An_award_while_signed_out_is_kept_and_reported_after_the_next_sign_in()
    {
        _service.IsSignedIn = false;
        Achievements.Award(Achievements.TwoWayWin);
        Assert.Contains("Play Services not Authenticated", Log.Lines);
        Assert.Empty(_service.Calls);
        Assert.Equal(1, PlayerPrefs.GetInt("ach_unlocked_12", 0));

        // The award reached the store but not the service, so the report expected after the
        // sign-in has to come from what was stored.
        GPGSManager.Instance!.Login();
        Frame();
        Assert.Equal(["configure leaderboard_best_score", "sign in", "report achievement_two_way_win 100"], _service.Calls);
    }

    [Fact]
    public void Incremental_steps_are_counted_in_the_store_and_the_last_one_awards()
    {
        for (int i = 1; i <= 4; i++) Assert.Equal(i, Achievements.Advance(Achievements.FiveDailyBonuses));
        Assert.False(Achievements.IsUnlocked(Achievements.FiveDailyBonuses));
        Assert.Equal(5, Achievements.Advance(Achievements.FiveDailyBonuses));
        // A sixth step stays at 5 and sends nothing, which is why five increments are expected
        // below from six calls.
        Assert.Equal(5, Achievements.Advance(Achievements.FiveDailyBonuses));
        Frame();

        Assert.True(Achievements.IsUnlocked(Achievements.FiveDailyBonuses));
        Assert.Equal(5, _service.Calls.Count(c => c == "increment achievement_daily_five 1"));
        Assert.Single(_service.Calls, "report achievement_daily_five 100");
    }

    [Fact]
    public void Each_location_counts_once_towards_riding_them_all()
    {
        // Five rides over three different locations give a progress of 3, so repeats do not count.
        foreach (int location in new[] { 2, 2, 1, 3, 1 }) Achievements.LocationRidden(location);
        Assert.Equal(3, PlayerPrefs.GetInt("ach_progress_5", 0));
        Assert.False(Achievements.IsUnlocked(Achievements.EveryLocation));
        Achievements.LocationRidden(9);
        Achievements.LocationRidden(4);
        Assert.True(Achievements.IsUnlocked(Achievements.EveryLocation));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(-1)]
    public void A_number_outside_the_twelve_awards_nothing(int number)
    {
        Assert.False(Achievements.Award(number));
        Achievements.Report(number);
        Assert.Empty(_service.Calls);
        Assert.Contains($"there is no achievement {number}", Log.Lines);
    }

    [Fact]
    public void An_achievement_without_an_identifier_is_stored_but_not_reported()
    {
        var ids = ServiceSettings.DefaultAchievementIds.ToArray();
        // Achievement numbers start at 1, so index 2 belongs to achievement 3. ToArray made a
        // copy, which leaves the default identifiers as they were.
        ids[2] = "";
        GameServices.Settings = new ServiceSettings { AchievementIds = ids };
        Assert.True(Achievements.Award(Achievements.TenNearMisses));
        Assert.Empty(_service.Calls);
        Assert.Contains("achievement 3 has no identifier in the settings; not reported", Log.Lines);
    }
}
