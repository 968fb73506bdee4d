using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Services;

/// <summary>
/// Awarding the game's twelve achievements. An award writes "ach_unlocked_" + N = 1, reports it
/// through <see cref="GPGSManager"/> and queues a notice; an achievement is awarded once. Progress
/// of the incremental ones is kept in the store too (<see cref="PrefKeys.AchievementProgress"/>), so it counts while signed out.
/// </summary>
public static class Achievements
{
    public const string UnlockedHeading = "Achievement unlocked";

    // The numbers, as the data file has them.
    public const int FirstWin = 1, FirstKnockout = 2, TenNearMisses = 3, MissileCar = 4, EveryLocation = 5,
        NoDamage = 6, FiveDailyBonuses = 7, FirstBike = 8, Level5 = 9, Level10 = 10, Level20 = 11, TwoWayWin = 12;

    public static bool IsUnlocked(int number) => PrefKeys.AchievementUnlocked[number].Get() == 1;

    /// <summary>Awards achievement <paramref name="number"/>; false when it was earned already or is not one of the twelve.</summary>
    public static bool Award(int number)
    {
        if (!Valid(number) || IsUnlocked(number)) return false;
        PrefKeys.AchievementUnlocked[number].Set(1);
        var info = AchievementList.Get(number);
        if (info.IsIncremental) PrefKeys.AchievementProgress[number].Set(info.Steps);
        Report(number);
        Toasts.Show(UnlockedHeading, info.Title);
        return true;
    }

    /// <summary>
    /// Adds steps to an incremental achievement and reports them; the last step awards it.
    /// Returns the progress now.
    /// </summary>
    public static int Advance(int number, int steps = 1)
    {
        if (!Valid(number) || steps <= 0) return 0;
        var info = AchievementList.Get(number);
        var key = PrefKeys.AchievementProgress[number];
        int before = Math.Clamp(key.Get(), 0, info.Steps);
        if (!info.IsIncremental)
        {
            Award(number);
            return IsUnlocked(number) ? info.Steps : 0;
        }
        if (IsUnlocked(number)) return info.Steps;
        int now = (int)Math.Min(info.Steps, (long)before + steps);
        if (now == before) return now;
        key.Set(now);
        if (GameServices.Settings.AchievementId(number) is { } id && Live(out var gpgs)) gpgs.UnlockAchievement(id, now - before);
        if (now >= info.Steps) Award(number);
        return now;
    }

    /// <summary>Reports every earned achievement again: done after signing in, so awards made while signed out reach the service.</summary>
    public static void ReportEarned()
    {
        for (int n = 1; n <= ServiceSettings.AchievementCount; n++)
            if (IsUnlocked(n)) Report(n);
    }

    /// <summary>What the "unlock_ach" message asks: report an earned achievement by its number.</summary>
    public static void Report(int number)
    {
        if (!Valid(number)) return;
        if (GameServices.Settings.AchievementId(number) is not { } id)
        {
            Log.Warning($"achievement {number} has no identifier in the settings; not reported");
            return;
        }
        if (Live(out var gpgs)) gpgs.UnlockAchievement(id);
    }

    /// <summary>A location was ridden; every one of the four awards "Road Tripper".</summary>
    public static void LocationRidden(int location)
    {
        if (location < 1 || location > 4) return;
        int mask = PrefKeys.AchievementLocations.Get() & 0xF;
        int bit = 1 << (location - 1);
        if ((mask & bit) != 0) return;
        PrefKeys.AchievementLocations.Set(mask | bit);
        Advance(EveryLocation);
    }

    /// <summary>For the daily bonus: one more collected.</summary>
    public static void DailyBonusCollected() => Advance(FiveDailyBonuses);

    /// <summary>For the garages: a bike was bought.</summary>
    public static void BikeBought() => Award(FirstBike);

    private static bool Live(out GPGSManager gpgs)
    {
        gpgs = GPGSManager.Instance!;
        return Engine.Core.EngineObject.Exists(gpgs);
    }

    private static bool Valid(int number)
    {
        if (number >= 1 && number <= ServiceSettings.AchievementCount) return true;
        Log.Warning($"there is no achievement {number}");
        return false;
    }
}
